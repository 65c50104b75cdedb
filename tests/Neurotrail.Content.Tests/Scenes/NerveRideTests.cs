/*
 * Rides the nerve level from start to score panel with an automatic player, and checks that the
 * result follows from the kills and the level from the seed. RideThrough seeds the engine, counts
 * spawns and kills through the spawners' static events, waits until the level is generated, and
 * then steps frames while Aim turns the head. It returns a Ride record, whose equality by value
 * lets two rides be compared at once. Seeding and subscribing have to come before the level is
 * entered.
 */
using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The nerve level ridden as a player rides it: in from the menu (key N), 30 frames a second, the head
/// turned each frame onto the nearest enemy that can be shot, to the score panel.</summary>
public sealed class NerveRideTests
{
    /// <summary>
    /// Seconds in one frame. Limits given in seconds are divided by it: 400 / Frame is 12000
    /// frames.
    /// </summary>
    private const double Frame = 1.0 / 30.0;

    private static Camera Head => Camera.Main!;

    private static PlayerSpline Player => SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;

    /// <summary>What a ride came to: the shaped spline, the blocks set up, the counts, the score and the stars.</summary>
    private sealed record Ride(string Spline, string Blocks, int Spawned, int Killed, int KillScore, int Score, int Stars);

    // Up to the shaping (far enough to compare splines), or through to the score panel.
    private static Ride RideThrough(int seed, bool whole = true)
    {
        // Seeded before the game is built, so that what it draws while loading and shaping the
        // level follows from the seed.
        EngineRandom.Seed(seed);
        using var game = new GameRun();
        var spawned = 0;
        var killed = 0;
        var killScore = 0;
        BaseSpawner.globalSpawn += _ => spawned++;
        BaseSpawner.globalDeath += t =>
        {
            // Only travellers marked as killed count; a death without the mark adds neither to the
            // kills nor to the score.
            if (t.Killed)
            {
                killed++;
                killScore += t.OverrideScore;
            }
        };
        Assert.True(game.EnterLevel(Key.N, GameScenes.Nerve));
        // Until the object and its promise exist the expression is null, which is not equal to
        // true, so the wait goes on.
        Assert.True(game.Host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));
        var generation = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<WaveGeneration>()).Single(g => g is not null)!;
        // The control points and placements are read only after this, when the shaping is done.
        Assert.True(game.Host.RunUntil(() => generation.Generated, 200, Frame));
        Assert.True(SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "End Portal").ActiveSelf);
        var spline = SceneOrganiser.Instance.GetUnique<PlayerSpline>()!.Spline!;
        // Joined into one string because a record compares its members by their own equality, and
        // two lists with equal contents would still differ.
        var shape = string.Join(";", Enumerable.Range(0, spline.ControlPointCount).Select(i => spline.GetControlPoint(i).Transform.Position.ToString()));
        var blocks = string.Join(";", generation.Placements.Select(p => $"{p.Section}:{p.Start}-{p.End}:{p.Block.difficulty}"));

        if (!whole)
        {
            // A short ride leaves the counts at zero, so only its spline and blocks can be
            // compared.
            return new Ride(shape, blocks, 0, 0, 0, 0, 0);
        }

        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        var travellers = new List<SplineTraveller>();
        // The condition does the playing too: whenever it is checked it first turns the head, then
        // looks for the panel.
        Assert.True(game.Host.RunUntil(() =>
        {
            Aim(travellers);
            return LevelRating.PanelOpen(screen);
        }, (int)(400 / Frame), Frame), "no score panel at " + Player.GetPositionOnSpline);
        game.Host.RunFrames(3, Frame);

        var score = SceneOrganiser.Instance.GetUnique<ScoreHandler>()!.intScore!.Value;
        var stars = screen.stars!.Value;
        Assert.False(LevelRating.RowShown(screen.nextLevelWindow!.nextLevelButton));
        return new Ride(shape, blocks, spawned, killed, killScore, score, stars);
    }

    // The head onto the nearest enemy ahead that can be shot, else straight along the ride.
    private static void Aim(List<SplineTraveller> buffer)
    {
        // Compares distance alone, so an enemy behind the head can be chosen as well. Travellers
        // that are killed, or whose target is missing, not active or hidden in the hierarchy, are
        // passed over.
        var head = Head.Transform.Position;
        SplineTraveller? best = null;
        var nearest = float.MaxValue;
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
        {
            foreach (var t in root.GetComponentsInChildren<SplineTraveller>())
            {
                if (t.Target is { IsActiveTarget: true } target && target.SceneObject.ActiveInHierarchy && !t.Killed)
                {
                    var d = Vector3.Distance(target.Transform.Position, head);
                    if (d < nearest)
                    {
                        nearest = d;
                        best = t;
                    }
                }
            }
        }

        // With nothing to shoot the head looks along the world's Z axis.
        var direction = best is null ? Vector3.UnitZ : best.Target!.Transform.Position - head;
        Head.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    [Fact]
    public void The_tutorials_Next_leads_into_the_nerve_level()
    {
        using var game = new GameRun();
        Assert.True(game.EnterLevel(Key.T, GameScenes.Tutorial));
        Assert.True(game.Host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));
        // Puts the player five units before the spline's end, so that the panel comes without
        // riding the whole tutorial.
        Player.Controller!.AbsolutePosition = Player.Controller.Length - 5f;
        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        Assert.True(game.Host.RunUntil(() => LevelRating.PanelOpen(screen), 600, Frame));

        LevelRating.Press(screen.nextLevelWindow!.nextLevelButton);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Nerve, 300));
    }

    [Fact]
    public void The_ride_reaches_the_score_panel_with_the_score_and_stars_of_the_kills_and_one_seed_makes_one_level()
    {
        var ride = RideThrough(11);
        // Some enemies must be shot and some missed, or the score and star checks below would
        // prove little.
        Assert.True(ride.Spawned > 20 && ride.Killed > 0 && ride.Killed < ride.Spawned, ride.ToString());
        Assert.Equal(ride.KillScore, ride.Score);
        var ratio = ride.Killed / (float)ride.Spawned;
        // The share of kills sets the stars: 10 of 25 is 0.4 and gives two, 9 of 25 is 0.36 and
        // gives one, and below 0.2 there are none.
        Assert.Equal(ratio >= 0.8f ? 3 : ratio >= 0.4f ? 2 : ratio >= 0.2f ? 1 : 0, ride.Stars);

        // A second whole ride with the same seed must match in all members of the record, from the
        // spline to the stars.
        Assert.Equal(ride, RideThrough(11));
        var other = RideThrough(12, whole: false);
        Assert.NotEqual(ride.Spline, other.Spline);
    }
}
