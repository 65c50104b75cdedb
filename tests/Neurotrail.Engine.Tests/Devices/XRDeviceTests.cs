/*
 * Checks XRDevice's static state frame by frame: which device is loaded, whether XR rendering is
 * on, and the yaw, pitch and roll that mouse and keys give the centre eye. HeadLook is tested on
 * top of that, as it passes the tracking on to a scene object depending on its mode. The order of
 * calls matters throughout: a device is requested, loads at the start of the next frame, and only
 * then can rendering be enabled. Each test makes its own DeviceHost, which resets this state.
 */
using System.Numerics;
using DeviceInput = Neurotrail.Engine.Input;

namespace Neurotrail.Engine.Tests.Devices;

public sealed class XRDeviceTests
{
    /// <summary>
    /// Names match in any letter case and are reported in lower case. Only "none" takes effect
    /// without waiting for a frame.
    /// </summary>
    [Theory]
    [InlineData("oculus", "oculus", false)]
    [InlineData("oculus go", "oculus go", false)]
    [InlineData("oculus quest", "oculus quest", false)]
    [InlineData("cardboard", "cardboard", false)]
    [InlineData("Cardboard", "cardboard", false)]
    [InlineData("none", "none", true)]
    [InlineData("NONE", "none", true)]
    public void A_device_loads_at_the_next_frame_s_start_and_none_at_once(string asked, string loaded, bool atOnce)
    {
        using var device = new DeviceHost();
        device.Frame();

        XRDevice.LoadDeviceByName(asked);
        Assert.Equal(atOnce ? loaded : string.Empty, XRDevice.LoadedDeviceName);

        device.Frame();
        Assert.Equal(loaded, XRDevice.LoadedDeviceName);
        // Cardboard loads as a device but does not count as a headset.
        Assert.Equal(loaded.StartsWith("oculus", StringComparison.Ordinal), XRDevice.IsHeadsetLoaded);
    }

    [Fact]
    public void The_last_request_of_a_frame_wins_none_cancels_a_waiting_one_and_an_unknown_name_loads_nothing()
    {
        using var device = new DeviceHost();
        XRDevice.LoadDeviceByName("oculus");
        // Replaces the request above, which has not been carried out yet.
        XRDevice.LoadDeviceByName("cardboard");
        device.Frame();
        Assert.Equal("cardboard", XRDevice.LoadedDeviceName);

        XRDevice.LoadDeviceByName("oculus quest");
        // Must also drop the waiting request, or the next frame would still load the headset.
        XRDevice.LoadDeviceByName("none");
        device.Frame();
        Assert.Equal("none", XRDevice.LoadedDeviceName);

        // Announced before the call that logs the warning. The unknown name leaves the loaded
        // device as it was.
        device.Host.ExpectLog(LogLevel.Warning, "[XRDevice] No XR device is called \"Rift\"");
        XRDevice.LoadDeviceByName("Rift");
        device.Frame();
        Assert.Equal("none", XRDevice.LoadedDeviceName);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("none", false)]
    [InlineData("cardboard", true)]
    [InlineData("oculus go", true)]
    public void Xr_rendering_turns_on_only_with_a_device_and_loading_none_turns_it_off(string device, bool on)
    {
        using var host = new DeviceHost();
        if (device.Length > 0)
        {
            XRDevice.LoadDeviceByName(device);
            host.Frame();
        }

        // Without a device this assignment has no effect and the property still reads false; it
        // does not throw.
        XRDevice.RenderingEnabled = true;
        Assert.Equal(on, XRDevice.RenderingEnabled);

        XRDevice.RenderingEnabled = false;
        Assert.False(XRDevice.RenderingEnabled);

        // Turned on again so that the next line has something to switch off. No frame is needed,
        // as "none" loads at once.
        XRDevice.RenderingEnabled = true;
        XRDevice.LoadDeviceByName("none");
        Assert.False(XRDevice.RenderingEnabled);
    }

    [Fact]
    public void The_captured_mouse_turns_the_centre_eye_the_free_one_does_not_and_pitch_stops_at_the_limit()
    {
        using var device = new DeviceHost();
        XRDevice.LookSensitivity = 1f;
        device.Frame(s => s.MouseDelta = new Vector2(-30, 20));
        // Yaw is kept within a full turn, so -30 reads as 330. Pitch keeps its sign.
        Assert.Equal(330f, XRDevice.TrackedYaw, 3);
        Assert.Equal(20f, XRDevice.TrackedPitch, 3);

        // While the cursor is free the movement is dropped, not saved up for later.
        device.Frame(s =>
        {
            s.CursorFree = true;
            s.MouseDelta = new Vector2(50, 50);
        });
        Assert.Equal(330f, XRDevice.TrackedYaw, 3);

        // 20 + 500 is far past the limit, so the pitch stops there.
        device.Frame(s =>
        {
            s.CursorFree = false;
            s.MouseDelta = new Vector2(0, 500);
        });
        Assert.Equal(XRDevice.PitchLimit, XRDevice.TrackedPitch, 3);
        var forward = Vector3.Transform(Vector3.UnitZ, XRDevice.CenterEyeRotation);
        // At a pitch p the forward's Y is -sin(p), so this needs a limit above roughly 82 degrees.
        Assert.True(forward.Y < -0.99f, "a positive pitch looks down");
    }

    /// <summary>
    /// Q rolls in the positive direction and E in the negative; side carries that sign through the
    /// formulas.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 1f)]
    [InlineData(Key.E, -1f)]
    public void Q_and_e_held_tilt_the_head_and_it_levels_again_on_release(Key key, float side)
    {
        using var device = new DeviceHost();
        device.Frame(s => s.SetKey(key, true));
        // One frame is 1/60 s, so the tilt has moved by a sixtieth of its speed per second.
        Assert.Equal(side * XRDevice.TiltSpeed / 60f, XRDevice.TrackedRoll, 3);

        // The key is still held in these frames, since nothing lifts it. They are enough to reach
        // the full angle, where the roll stops.
        for (var i = 0; i < 20; i++)
        {
            device.Frame();
        }

        Assert.Equal(side * XRDevice.TiltAngle, XRDevice.TrackedRoll, 3);
        var up = Vector3.Transform(Vector3.UnitY, XRDevice.CenterEyeRotation);
        // A roll by r about the forward axis takes up to (-sin r, cos r), so a positive roll tips
        // the head towards -X.
        Assert.Equal(-side * MathF.Sin(XRDevice.TiltAngle * MathF.PI / 180f), up.X, 3);

        device.Frame(s => s.SetKey(key, false));
        // Levelling takes time too: one frame after the release some tilt is left.
        Assert.NotEqual(0f, XRDevice.TrackedRoll);
        for (var i = 0; i < 20; i++)
        {
            device.Frame();
        }

        // Compared without a tolerance: the roll must land on zero and not swing around it.
        Assert.Equal(0f, XRDevice.TrackedRoll);
    }

    [Fact]
    public void Both_tilt_keys_held_keep_the_head_level()
    {
        using var device = new DeviceHost();
        device.Frame(s =>
        {
            s.SetKey(Key.Q, true);
            s.SetKey(Key.E, true);
        });
        Assert.Equal(0f, XRDevice.TrackedRoll);
    }

    [Fact]
    public void Recentring_zeroes_the_tracked_yaw_and_keeps_pitch_and_tilt()
    {
        using var device = new DeviceHost();
        XRDevice.LookSensitivity = 1f;
        device.Frame(s =>
        {
            s.MouseDelta = new Vector2(40, -15);
            s.SetKey(Key.Q, true);
        });
        // Recorded after one frame of tilting. No frame runs between this and the check, so the
        // roll can be compared exactly.
        var roll = XRDevice.TrackedRoll;

        XRDevice.Recenter();

        Assert.Equal(0f, XRDevice.TrackedYaw);
        Assert.Equal(-15f, XRDevice.TrackedPitch, 3);
        Assert.Equal(roll, XRDevice.TrackedRoll);
    }

    [Fact]
    public void A_new_host_starts_with_no_device_flat_level_and_the_default_sensitivity()
    {
        using (var device = new DeviceHost())
        {
            // The settings below are changed on purpose, so that anything the next host failed to
            // reset would show.
            XRDevice.LoadDeviceByName("cardboard");
            XRDevice.LookSensitivity = 2f;
            device.Frame(s => s.MouseDelta = new Vector2(10, 10));
            XRDevice.RenderingEnabled = true;
        }

        using var next = new DeviceHost();
        Assert.Equal(string.Empty, XRDevice.LoadedDeviceName);
        Assert.False(XRDevice.RenderingEnabled);
        // Exact identity means that yaw, pitch and roll are all back at zero.
        Assert.Equal(Quaternion.Identity, XRDevice.CenterEyeRotation);
        Assert.Equal(0.15f, XRDevice.LookSensitivity);
    }

    /// <summary>
    /// Always follows with no device loaded or rendering on. WhileHeadset follows here for "oculus"
    /// and "oculus quest" with rendering on, but not for cardboard even then. Never stays still
    /// under conditions that suit the headset mode.
    /// </summary>
    [Theory]
    [InlineData(HeadLookMode.Always, "", false, true)]
    [InlineData(HeadLookMode.Always, "cardboard", true, true)]
    [InlineData(HeadLookMode.WhileHeadset, "oculus quest", true, true)]
    [InlineData(HeadLookMode.WhileHeadset, "oculus", true, true)]
    [InlineData(HeadLookMode.WhileHeadset, "oculus go", false, false)]
    [InlineData(HeadLookMode.WhileHeadset, "cardboard", true, false)]
    [InlineData(HeadLookMode.WhileHeadset, "none", false, false)]
    [InlineData(HeadLookMode.Never, "oculus quest", true, false)]
    public void A_head_look_follows_the_tracking_by_its_mode(HeadLookMode mode, string device, bool xr, bool follows)
    {
        using var host = new DeviceHost();
        XRDevice.LookSensitivity = 1f;
        if (device.Length > 0)
        {
            XRDevice.LoadDeviceByName(device);
        }

        var head = new SceneObject("Head");
        // A starting yaw that is not zero tells adding the tracked turn apart from copying it.
        head.Transform.LocalRotation = MathX.Euler(0, 10, 0);
        var look = head.AddComponent<HeadLook>();
        look.mode = mode;
        host.Frame();
        // Set after the frame that loads the device, because it would be ignored before.
        XRDevice.RenderingEnabled = xr;

        host.Frame(s =>
        {
            s.MouseDelta = new Vector2(20, 5);
            s.SetKey(Key.E, true);
        });

        Assert.Equal(follows, look.IsFollowing);
        // A follower ends at 10 + 20 = 30 degrees of yaw; one that ignores the tracking keeps its
        // 10.
        var e = head.Transform.LocalEulerAngles;
        if (follows)
        {
            // From where the head was placed, by the tracking's change.
            Assert.Equal(30f, e.Y, 2);
            Assert.Equal(5f, e.X, 2);
            Assert.Equal(XRDevice.TrackedRoll, MathX.DeltaAngle(0, e.Z), 2);
        }
        else
        {
            Assert.Equal(10f, e.Y, 2);
            Assert.Equal(0f, MathX.DeltaAngle(0, e.X), 2);
        }

        // Recentring turns a following head back to its rig's forward and leaves an untracked one as it stands.
        XRDevice.Recenter();
        // Recentring a follower also removes the 10 degrees it was placed with, and works without
        // another frame.
        Assert.Equal(follows ? 0f : 10f, MathX.DeltaAngle(0, head.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void A_head_that_starts_following_later_does_not_jump_by_the_turns_it_missed()
    {
        using var host = new DeviceHost();
        XRDevice.LookSensitivity = 1f;
        XRDevice.LoadDeviceByName("oculus quest");
        var head = new SceneObject("Head");
        var look = head.AddComponent<HeadLook>();
        look.mode = HeadLookMode.WhileHeadset;
        host.Frame();
        // Rendering is still off, so the tracking turns by 45 degrees while the head stays put.
        host.Frame(s => s.MouseDelta = new Vector2(45, 0));
        Assert.Equal(0f, MathX.DeltaAngle(0, head.Transform.LocalEulerAngles.Y), 2);

        XRDevice.RenderingEnabled = true;
        host.Frame(s => s.MouseDelta = new Vector2(5, 0));
        // Only the change since following began is applied: 5 degrees, not 50.
        Assert.Equal(5f, head.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void The_sleep_time_out_is_kept_and_logged()
    {
        using var host = new DeviceHost();
        Assert.Equal(DeviceInput.SystemSetting, DeviceInput.SleepTimeout);

        // Both settings are logged, while only the later one is kept.
        DeviceInput.SleepTimeout = DeviceInput.NeverSleep;
        DeviceInput.SleepTimeout = 30;

        Assert.Equal(30, DeviceInput.SleepTimeout);
        Assert.True(host.Host.Log.Contains("[Input] Sleep time-out: never"));
        Assert.True(host.Host.Log.Contains("[Input] Sleep time-out: 30 s"));
    }

    /// <summary>
    /// Notes the loaded device at every tick and asks for a new one during the first, which puts
    /// the request in the middle of a frame.
    /// </summary>
    private sealed class Asker : Behaviour
    {
        public readonly List<string> Seen = [];

        protected internal override void Tick()
        {
            Seen.Add(XRDevice.LoadedDeviceName);
            if (Seen.Count == 1)
            {
                XRDevice.LoadDeviceByName("oculus go");
            }
        }
    }

    [Fact]
    public void A_device_asked_for_in_a_frame_s_hooks_is_loaded_before_anything_of_the_next_frame_runs()
    {
        using var device = new DeviceHost();
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        var early = new List<string>();
        // Runs early in each frame, so it would catch a device that loads only part of the way
        // through.
        EngineLoop.Add(FramePhase.EarlyFrame, () => early.Add(XRDevice.LoadedDeviceName));

        device.Frame();
        device.Frame();

        // One entry per frame. The first frame sees no change even after the request, and the
        // second has the device from its early phase on.
        Assert.Equal(["", "oculus go"], early);
        Assert.Equal(["", "oculus go"], asker.Seen);
    }
}
