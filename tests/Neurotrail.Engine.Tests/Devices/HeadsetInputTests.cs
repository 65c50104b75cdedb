/*
 * Drives HeadsetInput, ControllerAnchor, ScreenThumbstick and the engine's Input class with keys
 * and mouse moves through DeviceHost, and checks the phone and headset controls they stand in for.
 * Each Frame call changes the input state and runs one frame; the static properties are read
 * afterwards. A key stays down until a later frame lifts it, so tests of single presses must
 * release it themselves.
 */
using System.Numerics;
using DeviceInput = Neurotrail.Engine.Input;

namespace Neurotrail.Engine.Tests.Devices;

public sealed class HeadsetInputTests
{
    /// <summary>
    /// Takes two frames. Without the release the key would stay held and the next tap would not be
    /// a new press.
    /// </summary>
    private static void Tap(DeviceHost device, Key key)
    {
        device.Frame(s => s.SetKey(key, true));
        device.Frame(s => s.SetKey(key, false));
    }

    [Fact]
    public void F8_cycles_the_dominant_hand_right_left_none_and_each_host_starts_right_handed()
    {
        using (var device = new DeviceHost())
        {
            Assert.Equal(Handedness.Right, HeadsetInput.DominantHand);
            var seen = new List<Handedness>();
            // Four taps go once round the three values and one further, which shows the wrap.
            for (var i = 0; i < 4; i++)
            {
                Tap(device, Key.F8);
                seen.Add(HeadsetInput.DominantHand);
            }

            Assert.Equal([Handedness.Left, Handedness.None, Handedness.Right, Handedness.Left], seen);
        }

        // The first host was left on Left, so this shows that a new host resets the static value.
        using var next = new DeviceHost();
        Assert.Equal(Handedness.Right, HeadsetInput.DominantHand);
    }

    /// <summary>
    /// The headset's name decides between Touch and Remote, the dominant hand decides the side.
    /// Cardboard is a device without a controller, and with no dominant hand there is none either.
    /// </summary>
    [Theory]
    [InlineData("", Handedness.Right, HeadsetController.None)]
    [InlineData("cardboard", Handedness.Right, HeadsetController.None)]
    [InlineData("oculus quest", Handedness.Right, HeadsetController.RightTouch)]
    [InlineData("oculus quest", Handedness.Left, HeadsetController.LeftTouch)]
    [InlineData("oculus", Handedness.Left, HeadsetController.LeftTouch)]
    [InlineData("oculus go", Handedness.Right, HeadsetController.RightRemote)]
    [InlineData("oculus go", Handedness.Left, HeadsetController.LeftRemote)]
    [InlineData("oculus go", Handedness.None, HeadsetController.None)]
    public void The_active_controller_is_the_dominant_hand_s_while_a_headset_is_loaded(
        string device, Handedness hand, HeadsetController expected)
    {
        using var host = new DeviceHost();
        if (device.Length > 0)
        {
            XRDevice.LoadDeviceByName(device);
            // A requested device is loaded at the start of the next frame.
            host.Frame();
        }

        HeadsetInput.DominantHand = hand;
        Assert.Equal(expected, HeadsetInput.ActiveController);
    }

    [Fact]
    public void The_two_anchors_sit_either_side_in_front_of_the_body_and_point_where_the_head_looks()
    {
        using var device = new DeviceHost();
        // One unit of mouse movement now turns the head by one degree.
        XRDevice.LookSensitivity = 1f;
        var rig = new SceneObject("Rig");
        var right = new SceneObject("RightHandAnchor");
        right.Transform.SetParent(rig.Transform, false);
        // No hand is set here, so this also relies on Right being the component's default.
        right.AddComponent<ControllerAnchor>();
        var left = new SceneObject("LeftHandAnchor");
        left.Transform.SetParent(rig.Transform, false);
        left.AddComponent<ControllerAnchor>().hand = Handedness.Left;
        device.Frame();

        Assert.True(right.Transform.LocalPosition.X > 0 && right.Transform.LocalPosition.Z > 0);
        // The hands mirror each other across the body's middle.
        Assert.Equal(-right.Transform.LocalPosition.X, left.Transform.LocalPosition.X, 5);

        // 90 degrees of yaw and 30 of pitch. The positions follow the yaw; the pitch is there to
        // show that the pointing direction follows the whole look.
        device.Frame(s => s.MouseDelta = new Vector2(90, 30));

        // The body turned right: the right hand is now on the -Z side, the left on +Z, both ahead along +X.
        Assert.True(right.Transform.LocalPosition.Z < 0 && left.Transform.LocalPosition.Z > 0);
        Assert.True(right.Transform.LocalPosition.X > 0 && left.Transform.LocalPosition.X > 0);
        // The centre eye's forward. For unit vectors a dot product of 1 means the same direction.
        var look = Vector3.Transform(Vector3.UnitZ, XRDevice.CenterEyeRotation);
        Assert.Equal(1f, Vector3.Dot(look, right.Transform.Forward), 4);
        Assert.Equal(1f, Vector3.Dot(look, left.Transform.Forward), 4);
    }

    /// <summary>
    /// Shift only adds a second touch to the middle button's; alone it gives none, as the last row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 2)]
    [InlineData(true, false, true, 2)]
    [InlineData(false, true, false, 0)]
    public void The_middle_button_is_one_touch_and_two_with_shift(bool middle, bool leftShift, bool rightShift, int touches)
    {
        using var device = new DeviceHost();
        device.Frame(s =>
        {
            s.SetMouseButton(2, middle);
            s.SetKey(Key.LeftShift, leftShift);
            s.SetKey(Key.RightShift, rightShift);
        });
        Assert.Equal(touches, DeviceInput.TouchCount);
    }

    [Fact]
    public void Esc_held_for_frames_is_one_back_press_for_the_phone_and_the_controller()
    {
        using var device = new DeviceHost();
        var downs = new List<string>();
        var helds = 0;
        for (var frame = 0; frame < 8; frame++)
        {
            // Down in frames 1 to 4 and again in frame 6, since "and" binds tighter than "or" in a
            // pattern.
            var down = frame is >= 1 and <= 4 or 6;
            device.Frame(s => s.SetKey(Key.Escape, down));
            // The first digit is the phone's back key, the second the controller's back button.
            downs.Add($"{(DeviceInput.GetBackKeyDown() ? 1 : 0)}{(HeadsetInput.GetBackButtonDown() ? 1 : 0)}");
            helds += HeadsetInput.GetBackButton() ? 1 : 0;
        }

        // Only the frames where a press begins, 1 and 6, read as down.
        Assert.Equal(["00", "11", "00", "00", "00", "00", "11", "00"], downs);
        // The held state covers all of both presses: four frames and one.
        Assert.Equal(5, helds);
    }

    [Fact]
    public void Esc_stays_back_while_a_field_holds_the_typing_focus()
    {
        using var device = new DeviceHost();
        // The test object itself is the owner of the focus, and the same object gives it back
        // below.
        DeviceInput.CaptureTyping(this);
        device.Frame(s => s.SetKey(Key.Escape, true));
        Assert.True(DeviceInput.GetBackKeyDown());
        DeviceInput.ReleaseTyping(this);
    }

    [Fact]
    public void F7_flips_the_orientation_between_landscape_left_and_right()
    {
        using var device = new DeviceHost();
        Assert.Equal(DeviceOrientation.LandscapeLeft, DeviceInput.DeviceOrientation);
        var seen = new List<DeviceOrientation>();
        for (var i = 0; i < 3; i++)
        {
            device.Frame(s => s.SetKey(Key.F7, true));
            // Keeps F7 down for a second frame, which must not flip the orientation again.
            device.Frame();
            device.Frame(s => s.SetKey(Key.F7, false));
            seen.Add(DeviceInput.DeviceOrientation);
        }

        Assert.Equal([DeviceOrientation.LandscapeRight, DeviceOrientation.LandscapeLeft, DeviceOrientation.LandscapeRight], seen);
    }

    /// <summary>
    /// Keys held and the velocity expected. Two keys for one direction count once, opposite ones
    /// cancel, and a diagonal is scaled to length 1, so W with D gives about (0.707, 0.707) rather
    /// than (1, 1).
    /// </summary>
    public static TheoryData<Key[], Vector2> Sticks => new()
    {
        { [], Vector2.Zero },
        { [Key.W], new Vector2(0, 1) },
        { [Key.Down], new Vector2(0, -1) },
        { [Key.A], new Vector2(-1, 0) },
        { [Key.Right], new Vector2(1, 0) },
        { [Key.D, Key.Right], new Vector2(1, 0) },
        { [Key.A, Key.D], Vector2.Zero },
        { [Key.W, Key.D], Vector2.Normalize(new Vector2(1, 1)) },
        { [Key.Up, Key.Left], Vector2.Normalize(new Vector2(-1, 1)) },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_thumbstick_is_dragged_with_wasd_or_the_arrows(Key[] held, Vector2 velocity)
    {
        using var device = new DeviceHost();
        var stick = new SceneObject("Thumbstick").AddComponent<ScreenThumbstick>();
        device.Frame(s =>
        {
            foreach (var key in held)
            {
                s.SetKey(key, true);
            }
        });

        Assert.Equal(velocity.X, stick.Velocity.X, 5);
        Assert.Equal(velocity.Y, stick.Velocity.Y, 5);
        // An active stick registers itself as the current one.
        Assert.Same(stick, ScreenThumbstick.Current);
    }

    [Fact]
    public void A_thumbstick_switched_off_reads_nothing_and_is_not_drawn()
    {
        using var device = new DeviceHost();
        var stick = new SceneObject("Thumbstick").AddComponent<ScreenThumbstick>();
        // W stays held, so the zero below comes from switching the stick off and not from missing
        // input.
        device.Frame(s => s.SetKey(Key.W, true));
        // Takes effect at once: no frame runs before the checks.
        stick.SceneObject.SetActive(false);

        Assert.Equal(Vector2.Zero, stick.Velocity);
        Assert.Null(ScreenThumbstick.Current);
    }
}
