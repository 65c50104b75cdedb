/*
 * Checks which way a Billboard turns its object, which camera it picks and when it acts.
 * MakeCamera places a camera whose position and rotation give different directions, so the modes
 * can't be mistaken for one another. A sign is configured while inactive when the turn at
 * activation is under test, and left active from the start when the camera is to be found later.
 * It stays at the origin throughout, so the direction to the camera is simply the camera's
 * position divided by its length.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class BillboardTests : SceneFixture
{
    /// <summary>
    /// The distance from the origin is 13, since 9 + 16 + 144 = 169. The flag decides whether a
    /// billboard without a target can find this camera.
    /// </summary>
    private Camera MakeCamera(bool main)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector3(3f, 4f, -12f);
        obj.Transform.Rotation = MathX.Euler(20f, 30f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.isMain = main;
        return camera;
    }

    // Where the forward axis ends up: at the camera (3, 4, -12) / 13, along the camera's forward for
    // Euler (20, 30, 0), or along its yaw alone; the other direction of each is the opposite.
    [Theory]
    [InlineData(Billboard.Mode.LOOK_AT, Billboard.Direction.TOWARDS_CAMERA, 0.230769f, 0.307692f, -0.923077f)]
    [InlineData(Billboard.Mode.LOOK_AT, Billboard.Direction.AWAY_FROM_CAMERA, -0.230769f, -0.307692f, 0.923077f)]
    [InlineData(Billboard.Mode.ALIGN_WITH_ROTATION, Billboard.Direction.AWAY_FROM_CAMERA, 0.469846f, -0.342020f, 0.813798f)]
    [InlineData(Billboard.Mode.ALIGN_WITH_ROTATION, Billboard.Direction.TOWARDS_CAMERA, -0.469846f, 0.342020f, -0.813798f)]
    [InlineData(Billboard.Mode.MATCH_Y, Billboard.Direction.AWAY_FROM_CAMERA, 0.5f, 0f, 0.866025f)]
    [InlineData(Billboard.Mode.MATCH_Y, Billboard.Direction.TOWARDS_CAMERA, -0.5f, 0f, -0.866025f)]
    public void Turns_the_forward_axis_as_mode_and_direction_ask(Billboard.Mode mode, Billboard.Direction direction,
        float fx, float fy, float fz)
    {
        // The camera is not the main one, so the sign can only be using the target assigned below.
        var camera = MakeCamera(main: false);
        var obj = new SceneObject("sign");
        obj.SetActive(false);
        var billboard = obj.AddComponent<Billboard>();
        billboard.targetCamera = camera;
        billboard.mode = mode;
        billboard.direction = direction;
        obj.SetActive(true);

        AssertClose(new Vector3(fx, fy, fz), obj.Transform.Forward);
        // A right axis with no Y part is horizontal. The mode that copies the camera's whole
        // rotation is left out of this check.
        if (mode != Billboard.Mode.ALIGN_WITH_ROTATION)
        {
            // With the world up the sign never leans sideways.
            Assert.Equal(0f, obj.Transform.Right.Y, 4);
        }
    }

    [Fact]
    public void Without_a_target_it_faces_the_main_camera_and_keeps_it_and_follows_each_frame_when_asked()
    {
        var obj = new SceneObject("sign");
        var billboard = obj.AddComponent<Billboard>();
        // The object is already active, but with no main camera in the scene the selection reports
        // failure and the target stays open.
        Assert.False(billboard.SelectCamera());

        var camera = MakeCamera(main: true);
        billboard.updateEachFrame = true;
        Host.RunFrames(1);
        // The camera made later is found during the frame and stored as the target.
        Assert.Same(camera, billboard.targetCamera);
        AssertClose(new Vector3(3f, 4f, -12f) / 13f, obj.Transform.Forward);

        // The sign is not touched here, so only the per-frame update can turn it to the new
        // direction, (0, 0, 1).
        camera.Transform.Position = new Vector3(0f, 0f, 5f);
        Host.RunFrames(1);
        AssertClose(Vector3.UnitZ, obj.Transform.Forward);
    }

    [Fact]
    public void Without_updateOnEnable_activation_leaves_the_rotation_alone()
    {
        var camera = MakeCamera(main: false);
        var obj = new SceneObject("sign");
        obj.SetActive(false);
        var billboard = obj.AddComponent<Billboard>();
        billboard.targetCamera = camera;
        billboard.updateOnEnable = false;
        obj.SetActive(true);
        Host.RunFrames(2);
        // The camera stands off to one side, so a turn at activation or in the two frames would
        // have changed the identity rotation.
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }
}
