/*
 * Turns a head with scripted mouse moves under a rotated rig, recentres it, and checks that yaw
 * returns to the rig's forward, pitch stays and later moves count from there. ScriptedMouse feeds
 * each move to one frame only.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Devices;

public sealed class RecenterTests
{
    private sealed class ScriptedMouse : IInputSource
    {
        public Vector2 Delta;

        public void Poll(InputState state)
        {
            state.MouseDelta = Delta;
            // Cleared after use, or every later step would turn the head again.
            Delta = Vector2.Zero;
        }
    }

    [Fact]
    public void Recentring_turns_the_head_s_yaw_back_to_the_rig_s_forward_and_keeps_its_pitch()
    {
        var mouse = new ScriptedMouse();
        using var host = new TestEngine(new EngineHostOptions
        {
            Scenes = new SceneCatalogue(),
            RunStartupHooks = false,
            Input = mouse,
        });
        host.Start();
        var rig = new SceneObject("Rig");
        // Turned away from the world's forward, so the two cannot be confused.
        rig.Transform.Rotation = MathX.Euler(0, 90, 0);
        var head = new SceneObject("Head");
        head.Transform.SetParent(rig.Transform, false);
        var look = head.AddComponent<HeadLook>();
        XRDevice.LookSensitivity = 1f;
        // The head starts following in this frame, before any movement.
        host.Step(1 / 60.0);

        mouse.Delta = new Vector2(30, -10);
        host.Step(1 / 60.0);
        Assert.Equal(30f, head.Transform.LocalEulerAngles.Y, 2);

        XRDevice.Recenter();

        Assert.Equal(0f, MathX.DeltaAngle(0, head.Transform.LocalEulerAngles.Y), 2);
        // DeltaAngle gives a signed angle, so 350 reads as -10.
        Assert.Equal(-10f, MathX.DeltaAngle(0, head.Transform.LocalEulerAngles.X), 2);
        // Flattened, so that the kept pitch does not lower the dot product.
        var level = Vector3.Normalize(MathX.ProjectOnPlane(head.Transform.Forward, Vector3.UnitY));
        Assert.Equal(1f, Vector3.Dot(level, rig.Transform.Forward), 4);

        // The head turns on from there.
        mouse.Delta = new Vector2(5, 0);
        host.Step(1 / 60.0);
        Assert.Equal(5f, head.Transform.LocalEulerAngles.Y, 2);
    }
}
