/*
 * Builds a headset rig with a laser pointer, a world-space menu and a thumbstick, warms it up, and
 * then asserts that 20 further frames allocate no managed memory. Sweep supplies changing input
 * each frame, and Cursor counts what the laser reports. The closing checks on cursor, stick and
 * head prove that the measured frames did real work, since an idle rig would also allocate
 * nothing.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.Devices;

public sealed class DeviceFrameAllocationTests
{
    /// <summary>Moves the mouse a little every frame, sweeps the pointer across the menu and holds Q and W.</summary>
    private sealed class Sweep : IInputSource
    {
        private int frame;

        public void Poll(InputState state)
        {
            frame++;
            state.MouseDelta = new Vector2(1f, frame % 2 == 0 ? 0.5f : -0.5f);
            // X runs from 400 to 875 in steps of 25 and starts over every 20 frames; Y is the
            // middle of a 720-high screen.
            state.MousePosition = new Vector2(400 + (frame % 20 * 25), 360);
            // Down for 20 frames and up for 20, so the head keeps tilting and levelling.
            state.SetKey(Key.Q, frame % 40 < 20);
            state.SetKey(Key.W, true);
            state.SetMouseButton(0, frame % 7 == 0);
        }
    }

    /// <summary>
    /// Counts only, so that it adds no allocation of its own. Either method counts as a call, but
    /// only the one with an end point counts as a hit.
    /// </summary>
    private sealed class Cursor : Component, ILaserPointerCursor
    {
        public int Calls;
        public int Hits;

        public void SetCursorRay(Transform ray) => Calls++;

        public void SetCursorStartEnd(Vector3 start, Vector3 end, Vector3 normal)
        {
            Calls++;
            Hits++;
        }
    }

    [Fact]
    public void A_headset_rig_frame_with_the_laser_over_a_menu_allocates_nothing()
    {
        var scenes = new SceneCatalogue().Register("Menu", 0, _ => { });
        using var host = new TestEngine(new EngineHostOptions { Scenes = scenes, RunStartupHooks = false, Input = new Sweep() });
        host.Start();
        global::Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        XRDevice.LoadDeviceByName("oculus quest");
        var rig = new SceneObject("Rig");
        var eye = new SceneObject("CenterEye");
        eye.Transform.SetParent(rig.Transform, false);
        eye.AddComponent<Camera>().isMain = true;
        eye.AddComponent<HeadLook>().mode = HeadLookMode.WhileHeadset;
        var hands = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var anchor = new SceneObject(i == 0 ? "LeftHandAnchor" : "RightHandAnchor");
            anchor.Transform.SetParent(rig.Transform, false);
            anchor.AddComponent<ControllerAnchor>().hand = i == 0 ? Handedness.Left : Handedness.Right;
            hands[i] = anchor.Transform;
        }

        new SceneObject("Events").AddComponent<EventSystem>();
        var canvas = new SceneObject("Menu");
        var c = canvas.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        c.RectTransform.SizeDelta = new Vector2(400, 200);
        canvas.AddComponent<GraphicRaycaster>();
        canvas.Transform.LocalPosition = new Vector3(0, 0, 3);
        // Shrinks the 400 by 200 canvas to 4 by 2 units, three units in front of the rig.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        for (var i = 0; i < 4; i++)
        {
            var b = new SceneObject($"Button {i}");
            b.Transform.SetParent(canvas.Transform, false);
            var rect = b.AddComponent<RectTransform>();
            // Four buttons 80 wide with gaps of 20, running from -190 to 190 across the canvas.
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-190 + (i * 100), -40), new Vector2(-110 + (i * 100), 40));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }

        var laserObject = new SceneObject("Laser");
        // On the right hand, which is the dominant one in a new host.
        laserObject.Transform.SetParent(hands[1], false);
        var laser = laserObject.AddComponent<LaserPointerInputModule>();
        var cursor = laserObject.AddComponent<Cursor>();
        laser.cursor = cursor;
        var stick = new SceneObject("Thumbstick").AddComponent<ScreenThumbstick>();
        // The device loads at the start of a frame, and XR rendering can be turned on only once it
        // has.
        host.RunFrames(2);
        XRDevice.RenderingEnabled = true;
        // Lets one-time work such as JIT compilation and first-use buffers happen before the
        // measurement.
        host.RunFrames(60);

        var velocity = Vector2.Zero;
        // Counts this thread alone, so the loop below must not allocate either; it only steps the
        // host and adds up structs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            host.Step(1 / 60.0);
            velocity += stick.Velocity;
        }

        // Taken before the assertions, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One call for each frame so far: 2 + 60 + 20.
        Assert.Equal(82, cursor.Calls);
        // The sweep must have hit in at least one frame and missed in at least one.
        Assert.InRange(cursor.Hits, 1, 81);
        // W is held throughout, which gives (0, 1) in each of the 20 frames.
        Assert.Equal(new Vector2(0, 20), velocity);
        Assert.NotEqual(0f, eye.Transform.LocalEulerAngles.Y);
    }
}
