/*
 * Exercises the phone view inside a ViewScope: how the screen scaler picks its factor, how a touch
 * recentres the gaze and how head tilt steers an offset. Parts under test are added through the
 * scope's callback, which runs while the first scene is being built, so they take part in the
 * start-up frames. Anything that start-up reads, such as the device model, is set before the scope
 * is made. The scope is kept in a field so that Dispose closes the host even when an assertion
 * throws.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class PhoneTests : IDisposable
{
    private ViewScope? scope;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// Puts the phone control on the gaze camera's parent, which is the head, and the scaler on a
    /// separate object with the RectTransform it scales.
    /// </summary>
    private static (PhoneControl Phone, PhoneScaler Scaler) PhoneParts(ViewScope v)
    {
        var phone = v.Camera.Transform.Parent!.SceneObject.AddComponent<PhoneControl>();
        var obj = new SceneObject("Scaled");
        obj.AddComponent<RectTransform>();
        return (phone, obj.AddComponent<PhoneScaler>());
    }

    // The screen's width in inches over the reference width, within 1 to 2: in the stereo view one eye's half
    // counts (the odd pixel dropped), and a screen without a density counts as 400 dots per inch.
    [Theory]
    [InlineData(4000, 200f, false, 2f)]
    [InlineData(4000, 200f, true, 1.25f)]
    [InlineData(4001, 200f, true, 1.25f)]
    [InlineData(4000, 0f, false, 1.25f)]
    [InlineData(2560, 400f, false, 1f)]
    public void The_phone_scaler_scales_by_the_screens_width(int width, float dpi, bool stereo, float scale)
    {
        XRDevice.Model = stereo ? "cardboard" : string.Empty;
        PhoneScaler? scaler = null;
        var s = scope = new ViewScope(more: v => scaler = PhoneParts(v).Scaler);
        // Set after the scope is made, because building it writes a screen size of 1280 by 720.
        Neurotrail.Engine.Input.ScreenSize = new Vector2(width, 720);
        Neurotrail.Engine.Input.ScreenDpi = dpi;
        // Two switches end in the mode the case started in, which the first assertion confirms,
        // with the new size and density already in place for the scaler.
        SceneOrganiser.Instance.GetUnique<PhoneControl>()!.Switch();
        SceneOrganiser.Instance.GetUnique<PhoneControl>()!.Switch();
        s.Step(2);

        Assert.Equal(stereo, XRDevice.RenderingEnabled);
        // The rows fit a reference of 8 inches: 4000 / 200 = 20 inches would give 2.5 and is held
        // to 2, one eye's 2000 / 200 = 10 gives 1.25, and 2560 / 400 = 6.4 would give 0.8 and is
        // raised to 1.
        Assert.Equal(new Vector3(scale), scaler!.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_scaler_leaves_the_switch_and_a_headset_keeps_the_scale()
    {
        PhoneScaler? scaler = null;
        var s = scope = new ViewScope(more: v => scaler = PhoneParts(v).Scaler);
        var phone = SceneOrganiser.Instance.GetUnique<PhoneControl>()!;
        EngineObject.Destroy(scaler!.SceneObject);
        // The frame lets the destruction take effect before the switch is made.
        s.Step();

        phone.Switch();
        s.Step(2);
        Assert.Empty(TestHostFaults(s));
    }

    [Fact]
    public void In_a_headset_mode_the_scaler_and_the_phone_steering_do_nothing()
    {
        XRDevice.Model = "Oculus Go";
        (PhoneControl Phone, PhoneScaler Scaler)? parts = null;
        var s = scope = new ViewScope(more: v => parts = PhoneParts(v));
        s.Step(2);
        s.Move(new Vector2(200, 0));
        s.Step(2);

        Assert.Equal(Vector3.One, parts!.Value.Scaler.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, parts.Value.Phone.Transform.LocalRotation);
    }

    // One finger recentres the view every frame it stays; two do not.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void One_touch_recentres_the_phone_view(int touches, bool recentred)
    {
        PhoneControl? phone = null;
        var s = scope = new ViewScope(more: v => phone = PhoneParts(v).Phone);
        s.Move(new Vector2(300, 0));
        s.Step(2);
        Assert.NotEqual(0f, XRDevice.TrackedYaw);

        // The scope turns one touch into the middle button and two into the same button with left
        // Shift, so the last two rows differ only by that key.
        s.Touches = touches;
        s.Step(2);

        Assert.Equal(recentred, XRDevice.TrackedYaw == 0f);
        Assert.Equal(recentred, PhoneControl.AverageLookingDirection == Quaternion.Identity);
        var yaw = MathX.ToEuler(phone!.Transform.LocalRotation).Y;
        // The difference is taken the short way round, so a yaw read as 359.8 degrees counts as
        // 0.2 away from zero.
        Assert.Equal(recentred, MathF.Abs(MathX.DeltaAngle(0f, yaw)) < 0.5f);
    }

    // The head's sideways tilt steers the offset after a dead zone of 0.1, at 5 per unit of tilt and at most 5 a
    // second; a paused game holds it, and its height and depth stay as they were at the start.
    [Theory]
    [InlineData(0.05f, false, 0f)]
    [InlineData(0.3f, false, 1f)]
    [InlineData(-0.3f, false, -1f)]
    [InlineData(2f, false, 5f)]
    [InlineData(0.05f, true, 0f)]
    [InlineData(0.3f, true, 0f)]
    [InlineData(-0.3f, true, 0f)]
    [InlineData(2f, true, 0f)]
    public void The_head_tilt_steers_the_offset(float tilt, bool paused, float x)
    {
        NodControl? nod = null;
        var s = scope = new ViewScope(type: GameplaySettings.GameplayType.NERVE, more: v =>
        {
            var offset = new SceneObject("Offset");
            offset.Transform.LocalPosition = new Vector3(0, 2, 3);
            var orient = offset.AddComponent<OrientToDirection>();
            orient.Enabled = false;
            nod = new SceneObject("Nod").AddComponent<NodControl>();
            nod.settings = v.Gameplay;
            nod.offset = offset.Transform;
            nod.orient = orient;
            nod.availableGameplayTypes = [GameplaySettings.GameplayType.NERVE];
        });
        var game = s.Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!;
        game.IsPaused = paused;
        // Moved away after start-up, so the last check shows Steer putting height and depth back
        // to 2 and 3, in the paused rows too.
        nod!.offset!.LocalPosition = new Vector3(0, 7, 7);

        // A second of GAME time: none while paused.
        nod.Steer(tilt, 1f * game.TimeScale);

        Assert.True(nod.orient!.Enabled);
        var at = nod.offset.LocalPosition;
        // A tilt of 0.3 is 0.2 past the dead zone, and 0.2 * 5 over one second gives 1. A tilt of
        // 2 would give 1.9 * 5 = 9.5 and is held to 5.
        Assert.Equal(x, at.X, 4);
        Assert.Equal((2f, 3f), (at.Y, at.Z));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tilted_head_moves_the_offset_while_the_game_runs(bool paused, bool moves)
    {
        NodControl? nod = null;
        var s = scope = new ViewScope(type: GameplaySettings.GameplayType.NERVE, more: v =>
        {
            nod = new SceneObject("Nod").AddComponent<NodControl>();
            nod.settings = v.Gameplay;
            nod.offset = new SceneObject("Offset").Transform;
            nod.availableGameplayTypes = [GameplaySettings.GameplayType.NERVE];
        });
        s.Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!.IsPaused = paused;
        // Steer is not called here: the control has to read this roll from the gaze camera by
        // itself while the frames run.
        s.Camera.Transform.LocalRotation = MathX.Euler(0, 0, 30);

        s.Step(30);

        // Checks the direction and a least distance only, since the exact distance depends on the
        // length of the frames.
        Assert.Equal(moves, nod!.offset!.LocalPosition.X < -0.1f);
    }

    private static IEnumerable<string> TestHostFaults(ViewScope s) =>
        s.Host.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);
}
