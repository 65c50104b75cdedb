/*
 * Plays the brain level by turning the camera, with no direct calls into the patterns. Enter loads
 * the level and waits for the grids; PlayChain then watches a preview through ReadPreview, aims at
 * the cells in the order seen and records the chain's length. The first test goes through three
 * patterns of three chains up to the score screen. The second compares the grids and first chains
 * of separate games by seed.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The brain level played as a player plays it: in from the menu (key 4), three patterns by the gaze.</summary>
public sealed class BrainLevelTests
{
    /// <summary>
    /// The step passed to RunUntil, so a limit of 400 frames adds up to 20 of game time.
    /// </summary>
    private const double Frame = 0.05;

    private static Camera Head => Camera.Main!;

    private static PlayerSpline Player => SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;

    /// <summary>
    /// Searches the scene again on every call and sorts by level index, because scene order need
    /// not be the order of the ride.
    /// </summary>
    private static BrainCellPattern[] Patterns() =>
        [.. SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<BrainCellPattern>()).OfType<BrainCellPattern>()
            .OrderBy(p => p.indexInLevel)];

    private static void Enter(GameRun game)
    {
        Assert.True(game.EnterLevel(Key.D4, GameScenes.Brain));
        // A pattern without a promise counts as not ready. With no patterns at all this would pass
        // at once, so the caller checks their number.
        Assert.True(game.Host.RunUntil(() => Patterns().All(p => p.InitialisationPromise?.IsDone == true), 400, Frame));
    }

    private static void Aim(Vector3 at) => Head.Transform.Rotation = MathX.LookRotation(at - Head.Transform.Position, Vector3.UnitY);

    /// <summary>
    /// Turns the head back along the ride, so it does not stay fixed on the last cell of a chain.
    /// </summary>
    private static void Ahead() => Head.Transform.Rotation = Player.Transform.Rotation;

    // Reads the preview from the cells turning the bad colour, until the camera is switched on for the turn.
    private static List<BrainCell> ReadPreview(GameRun game, BrainCellPattern pattern, TargetCamera camera)
    {
        var cells = pattern.BrainCells;
        // Waits for a quiet moment first. If the camera were still on from the chain before, the
        // next wait would end at once with an incomplete list.
        Assert.True(game.Host.RunUntil(() => !camera.IsActive && !cells.Any(c => c.Color == pattern.bad), 2000, Frame));
        var seen = new List<BrainCell>();
        Assert.True(game.Host.RunUntil(() =>
        {
            // Runs once per frame and adds a cell when it is first seen in the bad colour, so the
            // list follows the order of the preview. A cell that stays lit for several frames is
            // added once.
            seen.AddRange(cells.Where(c => c.Color == pattern.bad && !seen.Contains(c)));
            return camera.IsActive;
        }, 400, Frame));
        return seen;
    }

    private static void PlayChain(GameRun game, BrainCellPattern pattern, TargetCamera camera, List<int> lengths)
    {
        var cells = ReadPreview(game, pattern, camera);
        lengths.Add(cells.Count);
        // The chain read from the colours must match the pattern's own in order as well as in
        // content.
        Assert.Equal(pattern.Chain, cells);
        foreach (var cell in cells)
        {
            var hit = false;
            // Once set, the flag stays set, so a later hit on another cell cannot undo it.
            void OnHit(Target target, Vector3 point, TargetCamera.ShootType type) => hit |= target.SceneObject == cell.SceneObject;
            // Subscribed before aiming, so that a hit in the first frame is not missed.
            camera.onHit += OnHit;
            Aim(cell.Transform.Position);
            Assert.True(game.Host.RunUntil(() => hit, 60, Frame), "the gaze did not hit " + cell.Name);
            camera.onHit -= OnHit;
        }

        Ahead();
    }

    [Fact]
    public void Three_patterns_played_by_the_gaze_heal_their_nerves_and_rate_three_stars()
    {
        using var game = new GameRun();
        Enter(game);
        var patterns = Patterns();
        Assert.Equal(3, patterns.Length);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;

        // Each grid is 7 × 5 cells with 82 links less the twelve a player of level 0 loses, each link with its connector.
        foreach (var pattern in patterns)
        {
            Assert.Equal(35, pattern.BrainCells.Count);
            // A link stands in the neighbour lists of both its cells, so the sum counts it twice:
            // 140 entries make 70 links.
            var links = pattern.BrainCells.Sum(c => c.neighbours.Count) / 2;
            Assert.Equal(82 - 12, links);
            Assert.Equal(links, pattern.Connections.Count);
            foreach (var cell in pattern.BrainCells)
            {
                foreach (var other in cell.neighbours)
                {
                    // Runs for a pair from both sides and fails on a missing connector as well as
                    // on a doubled one.
                    Assert.Single(pattern.Connections, c => c.Connects(cell) && c.Connects(other));
                }
            }
        }

        var lengths = new List<int>();
        for (var p = 0; p < patterns.Length; p++)
        {
            var pattern = patterns[p];
            // The ride has to arrive by itself; the limit is long because the way between patterns
            // is part of it.
            Assert.True(game.Host.RunUntil(() => pattern.isActive, 2400, Frame), "the ride did not reach pattern " + p);
            Assert.False(Player.Controller!.IsPlaying);
            // The barriers share one name, so the parent's name with the pattern's number tells
            // them apart.
            var barrier = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Barrier" && o.Transform.Parent!.Name == "Brain Nerve " + p);
            Assert.True(barrier.ActiveSelf);
            for (var chain = 0; chain < 3; chain++)
            {
                PlayChain(game, pattern, camera, lengths);
            }

            // After the third chain the ride goes on and the barrier is gone, both within the same
            // wait.
            Assert.True(game.Host.RunUntil(() => Player.Controller!.IsPlaying && !barrier.ActiveSelf, 400, Frame));
            Assert.Equal(Player.DefaultSpeed, Player.Speed);
        }

        // Without a play session: the first pattern starts at 3 and the others go on from where it stopped.
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 10], lengths);
        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        Assert.True(game.Host.RunUntil(() => LevelRating.PanelOpen(screen), 3000, Frame));
        Assert.Equal(10, screen.scorePanel!.score!.Value);
        Assert.Equal(3, screen.stars!.Value);
    }

    [Fact]
    public void The_same_seed_lays_the_same_grids_and_chains_and_another_seed_does_not()
    {
        static List<string> Play(int seed)
        {
            // Seeded before the game is made, so that everything drawn while the level loads
            // follows from the seed.
            EngineRandom.Seed(seed);
            using var game = new GameRun();
            Enter(game);
            var pattern = Patterns()[0];
            // The chain stays empty until the ride reaches the pattern and the first one is laid.
            Assert.True(game.Host.RunUntil(() => pattern.Chain.Count > 0, 2400, Frame));
            var cells = pattern.BrainCells.ToList();
            // Everything is turned into strings while the game still runs, and chain cells become
            // their index in the grid, because the objects of two games could never be equal.
            return
            [
                .. cells.Select(c => c.Transform.Position.ToString()),
                .. pattern.Connections.Select(c => c.Points[0].ToString()),
                .. pattern.Chain.Select(c => cells.IndexOf(c).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ];
        }

        var first = Play(7);
        // A whole new game with the same seed, so nothing left over from the first may influence
        // the layout.
        Assert.Equal(first, Play(7));
        Assert.NotEqual(first, Play(8));
    }
}
