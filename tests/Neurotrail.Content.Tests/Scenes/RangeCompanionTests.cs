/*
 * Checks the companion wisp by its distance to the CompanionPath, and the spoken compliments
 * through the AudioLinePlayer's PlayLine event. Input is a held key or a direct target hit, with
 * frames run in between so that movement and delays can play out. Both tests finish by requiring a
 * host log without faults.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The range's companion and its praise, as a player meets them.</summary>
public sealed class RangeCompanionTests
{
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    [Fact]
    public void The_companion_follows_the_head_tilt_hides_at_its_lamp_and_comes_back()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(60);
        var companion = SceneOrganiser.Instance.GetUnique<Companion>()!;
        var path = SceneOrganiser.Instance.GetUnique<CompanionPath>()!;
        // Being a local function, it measures the positions anew on each call.
        float FromPath() => Vector3.Distance(companion.Transform.Position, path.Transform.Position);
        Assert.InRange(FromPath(), 0f, 0.5f);

        // The tilt steers the rig sideways and turns it along its way, and the wisp keeps by it.
        var before = companion.Transform.Position;
        game.Host.InputState.SetKey(Key.Q, true);
        for (var i = 0; i < 90; i++)
        {
            // Checking after each single frame catches a wisp that falls behind during the move,
            // not just one that ends in the wrong place.
            game.Host.RunFrames(1);
            Assert.InRange(FromPath(), 0f, 1f);
        }

        game.Host.InputState.SetKey(Key.Q, false);
        Assert.True(companion.Transform.Position.X < before.X - 0.2f, $"{before} -> {companion.Transform.Position}");

        var lamp = Named("Companion Call").GetComponent<Target>()!;
        lamp.Hit(lamp.Transform.Position);
        // The same lamp sends the wisp away and calls it back. The behaviour changes within the
        // hit, while the flight gets 240 frames.
        Assert.Equal(Companion.Behaviour.HIDE, companion.behaviour);
        game.Host.RunFrames(240);
        Assert.InRange(Vector3.Distance(companion.Transform.Position, path.HideLocation!.Position), 0f, 1f);
        // This shows that the hiding place lies well away from the path, so the check above can't
        // pass for a wisp that stayed put.
        Assert.True(FromPath() > 8f);

        lamp.Hit(lamp.Transform.Position);
        Assert.Equal(Companion.Behaviour.IDLE, companion.behaviour);
        game.Host.RunFrames(240);
        Assert.InRange(FromPath(), 0f, 0.6f);
        Assert.Empty(TestGame.Faults(game.Host.Log));
    }

    [Fact]
    public void Shooting_drones_brings_a_compliment_now_and_then()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(5);
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        var praised = new List<string>();
        player.PlayLine += (line, _) => praised.Add(line.Name);
        var drones = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<RangeDrone>()).OfType<RangeDrone>().ToList();
        Assert.NotEmpty(drones);

        // Down goes every drone that is out, each frame, until the praise comes: at most 14 kills.
        var kills = 0;
        // The frame limit ends the loop when no compliment comes, and the asserts below then fail.
        for (var frame = 0; frame < 1800 && praised.Count == 0; frame++)
        {
            // Where is evaluated drone by drone, so praise raised by one hit stops the rest of the
            // same frame and kills stays exact.
            foreach (var drone in drones.Where(d => !d.IsGone && d.target!.IsActiveTarget && praised.Count == 0))
            {
                drone.target!.Hit(drone.Transform.Position);
                kills++;
            }

            game.Host.RunFrames(1);
        }

        // Single demands exactly one line; the prefix compared is 14 characters long, and the rest
        // of the name may vary.
        Assert.Equal("vo_compliment_", praised.Single()[..14]);
        Assert.InRange(kills, 5, 14);
        Assert.Empty(TestGame.Faults(game.Host.Log));
    }
}
