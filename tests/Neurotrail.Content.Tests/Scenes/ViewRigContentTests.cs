using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The range's level rig as a player works it, and the doors between the menu, the range and the gallery.</summary>
public sealed class ViewRigContentTests
{
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    [Fact]
    public void In_the_range_the_thumbstick_turns_the_view_and_the_head_tilt_steers_until_paused()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(5);
        var look = Named("Look").Transform;
        var offset = Named("Offset").Transform;
        Assert.True(Named("Thumbstick").ActiveSelf);
        Assert.True(Named("Offset").GetComponent<OrientToDirection>()!.Enabled);

        game.Host.InputState.SetKey(Key.D, true);
        game.Host.RunFrames(30);
        game.Host.InputState.SetKey(Key.D, false);
        Assert.InRange(look.LocalEulerAngles.Y, RangeRig.YawSpeed * 0.4f, RangeRig.YawSpeed * 0.6f);

        game.Host.InputState.SetKey(Key.Q, true);
        game.Host.RunFrames(60);
        Assert.True(offset.LocalPosition.X < -0.2f);

        // Steering sideways keeps the view ahead: the offset looks along the rig's still track, not its own drift.
        Assert.InRange(MathX.Angle(offset.Rotation, Quaternion.Identity), 0f, 0.5f);

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(3);
        Assert.True(SceneOrganiser.Instance.GetUnique<Player.PlayerPause>()!.IsPaused);
        var steered = offset.LocalPosition.X;
        game.Host.RunFrames(30);
        Assert.Equal(steered, offset.LocalPosition.X, 2);
        game.Host.InputState.SetKey(Key.Q, false);
        Assert.Empty(TestGame.Faults(game.Host.Log));
    }

    // Each developer room's doors: the range's pads lead to the menu and the gallery, and the gallery's doors to the
    // menu and the range.
    [Theory]
    [InlineData(Key.G, GameScenes.Gallery, "Menu Door", GameScenes.Menu)]
    [InlineData(Key.G, GameScenes.Gallery, "Range Door", GameScenes.Range)]
    [InlineData(Key.R, GameScenes.Range, "Gallery Pad Face", GameScenes.Gallery)]
    [InlineData(Key.R, GameScenes.Range, "Pad", GameScenes.Menu)]
    public void The_doors_lead_between_the_menu_the_range_and_the_gallery(Key key, string first, string door, string next)
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(key, first));
        game.Host.RunFrames(5);

        Named(door).GetComponent<Target>()!.Hit(Vector3.Zero);

        Assert.True(TestGame.RunUntilScene(game.Host, next, 200));
        Assert.Empty(TestGame.Faults(game.Host.Log));
    }
}
