/*
 * Checks that projecting world points to screen pixels and casting rays from screen pixels undo
 * each other. The constructor sets a 1280 by 720 screen and a turned, off-origin camera, so
 * mistakes in axis or order can't cancel out. Two tests go round trip, one along a camera ray and
 * one through a tilted canvas; the last pins the sign and zero of depth.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(2, 1, -3);
        obj.Transform.Rotation = MathX.Euler(-20, 35, 10);
        camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 50f;
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<float, float, float> ScreenPoints => new()
    {
        { 640, 360, 5 },
        { 0, 0, 2 },
        { 1280, 720, 30 },
        { 100, 650, 0.5f },
        { 1000, 20, 12 },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_point_along_a_screen_ray_projects_back_to_its_pixel_at_its_depth(float x, float y, float along)
    {
        // Pixel to ray to world point and back to pixel: a pass needs both conversions to agree on
        // field of view, aspect and the direction of y.
        UIMath.ScreenPointToRay(camera, new Vector2(x, y), out var origin, out var direction);
        var world = origin + (direction * along);

        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        // Screen Z is depth along the camera's forward axis, not distance along the ray, so the
        // distance is scaled by the cosine between ray and forward. Only at the centre pixel (640,
        // 360) are the two equal.
        Assert.Equal(along * Vector3.Dot(direction, camera.Transform.Forward), screen.Z, 3);
    }

    [Fact]
    public void Projected_points_land_on_the_same_spot_of_a_canvas_as_the_screen_to_local_conversion_finds()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 6) + new Vector3(0.5f, 0, 0);
        canvas.Transform.Rotation = MathX.Euler(5, 30, 0);
        // At this scale the local point (-40, 25) lies just 0.4 and 0.25 world units from the
        // canvas origin.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var local = new Vector3(-40, 25, 0);
        var world = canvas.Transform.TransformPoint(local);

        var screen = camera.WorldToScreenPoint(world);

        Assert.True(screen.Z > 0);
        Assert.True(UIMath.ScreenToLocal(canvas.Transform, new Vector2(screen.X, screen.Y), camera, out var found));
        Assert.Equal(local.X, found.X, 1);
        Assert.Equal(local.Y, found.Y, 1);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth_and_the_view_centre_is_the_screen_centre()
    {
        var t = camera.Transform;

        var ahead = camera.WorldToScreenPoint(t.Position + (t.Forward * 4));
        // The small step up keeps the point off the view axis; being at right angles to forward,
        // it leaves the depth at -4.
        var behind = camera.WorldToScreenPoint(t.Position - (t.Forward * 4) + (t.Up * 0.1f));
        // A point straight to the side has depth zero, where a plain perspective divide would give
        // infinity or NaN.
        var beside = camera.WorldToScreenPoint(t.Position + t.Right);

        Assert.Equal(new Vector3(640, 360, 4), Round(ahead));
        Assert.Equal(-4f, behind.Z, 4);
        Assert.True(float.IsFinite(beside.X) && float.IsFinite(beside.Y));
        Assert.Equal(0f, beside.Z, 4);
    }

    /// <summary>
    /// Vector3 equality is exact, so float noise is rounded off before comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 3));
}
