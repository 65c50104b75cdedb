/*
 * Checks how LaserPointerInputModule aims from a hand at what lies under the screen pointer, what
 * it tells its cursor, how it clicks buttons and when it holds the pointer free. Make builds the
 * scene and runs one frame; a test then moves the simulated mouse through UiHost.Frame and reads
 * the result from the Rig. Each test disposes the rig's UiHost itself through a using declaration.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public sealed class LaserPointerTests
{
    /// <summary>
    /// Stands in for a visible cursor. Calls tells which of the two methods the laser chose, and
    /// the fields keep the values of the latest call.
    /// </summary>
    private sealed class RecordingCursor : Component, ILaserPointerCursor
    {
        public readonly List<string> Calls = [];
        public Vector3 Start;
        public Vector3 End;
        public Vector3 Forward;

        public void SetCursorRay(Transform ray)
        {
            Calls.Add("ray");
            // Position and direction are stored as values, so a later move of the transform does
            // not change what the test reads.
            Start = ray.Position;
            Forward = ray.Forward;
        }

        public void SetCursorStartEnd(Vector3 start, Vector3 end, Vector3 normal)
        {
            Calls.Add("hit");
            Start = start;
            End = end;
        }
    }

    private sealed class Rig
    {
        public required UiHost Ui;
        public required Camera Camera;
        public required LaserPointerInputModule Laser;
        public required RecordingCursor Cursor;
        public required Button Left;
        public required Button Right;
        public readonly List<string> Clicks = [];

        /// <summary>
        /// Projects the component's centre through the camera and drops the depth, which gives the
        /// mouse position that points at it.
        /// </summary>
        public Vector2 ScreenOf(Component c)
        {
            var p = Camera.WorldToScreenPoint(c.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Away from the camera's position, so a ray from the hand differs from the camera's own ray
    /// and the tests can tell them apart.
    /// </summary>
    private static readonly Vector3 Hand = new(0.3f, -0.4f, 0f);

    // A camera at the origin looking along +Z at a 2 x 1 unit canvas 2 units ahead with two buttons; the laser sits
    // in the right hand, below and beside the camera. The gaze module rests, so only the laser presses.
    private static Rig Make()
    {
        var ui = new UiHost();
        ui.Pointer.Enabled = false;
        var camera = new SceneObject("Head").AddComponent<Camera>();
        camera.isMain = true;
        var canvas = UiHost.WorldCanvas("Menu", new Vector3(0, 0, 2));
        var left = UiHost.Child<Image>(canvas.Transform, "Left", new Vector2(-50, 0), new Vector2(60, 60)).AddComponent<Button>();
        var right = UiHost.Child<Image>(canvas.Transform, "Right", new Vector2(50, 0), new Vector2(60, 60)).AddComponent<Button>();
        var hand = new SceneObject("Hand");
        hand.Transform.Position = Hand;
        var cursor = hand.AddComponent<RecordingCursor>();
        var laser = hand.AddComponent<LaserPointerInputModule>();
        laser.cursor = cursor;
        var rig = new Rig { Ui = ui, Camera = camera, Laser = laser, Cursor = cursor, Left = left, Right = right };
        left.onClick.AddListener(() => rig.Clicks.Add("left"));
        right.onClick.AddListener(() => rig.Clicks.Add("right"));
        // Runs the modules once before the test starts. The cursor may be called in this frame,
        // which is why tests that check Calls clear the list first.
        ui.Frame(_ => { });
        return rig;
    }

    [Fact]
    public void The_laser_runs_from_the_hand_through_the_ui_under_the_pointer_and_tells_the_cursor_its_ends()
    {
        var rig = Make();
        using var ui = rig.Ui;
        var target = rig.Right.Transform.Position;
        rig.Cursor.Calls.Clear();

        ui.Frame(s => s.MousePosition = rig.ScreenOf(rig.Right));

        Assert.Equal(["hit"], rig.Cursor.Calls);
        Assert.Equal(Hand, rig.Cursor.Start);
        Assert.True(Vector3.Distance(target, rig.Cursor.End) < 1e-3f, $"end {rig.Cursor.End}");
        Assert.Equal(Hand, rig.Laser.LaserRay.Origin);
        // For two unit vectors this bound allows an angle of about a quarter of a degree.
        Assert.True(Vector3.Dot(Vector3.Normalize(target - Hand), rig.Laser.LaserRay.Direction) > 0.99999f);
        Assert.Same(rig.Right.SceneObject, rig.Laser.Hovered);
    }

    [Fact]
    public void Off_the_ui_the_cursor_gets_the_ray_turned_toward_the_point_under_the_pointer()
    {
        var rig = Make();
        using var ui = rig.Ui;
        rig.Cursor.Calls.Clear();
        var corner = new Vector2(20, 20);

        ui.Frame(s => s.MousePosition = corner);

        Assert.Equal(["ray"], rig.Cursor.Calls);
        UIMath.ScreenPointToRay(rig.Camera, corner, out var eye, out var look);
        // The aim is the point maxDistance along the camera's ray. The laser runs from the hand to
        // that point, so it is not parallel to the camera's ray.
        var aim = eye + (Vector3.Normalize(look) * rig.Laser.maxDistance);
        Assert.Equal(Hand, rig.Cursor.Start);
        Assert.True(Vector3.Dot(Vector3.Normalize(aim - Hand), rig.Cursor.Forward) > 0.99999f);
        Assert.Null(rig.Laser.Hovered);
    }

    [Fact]
    public void The_left_button_is_the_trigger_and_clicks_what_the_laser_points_at()
    {
        var rig = Make();
        using var ui = rig.Ui;
        var right = rig.ScreenOf(rig.Right);
        var left = rig.ScreenOf(rig.Left);

        ui.Frame(s =>
        {
            s.MousePosition = right;
            s.SetMouseButton(0, true);
        });
        // The mouse position is not set again and stays on the right button, so press and release
        // meet there and make the one expected click.
        ui.Frame(s => s.SetMouseButton(0, false));
        ui.Frame(s =>
        {
            s.MousePosition = left;
            s.SetMouseButton(0, true);
        });

        // Pressed on the left, released on the right: no click.
        ui.Frame(s =>
        {
            s.MousePosition = right;
            s.SetMouseButton(0, false);
        });

        Assert.Equal(["right"], rig.Clicks);
    }

    [Fact]
    public void While_the_laser_is_on_the_pointer_is_held_free()
    {
        var rig = Make();
        using var ui = rig.Ui;
        Assert.True(global::Neurotrail.Engine.Input.CursorFreeHeld);

        rig.Laser.Enabled = false;
        Assert.False(global::Neurotrail.Engine.Input.CursorFreeHeld);

        // Turned on again so that destruction starts from a held pointer; otherwise the last check
        // would pass without testing anything.
        rig.Laser.Enabled = true;
        EngineObject.Destroy(rig.Laser.SceneObject);
        // Runs a frame after Destroy, so the release is checked once the removal has been carried
        // out.
        ui.Frame(_ => { });
        Assert.False(global::Neurotrail.Engine.Input.CursorFreeHeld);
    }
}
