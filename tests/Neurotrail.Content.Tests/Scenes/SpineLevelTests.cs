using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The spine level's first form, ridden from the first room by key 5: the ride, the gate's melody, the healing.</summary>
public sealed class SpineLevelTests
{
    private const double Frame = 0.05;

    private static Camera Head => Camera.Main!;

    private static PlayerSpline Player => SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;

    private static MelodyController Melody => SceneOrganiser.Instance.GetUnique<MelodyController>()!;

    private static PainGate Gate => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Pain Gate").GetComponent<PainGate>()!;

    private static void Enter(GameRun game)
    {
        Assert.True(game.EnterLevel(Key.D5, GameScenes.Spine));
        Assert.True(game.Host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));
    }

    // Turns the head onto an object (or straight ahead along the ride) every frame until the condition holds.
    private static void LookUntil(GameRun game, Transform? at, Func<bool> condition, double limit)
    {
        Aim(at);
        Assert.True(game.Host.RunUntil(() => { Aim(at); return condition(); }, (int)(limit / Frame), Frame), "not within " + limit + " s");
    }

    private static void Aim(Transform? at)
    {
        var direction = at is null ? Vector3.UnitZ : at.Position - Head.Transform.Position;
        Head.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    [Fact]
    public void Following_the_melody_heals_the_gate_and_the_ride_goes_on_to_the_score_panel()
    {
        using var game = new GameRun();
        Enter(game);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var started = EngineTime.UnscaledTime;

        // The ride halts and the melody's first segment starts within half a minute.
        LookUntil(game, null, () => Melody.target!.Controller!.IsPlaying, 30);
        Assert.True(EngineTime.UnscaledTime - started < 30);
        Assert.InRange(Player.GetPositionOnSpline, SpineScene.HaltZ - 8f, SpineScene.HaltZ + 2f);

        var target = Melody.target!.Transform;
        for (var charge = 1; charge <= 3; charge++)
        {
            LookUntil(game, target, () => camera.MelodyCharge == charge, 25);
            Assert.Equal(0f, Player.Speed, 1);
        }

        // Armed while the last clip plays; looked at, it heals, and two seconds later the ride goes on.
        game.Host.RunFrames(2, Frame);
        Assert.True(Gate.target!.IsActiveTarget);
        Assert.True(Melody.goodTrackSource!.IsPlaying);
        LookUntil(game, Gate.Transform, () => Gate.GateHealedPromise.IsDone, 5);
        var healed = EngineTime.UnscaledTime;
        LookUntil(game, null, () => Player.Speed > 0.5f, 4);
        Assert.InRange(EngineTime.UnscaledTime - healed, 1.9, 2.4);

        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        LookUntil(game, null, () => LevelRating.PanelOpen(screen), 60);
    }

    [Fact]
    public void The_same_seed_plays_the_same_melody_on_the_same_patterns_and_another_seed_differs()
    {
        string Played(int seed)
        {
            using var game = new GameRun();
            EngineRandom.Seed(seed);
            Enter(game);
            var patterns = new List<string>();
            Melody.spawner!.PatternStarted += () => patterns.Add(Melody.spawner.Pattern!.Name);
            LookUntil(game, null, () => Melody.target!.Controller!.IsPlaying, 30);

            // Looking away fails every segment: each replay draws another regular pattern.
            LookUntil(game, null, () => patterns.Count >= 5, 120);
            return Melody.target!.Melody!.Name + ": " + string.Join(", ", patterns);
        }

        var first = Played(11);
        Assert.Equal(first, Played(11));
        Assert.NotEqual(first, Played(12));
    }
}
