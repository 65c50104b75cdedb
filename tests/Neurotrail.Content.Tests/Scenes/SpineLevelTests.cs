using System.Globalization;
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The spine level ridden from the menu (key 5) with a scripted head (see <see cref="SpineRide"/>).</summary>
public sealed class SpineLevelTests
{
    private const double Frame = SpineRide.Frame;

    private static Camera Head => SpineRide.Head;

    private static int Score => SceneOrganiser.Instance.GetUnique<ScoreHandler>()!.intScore!.Value;

    private static New_ScoreScreen Screen => SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;

    private static string Hits(int gate) => string.Join(",", SpineRide.Gate(gate).GateHits);

    // Turns the head onto an object (or straight ahead along the ride) every frame until the condition holds.
    private static void LookUntil(SpineRide ride, Transform? at, Func<bool> condition, double limit)
    {
        Aim(at);
        Assert.True(ride.Game.Host.RunUntil(() => { Aim(at); return condition(); }, (int)(limit / Frame), Frame), "not within " + limit + " s");
    }

    private static void Aim(Transform? at)
    {
        var direction = at is null ? Vector3.UnitZ : at.Position - Head.Transform.Position;
        Head.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    [Fact]
    public void The_whole_level_ridden_with_the_head_ends_on_the_score_panel_with_every_gate_healed_and_the_portal_lit()
    {
        using var ride = new SpineRide();
        Assert.True(ride.Until(() => LevelRating.PanelOpen(Screen), 600), $"at {SpineRide.Player.GetPositionOnSpline}");

        Assert.True(SpineRide.IntroGate.GateHealedPromise.IsDone);
        Assert.True(SpineRide.MelodyGate.GateHealedPromise.IsDone);
        for (var i = 0; i < SpineScene.SpineGateZ.Length; i++)
        {
            Assert.Equal("4,4,4,4", Hits(i));
        }

        // The end graph lit all three arcs of the portal with the healed material.
        Assert.All(SpineScene.PortalRing!.SharedMaterials, m => Assert.Equal("Portal Healed", m!.Name));

        // Wisps delivered and charges caught both scored: 24 + 64 + 64 slots at most, and some wisps.
        Assert.True(SpineRide.Area.TargetAlpha > 0f);
        Assert.InRange(Score, 100, 200);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_catch_view_heals_the_first_spine_gate_in_full_and_a_still_view_only_in_part(bool catchView)
    {
        using var ride = new SpineRide(catchCharges: catchView, followWisps: false);
        var gate = SpineRide.Gate(0);

        // The melody gate halts the ride just past the first spine gate: the volley has landed by its first segment.
        Assert.True(ride.Until(() => SpineRide.Melody.target!.Controller!.IsPlaying, 300));
        Assert.True(ride.Until(() => false, 4) is false);
        var hits = gate.GateHits.Sum();
        if (catchView)
        {
            Assert.Equal(16, gate.EstimatedHits.Sum());
            Assert.Equal("4,4,4,4", Hits(0));
            Assert.All(gate.rings, r => Assert.Equal(0.5f, r.LocalScale.X, 3));
            Assert.All(gate.gates, g => Assert.Equal(SpineParts.Good, g.Material.Color));
        }
        else
        {
            // Level with the curve's middle band only: some of the 24 charges, not all.
            Assert.InRange(hits, 1, 15);
            Assert.Contains(gate.gates, g => g.Material.Color != SpineParts.Good);
        }

        Assert.Equal("0,0,0,0", Hits(1));
    }

    [Fact]
    public void A_followed_wisp_group_is_charged_in_rhythm_fired_at_flies_in_and_lights_the_horizon_and_the_score()
    {
        using var ride = new SpineRide(catchCharges: false);
        var rhythm = SceneOrganiser.Instance.GetUnique<PatternPlayer>()!;
        var first = SpineRide.Find("Wisps 1").GetComponent<WispGroup>()!;
        var notes = new List<float>();
        var menuTime = SceneOrganiser.Instance.GetUnique<TimeSystem>()!;
        first.onLightUp += () => notes.Add(menuTime.GetTime(TimeSystem.GroupIdentifier.MENU));

        // Followed, the first group plays its rhythm; its wisps fill, are fired at and fly home one after another.
        Assert.True(ride.Until(() => SpineRide.Area.TargetAlpha > 0f, 30));
        var alpha = SpineRide.Area.TargetAlpha;
        Assert.Equal(SpineRide.Area.alphaPerHit, alpha, 4);
        Assert.Equal(1, Score);
        Assert.True(SpineRide.Area.horizon!.color.A > alpha, "the horizon flashes above the light it keeps");

        // The notes came on the rhythm's steps: a whole number of steps apart, give or take the frame that sees the step.
        var step = rhythm.RitmeDuration / rhythm.ritmeSteps;
        Assert.True(notes.Count >= 2, $"{notes.Count} notes");
        Assert.All(notes.Zip(notes.Skip(1), (a, b) => (b - a) / step), n => Assert.InRange(MathF.Abs(n - MathF.Round(n)), 0f, (float)(Frame / step) + 0.01f));

        // By the first gate's halt every group has ended, each wisp delivered scoring one.
        Assert.True(ride.Until(() => SpineRide.Player.GetPositionOnSpline > SpineScene.IntroHaltZ - 20f, 120));
        Assert.Empty(SpineRide.Wisps);
        Assert.Equal(Score * SpineRide.Area.alphaPerHit, SpineRide.Area.TargetAlpha, 4);
        Assert.InRange(Score, 4, 11);
    }

    [Fact]
    public void The_introduction_halts_at_its_gate_speaks_arms_the_gate_and_goes_on_into_its_dialogue()
    {
        using var ride = new SpineRide(catchCharges: false, followWisps: false);
        var voice = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var spoken = new List<string>();
        bool Listen()
        {
            if (voice.CurrentLine is { } line && (spoken.Count == 0 || spoken[^1] != line.Name))
            {
                spoken.Add(line.Name);
            }

            return false;
        }

        Assert.True(ride.Until(() => Listen() || SpineRide.IntroGate.target!.IsActiveTarget, 120));
        Assert.InRange(SpineRide.Player.GetPositionOnSpline, SpineScene.IntroHaltZ - 8f, SpineScene.IntroHaltZ + 2f);
        Assert.Equal(0f, SpineRide.Player.Speed, 1);
        Assert.Equal(SpineGateIntro.InstructionLineIds, spoken);
        Assert.Equal(SpineGateIntroduction.FullCharge, camera.MelodyCharge);

        // The scripted head looks at the gate until healed, then ahead: the look line, the ride and the dialogue.
        Assert.True(ride.Until(() => Listen() || voice.CurrentLine?.Name == VoiceLines.SpineChargesId, 60));
        Assert.True(SpineRide.IntroGate.GateHealedPromise.IsDone);
        Assert.Contains(SpineGateIntro.LookAheadLineId, spoken);
        Assert.True(SpineRide.Player.Speed > 1f);
    }

    [Fact]
    public void The_melody_gate_past_the_first_spine_gate_is_healed_by_following_the_melody_and_the_ride_goes_on()
    {
        using var ride = new SpineRide();
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var melody = SpineRide.Melody;
        Assert.True(ride.Until(() => melody.target!.Controller!.IsPlaying, 300));
        Assert.InRange(SpineRide.Player.GetPositionOnSpline, SpineScene.HaltZ - 8f, SpineScene.HaltZ + 2f);

        var target = melody.target!.Transform;
        for (var charge = 1; charge <= 3; charge++)
        {
            LookUntil(ride, target, () => camera.MelodyCharge == charge, 25);
            Assert.Equal(0f, SpineRide.Player.Speed, 1);
        }

        // Armed while the last clip plays; looked at, it heals by dwell (the charges' fill no longer holds the
        // camera), and two seconds later the ride goes on.
        ride.Game.Host.RunFrames(2, Frame);
        var gate = SpineRide.MelodyGate;
        Assert.True(gate.target!.IsActiveTarget);
        Assert.True(melody.goodTrackSource!.IsPlaying);
        LookUntil(ride, gate.Transform, () => gate.GateHealedPromise.IsDone, 5);
        var healed = EngineTime.UnscaledTime;
        LookUntil(ride, null, () => SpineRide.Player.Speed > 0.5f, 4);
        Assert.InRange(EngineTime.UnscaledTime - healed, 1.9, 2.4);
    }

    [Fact]
    public void The_same_seed_rides_to_the_same_score_heals_and_wisp_paths_and_another_seed_differs()
    {
        static string Played(int seed)
        {
            using var ride = new SpineRide(seed);
            var paths = new List<string>();
            Assert.True(ride.Until(() =>
            {
                foreach (var wisp in SpineRide.Wisps.Where(w => w.Playing))
                {
                    paths.Add(wisp.Name + string.Format(CultureInfo.InvariantCulture, "{0:0.000},{1:0.000}", wisp.Transform.Position.X, wisp.Transform.Position.Y));
                }

                return LevelRating.PanelOpen(Screen);
            }, 600));
            return $"{Score} {Hits(0)} {Hits(1)} {Hits(2)} {SpineRide.Melody.target!.Melody!.Name} {string.Join(" ", paths)}";
        }

        var first = Played(11);
        Assert.Equal(first, Played(11));
        Assert.NotEqual(first, Played(12));
    }
}
