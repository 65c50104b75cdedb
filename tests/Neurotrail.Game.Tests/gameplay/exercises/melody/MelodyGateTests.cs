/*
 * Plays the melody exercise through on simulated frames, from the ride's halt at the trigger to
 * the healed gate. Each test builds a MelodyScope, points its gaze through Aim, runs frames until
 * a condition holds, and reads the outcome from the camera's charge and notes, the track volumes,
 * the note log and the event list. Settings that differ from the defaults go in through the
 * constructor, because the scene is built there. Level.Ready, called directly or by StartMelody,
 * has to run before the melody can play.
 */
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Melody;

public sealed class MelodyGateTests
{
    private static int Segments(MelodyScope scope) => scope.Melody.audioClips.Length;

    [Fact]
    public void Following_the_target_wins_every_segment_then_the_healed_gate_lets_the_ride_resume_two_seconds_later()
    {
        using var scope = new MelodyScope();
        scope.StartMelody();
        scope.Aim = scope.Target.Transform;
        Assert.InRange(scope.Level.Follower.AbsolutePosition, MelodyScope.TriggerZ, MelodyScope.TriggerZ + 3f);

        for (var charge = 1; charge <= 3; charge++)
        {
            // A segment's clip lasts 20 s, so 25 s leaves room for the lead-in and the change of
            // pattern. The charge has to pass through 1, 2 and 3 in turn.
            scope.RunUntil(() => scope.Level.Camera.MelodyCharge == charge, 25, "segment " + charge + " is won");
            if (charge < 3)
            {
                Assert.DoesNotContain("gate armed", scope.Events);
                Assert.True(scope.Good.volume > 0.9f && scope.Bad.volume < 0.1f, $"good {scope.Good.volume}, bad {scope.Bad.volume}");
            }
        }

        // The gate is armed while the last clip still plays; the ride still stands.
        scope.Step();
        Assert.Contains("gate armed", scope.Events);
        Assert.True(scope.Good.IsPlaying);
        Assert.Same(scope.Melody.audioClips[2], scope.Good.clip);
        Assert.True(scope.GateTarget.IsActiveTarget);
        // Three segments of eight notes make 24 entries: none may be lost or judged twice.
        Assert.Equal(3 * scope.Timings.Length, scope.Notes.Entries.Count);
        Assert.All(scope.Notes.Outcomes, o => Assert.StartsWith("hit", o));
        Assert.Equal(0f, scope.Level.Rig.Speed, 2);

        scope.Aim = scope.Gate.Transform;
        scope.RunUntil(() => scope.Gate.GateHealedPromise.IsDone, 5, "the gate is shot");
        // Unscaled time is the clock for the two-second wait. The ride must still stand 1.8 s
        // later, and the upper bound of 2.25 s leaves room for whole frames and for the speed to
        // ease up past 0.5.
        var healed = EngineTime.UnscaledTime;
        Assert.Equal(Color.Green, scope.GateGlow.startColor.colorMin);
        Assert.Equal(Color.Green, scope.GateGlow.startColor.colorMax);
        Assert.Equal(ParticleColorMode.TwoColors, scope.GateGlow.startColor.mode);
        Assert.Equal(0, scope.Level.Camera.MelodyCharge);
        scope.Run(1.8);
        Assert.Equal(0f, scope.Level.Rig.Speed, 2);
        scope.RunUntil(() => scope.Level.Rig.Speed > 0.5f, 1, "the ride resumes");
        Assert.InRange(EngineTime.UnscaledTime - healed, 1.95, 2.25);
    }

    [Fact]
    public void Looking_away_fails_a_segment_pops_its_notes_fades_the_tracks_speaks_the_hint_and_replays_it_elsewhere()
    {
        using var scope = new MelodyScope();
        scope.StartMelody();
        scope.Aim = scope.Target.Transform;
        scope.RunUntil(() => scope.Level.Camera.MelodyCharge == 1, 25, "segment 1 is won");
        // The first segment runs on an intro pattern. Waiting for a regular one means the replay
        // must draw from the same two patterns, which makes the other one the only permitted
        // choice.
        scope.RunUntil(() => scope.Collection.patterns.Contains(scope.Spawner.Pattern!), 20, "segment 2 is on a regular pattern");
        var failedPattern = scope.Spawner.Pattern!;
        scope.Aim = scope.Away;
        // The log also holds the first segment's notes; this count marks where the failed
        // attempt's entries begin.
        var before = scope.Notes.Entries.Count;

        // Frames of 0.02 s instead of a tenth, because the pops are checked below to be 0.04 to
        // 0.22 s apart and coarse frames would blur that spacing.
        scope.Level.Host.RunUntil(() => scope.Events.Contains("missed"), 400, 0.02);

        // A second and more of looking away has swapped the tracks (half a second of smoothing).
        Assert.True(scope.Bad.volume > 0.85f && scope.Good.volume < 0.15f, $"good {scope.Good.volume}, bad {scope.Bad.volume}");
        Assert.Equal(0, scope.Level.Camera.MelodyNotes);
        Assert.Equal("missed 0", scope.Notes.Entries[before].What);
        scope.Level.Host.RunUntil(() => scope.Good.volume == 0f && scope.Bad.volume == 0f && scope.Base.volume == 0f, 400, 0.02);
        var popped = scope.Notes.Entries.Skip(before).ToList();
        Assert.True(popped.Count >= 2, string.Join(", ", popped)); // the one missed and those laid ahead of the target
        Assert.All(popped, p => Assert.StartsWith("missed", p.What));
        // Notes have to pop one after another: a gap near 0 would mean that several went in the
        // same frame.
        for (var i = 1; i < popped.Count; i++)
        {
            Assert.InRange(popped[i].Time - popped[i - 1].Time, 0.04, 0.22);
        }

        Assert.Equal(0f, scope.Bad.volume);
        Assert.Equal(0f, scope.Base.volume);
        Assert.Same(scope.Hint, scope.Voice.CurrentLine);

        scope.Aim = scope.Target.Transform;
        scope.RunUntil(() => scope.Target.Controller!.IsPlaying, 10, "the segment starts again");
        // The failed pattern must be switched off and emptied as well as replaced, or its old
        // notes would still be there when it is drawn again.
        Assert.NotSame(failedPattern, scope.Target.Pattern);
        Assert.Contains(scope.Target.Pattern!, scope.Collection.patterns);
        Assert.True(scope.Target.Pattern!.SceneObject.ActiveSelf);
        Assert.False(failedPattern.SceneObject.ActiveSelf);
        Assert.Empty(failedPattern.Notes);
        // Failing costs only the current segment: the charge already won stays at 1.
        Assert.Equal(1, scope.Level.Camera.MelodyCharge);
        scope.RunUntil(() => scope.Level.Camera.MelodyCharge == 2, 25, "the replayed segment is won");
    }

    [Theory]
    [InlineData(0.5f, "hit 0")]
    [InlineData(0.50001f, "missed 0")]
    public void A_performance_exactly_at_the_hit_threshold_hits(float threshold, string first)
    {
        using var scope = new MelodyScope(configure: s =>
        {
            // A flat curve gives a performance of 0.5 wherever the head points, so no aim is
            // needed and only the threshold decides. At 0.5 the note hits, at 0.50001 it misses.
            // The callback runs before the controller is activated.
            s.Target.distanceCurve = AnimationCurve.Constant(0f, 100f, 0.5f);
            s.Target.noteHitPerformance = threshold;
        });
        scope.StartMelody();
        scope.RunUntil(() => scope.Notes.Entries.Count > 0, 5, "the first note is judged");
        Assert.Equal(first, scope.Notes.Entries[0].What);
        Assert.Equal(0.5f, scope.Target.Performance);
        Assert.Equal(0.5f, scope.Level.Camera.MelodyPerformance);
    }

    [Fact]
    public void A_note_at_a_segment_s_very_start_is_judged_in_every_segment()
    {
        // The lead wait ends on the GAME clock's frame, three frames late here, so this first note falls at about 0.
        using var scope = new MelodyScope(timings: [-0.3f, 1f, 2f], segments: 2);
        // Ready is called instead of StartMelody so that the gaze is on the target before the ride
        // reaches the trigger; StartMelody returns only once the target moves, when a note at
        // about 0 may already have been judged.
        scope.Level.Ready();
        scope.Aim = scope.Target.Transform;
        scope.RunUntil(() => scope.Level.Camera.MelodyCharge == 2, 60, "both segments are won");
        Assert.Equal(2, scope.Notes.Outcomes.Count(o => o == "hit 0"));
    }

    [Fact]
    public void A_pause_in_the_frame_the_notes_start_still_lays_every_note_at_its_time()
    {
        using var scope = new MelodyScope();
        // PatternStarted can fire again for later patterns; the flag limits the pause to the
        // first.
        var paused = false;
        scope.Target.PatternStarted += () =>
        {
            if (!paused)
            {
                paused = true;
                scope.Level.Game.Pause();
            }
        };
        scope.StartMelody();
        scope.Aim = scope.Target.Transform;
        Assert.True(paused);
        Assert.Equal(0f, scope.Spawner.Controller!.Speed);
        Assert.InRange(scope.Spawner.StartOffset, -0.01f, 0.5f); // good to the GAME clock's frame
        scope.Run(1);
        scope.Level.Game.Resume();
        Assert.Equal(MelodyScope.FollowerSpeed, scope.Target.Controller!.Speed);

        scope.RunUntil(() => scope.Level.Camera.MelodyCharge == 1, 25, "the paused segment is won");
        // All eight notes must be logged once the segment is won, so the pause neither drops a
        // note nor lays one twice.
        Assert.Equal(scope.Timings.Length, scope.Notes.Entries.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enabled_gate_asks_to_be_looked_at_every_ten_seconds_of_real_time_until_healed(bool paused)
    {
        // Enabled before it is even ready, as the gate introduction may: it stays a target.
        using var scope = new MelodyScope(ride: false);
        scope.Aim = scope.Away;
        Assert.False(scope.Gate.InitialisationPromise!.IsDone);
        scope.Gate.EnableTarget();
        scope.Level.Ready();
        scope.Step();
        Assert.True(scope.GateTarget.IsActiveTarget);
        if (paused)
        {
            scope.Level.Game.Pause();
        }

        // Silent at 9.5 s and spoken by 10.5 s, which brackets the ten seconds. The paused case
        // must meet the same bounds, so the wait cannot run on the game clock.
        scope.Run(9.5);
        Assert.Null(scope.Voice.CurrentLine);
        scope.Run(1);
        Assert.Same(scope.Gate.lookAtGateLine, scope.Voice.CurrentLine);
        Assert.True(scope.Voice.CurrentTarget!.IsPlaying || paused);

        // Healed: the line is not spoken again.
        scope.Level.Camera.ShootTarget(scope.GateTarget);
        Assert.True(scope.Gate.GateHealedPromise.IsDone);
        scope.Level.Game.Resume();
        // The line lasts 1 s, so it has ended after 1.5 s. The loop then watches for 25 s, long
        // enough for two more reminders had the healing not stopped them.
        scope.Run(1.5);
        for (var i = 0; i < 50; i++)
        {
            scope.Run(0.5);
            Assert.False(scope.Voice.CurrentTarget!.IsPlaying, $"spoken again after {i / 2f + 1.5f} s");
        }
    }
}
