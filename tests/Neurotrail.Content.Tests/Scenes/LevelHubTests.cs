using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Mode = StartOfLevelHub.SplineDirection;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>Each level entered from the menu as a level starts in its hub: the load screen clears, the doors
/// open, the ride goes on and the body model slides onto the vehicle's path and fades with the sky by the gate.</summary>
public sealed class LevelHubTests
{
    private const double Frame = 1.0 / 30.0;

    [Theory]
    [InlineData(Key.T, GameScenes.Tutorial, Mode.BodyPart)]
    [InlineData(Key.N, GameScenes.Nerve, Mode.PainPoint)]
    [InlineData(Key.D4, GameScenes.Brain, Mode.BodyPart)]
    [InlineData(Key.D5, GameScenes.Spine, Mode.BodyPart)]
    public void A_level_starts_in_its_hub_and_passes_through_the_body_at_the_gate(Key key, string scene, Mode mode)
    {
        using var game = new GameRun();
        Assert.True(game.EnterLevel(key, scene));
        var hub = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<StartOfLevelHub>()).Single(h => h is not null)!;
        Assert.Equal(mode, hub.type);
        var player = SceneOrganiser.Instance.GetUnique<Player.PlayerSpline>()!;
        var doors = SceneOrganiser.Instance.GetUnique<VehicleDoorController>()!;
        var load = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        // The ride stands still, and the score so far is hidden, until the hub lets the ride go.
        var moved = 0f;
        var scoreHidden = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (hub.CanReposition)
            {
                return true;
            }

            moved = MathF.Max(moved, player.GetPositionOnSpline);
            scoreHidden |= !hub.scoreIndicator!.ActiveSelf;
            return false;
        }, 300, Frame));
        Assert.Equal(0f, moved, 1);
        Assert.True(scoreHidden);
        Assert.True(hub.scoreIndicator!.ActiveSelf);
        Assert.False(doors.Closed);
        Assert.False(load.IsOpen());
        Assert.True(hub.bodySelection!.SceneObject.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => !hub.CanReposition, (int)(60 / Frame), Frame));
        Assert.True(player.GetPositionOnSpline > hub.gateSplinePoint!.Distance * 0.8f);
        Assert.False(hub.skyBox!.SceneObject.ActiveInHierarchy);
        Assert.True(hub.bodyParts!.Material.Color.A < 0.5f);

        // Carried onto the vehicle's path in x and y: the vehicle passes right through the point.
        var through = mode == Mode.BodyPart
            ? hub.bodyPart!.bounds.Center + hub.bodyPartOffset
            : hub.bodySelection.LocalToWorld(hub.settings!.painLocation);
        Assert.Equal(hub.Center.X, through.X, 2);
        Assert.Equal(hub.Center.Y, through.Y, 2);
        Assert.Equal(player.Offset.Y + hub.gateSplinePoint.Transform.Position.Y, hub.Center.Y, 3);
    }
}
