using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangeAidsTests
{
    // The pointer movement that turns the head from where it looks now onto a point (0.15 degrees per pixel).
    private static Vector2 PointerTo(Vector3 point, Vector2 from)
    {
        var to = point - RangeScene.HeadPosition;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        return new Vector2((yaw - from.X) / 0.15f, -(pitch - from.Y) / 0.15f);
    }

    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static List<SceneObject> ShownArrows() =>
        Named("Drone Arrows").Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();

    [Fact]
    public void A_drone_to_the_side_shows_an_arrow_toward_it_that_goes_once_the_drone_is_centred()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(3);

        // Sixty degrees left of ahead: every drone lies to the right, each arrow pointing right.
        game.Keys.Move(new Vector2(-60f / 0.15f, 0));
        game.Host.RunFrames(2);
        var arrows = ShownArrows();
        Assert.Equal(4, arrows.Count);
        Assert.All(arrows, a => Assert.InRange(MathX.Angle(MathX.AngleAxis(-90f, Vector3.UnitZ), a.Transform.LocalRotation), 0f, 30f));

        // The first three shot down: their arrows go back to the pool, the fourth's stays.
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        for (var i = 1; i <= 3; i++)
        {
            camera.ShootTarget(Named("Drone " + i).GetComponent<RangeDrone>()!.target!);
        }

        game.Host.RunFrames(1);
        Assert.Single(ShownArrows());

        // Onto the fourth drone: its arrow goes while it is centred, and comes back when the view turns away.
        var drone = Named("Drone 4");
        game.Keys.Move(PointerTo(drone.Transform.Position, new Vector2(-60f, 0)));
        game.Host.RunFrames(2);
        Assert.Empty(ShownArrows());
        Assert.True(drone.GetComponent<RangeDrone>()!.target!.IsActiveTarget);

        game.Keys.Move(new Vector2(0, 300));
        game.Host.RunFrames(2);
        Assert.Single(ShownArrows());
    }

    [Fact]
    public void A_round_ends_on_the_board_with_its_hits_moves_the_hud_away_and_the_next_round_sends_the_drones_again()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(3);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var launcher = Named("Drone Launcher").GetComponent<DroneLauncher>()!;
        var screen = SceneOrganiser.Instance.GetUnique<ScoreScreen>()!;
        var hud = Named("HUD").GetComponent<Canvas>()!;
        Assert.Equal(RangeAids.PlayDistance, hud.planeDistance);

        camera.ShootTarget(Named("Drone 1").GetComponent<RangeDrone>()!.target!);
        camera.ShootTarget(Named("Drone 2").GetComponent<RangeDrone>()!.target!);
        game.Host.RunFrames((int)(RangeDrones.RoundLength * 60) + 10);

        Assert.Equal((1, true), (launcher.Rounds, screen.IsOpen));
        Assert.Equal("2", Named("Hits").GetComponent<Neurotrail.Engine.UI.Text>()!.Text);
        Assert.Equal(RangeAids.ScreenDistance, hud.planeDistance);
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(Named("Drone " + i).ActiveSelf));
        Assert.Empty(ShownArrows());

        // The board waits for a look at its button, not for the gaze resting straight ahead.
        game.Host.RunFrames(120);
        Assert.True(screen.IsOpen);

        screen.continueButton!.Hit(Vector3.Zero);
        game.Host.RunFrames(3);
        Assert.False(screen.IsOpen);
        Assert.All(Enumerable.Range(1, 4), i => Assert.True(Named("Drone " + i).ActiveSelf));
        Assert.Equal(0, Assets.Get<IntValue>(RangeDrones.HitsKey).Value);
    }
}
