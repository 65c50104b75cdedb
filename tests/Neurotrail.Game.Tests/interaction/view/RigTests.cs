/*
 * Covers the two rigs that ViewScope can add: the level rig, run by a TargetCameraControl, and the
 * menu rig, run by a MenuCameraMode. Tests pick the stored VR mode through the scope's callback,
 * which runs once the rigs are built, and then read which control mode, cameras, controllers and
 * other objects ended up switched on. The input switches are called directly and checked without a
 * frame in between, so their effects have to be immediate.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class RigTests : IDisposable
{
    private ViewScope? scope;

    public void Dispose() => scope?.Dispose();

    // The level rig's look pivot under phone control: W looks up, S down; the local pitch stays within ±65 degrees
    // and a pitch read as 300 degrees counts as -60.
    [Theory]
    [InlineData(0f, null, 0f)]
    [InlineData(300f, null, -60f)]
    [InlineData(60f, Key.S, 65f)]
    [InlineData(0f, Key.S, 65f)]
    [InlineData(300f, Key.W, -65f)]
    public void Phone_control_clamps_the_look_pitch(float start, Key? held, float pitch)
    {
        var s = scope = new ViewScope(levelRig: true, type: GameplaySettings.GameplayType.NERVE, cameraModeControl: false);
        // Guards the set-up: with no VR mode chosen, a NERVE scene has to start in phone control,
        // or the pitch rows would test another mode.
        Assert.Equal(TargetCameraControl.ControlMode.Phone, s.Level!.currentControlMode);
        s.Level.Transform.LocalRotation = MathX.Euler(start, 30f, 0f);
        if (held is { } key)
        {
            // The scope's Poll writes no key but left Shift, so it does not undo this one.
            s.Host.InputState.SetKey(key, true);
        }

        // Enough frames for a held key to carry the pitch into its limit; the yaw of 30 must come
        // through unchanged.
        s.Step(10);

        var local = s.Level.Transform.LocalEulerAngles;
        // Brings the angle into the signed form the rows use: 295 becomes -65, while 65 stays as
        // it is.
        Assert.Equal(pitch, local.X > 180f ? local.X - 360f : local.X, 2);
        Assert.Equal(30f, local.Y, 2);
    }

    /// <summary>
    /// Crosses six stored modes with three scenes. Start and Menu share the MENU type yet expect
    /// different results, so the scene's name has to count as well as its type.
    /// </summary>
    public static TheoryData<string, GameplaySettings.GameplayType, int, string> Starts()
    {
        var data = new TheoryData<string, GameplaySettings.GameplayType, int, string>();
        foreach (var value in new[] { -1, 0, 1, 2, 3, 4 })
        {
            // The values -1, 2 and 4 all fall through to phone control.
            var byValue = value switch { 3 => "VR, stick off", 1 => "VR, stick on", 0 => "VR, stick on, rift", _ => "Phone, stick on" };
            data.Add("Start", GameplaySettings.GameplayType.MENU, value, byValue);
            data.Add("Menu", GameplaySettings.GameplayType.MENU, value, "disabled, stick off");
            data.Add("Level", GameplaySettings.GameplayType.NERVE, value, byValue);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_level_rig_starts_by_scene_type_and_mode(string scene, GameplaySettings.GameplayType type, int value, string expected)
    {
        var s = scope = new ViewScope(firstScene: scene, levelRig: true, type: type, cameraModeControl: false,
            more: v => v.VRModeValue.Value = value);
        var level = s.Level!;

        // Joins what is seen into one string in the order the rows use, so mode 0 in the Level
        // scene reads "VR, stick on, rift". A disabled rig leaves its control mode out, and the
        // rift part is known only from the log.
        var seen = (level.Enabled ? string.Empty : "disabled, ") +
            (level.Enabled ? level.currentControlMode + ", " : string.Empty) +
            (s.Thumbstick!.SceneObject.ActiveSelf ? "stick on" : "stick off") +
            (s.Host.Log.Contains("[TargetCameraControl] Oculus rift control opened") ? ", rift" : string.Empty);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(Handedness.Right, false, true)]
    [InlineData(Handedness.Left, true, false)]
    [InlineData(Handedness.None, false, false)]
    public void Pointer_input_shows_the_dominant_hands_controller_and_hands_the_menu_to_the_laser(Handedness hand, bool left, bool right)
    {
        var s = scope = new ViewScope(menuRig: true, cameraModeControl: false, more: v => v.VRModeValue.Value = (int)VRMode.NONE);
        // Set after start-up and with no frame before the switch, so the switch itself has to look
        // up the hand.
        HeadsetInput.DominantHand = hand;

        s.Menu!.SwitchInputMode(true);

        Assert.Equal((left, right), (s.RemoteLeft!.ActiveSelf, s.RemoteRight!.ActiveSelf));
        Assert.True(s.Pointer!.Visible);
        Assert.False(s.Camera.IsActive);
        Assert.False(s.Events.ActiveSelf);
        Assert.True(s.Laser!.SceneObject.ActiveSelf);
        Assert.True(s.Camera.reticule is null || s.Camera.reticule.SceneObject.ActiveSelf);

        // The way back to gaze has to undo every part of the switch, including both controllers,
        // whichever hand was dominant.
        s.Menu.SwitchInputMode(false);
        Assert.Equal((false, false, false), (s.RemoteLeft.ActiveSelf, s.RemoteRight.ActiveSelf, s.Pointer.Visible));
        Assert.True(s.Camera.IsActive);
        Assert.True(s.Events.ActiveSelf);
        Assert.False(s.Laser.SceneObject.ActiveSelf);
    }

    // The menu rig's canvas scale follows the stored mode on the next frame; a never-chosen mode changes nothing at
    // start and scales by the default.
    [Theory]
    [InlineData(-1, 0.02f, false)]
    [InlineData(0, 0.03f, true)]
    [InlineData(2, 0.02f, true)]
    [InlineData(3, 0.04f, false)]
    [InlineData(4, 0.02f, false)]
    public void The_menu_rig_starts_by_mode_and_scales_its_canvas(int value, float scale, bool headset)
    {
        var s = scope = new ViewScope(menuRig: true, cameraModeControl: false, more: v =>
        {
            v.VRModeValue.Value = value;
            // Differs from the 0.02 of the default, so the row for mode 0 proves that this field
            // is read. Mode 2 turns the headset rig on as well but keeps 0.02.
            v.Menu!.oculusCanvasScale = 0.03f;
        });

        Assert.Equal(new Vector3(scale), s.RootCanvas!.Transform.LocalScale);
        Assert.Equal(headset, s.HeadsetRig!.ActiveSelf);
        // With the headset rig on, the main camera stays in place but draws no layer; otherwise it
        // keeps the 5 it was built with.
        Assert.Equal(headset ? 0 : 5, Camera.Main!.cullingMask);

        // Gaze input turns the headset's camera off, and the gaze camera draws again.
        s.Menu!.SwitchInputMode(false);
        Assert.Equal((false, 5), (s.HeadsetRig.ActiveSelf, Camera.Main.cullingMask));
    }
}
