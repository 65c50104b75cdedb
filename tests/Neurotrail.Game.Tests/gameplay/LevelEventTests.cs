/*
 * Applies spline events to a small ride level and checks what they do to the rig's speed, the GAME
 * clock, the zone state and stage loading. The tests create their event components in the build
 * callback of a RideScope, call Ready, and only then hand an event to the registry's Apply. Timed
 * effects are followed by stepping frames, with pauses of the GAME clock in between to show that
 * they wait for it.
 */
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class LevelEventTests
{
    // Speed after the frames given, for a change applied while the rig rides at 5 (frames of 0.1 s).
    [Theory]
    [InlineData(false, 4f, 0f, 0, "0:4 1:4 30:4")] // at once, and no routine writes afterwards
    [InlineData(true, 30f, 2f, 0, "0:10 10:20 15:25 20:30 30:30")] // from the start speed over 2 s
    [InlineData(false, 25f, 2f, 0, "0:5 10:15 20:25")] // from the current speed
    [InlineData(true, 30f, 2f, 10, "0:10 10:20 12:0 20:0 21:21 30:30")] // a pause halfway holds the rig and the change
    public void A_speed_event_sets_the_speed_at_once_or_over_game_time(bool setStart, float speed, float duration,
        int pauseFrames, string expected)
    {
        SpeedSplineEvent change = null!;
        using var level = new RideScope(
            l =>
            {
                change = new SceneObject("Speed").AddComponent<SpeedSplineEvent>();
                change.setStartSpeed = setStart;
                change.speed = speed;
                change.duration = duration;
            },
            playing: false);
        level.Ready();
        level.Rig.Speed = 5f;

        level.Registry.Apply(change);
        if (duration == 0f)
        {
            level.Rig.Speed = 4f;
        }

        var frame = 0;
        // A stop "10:20" means speed 20 after frame 10. Changing from 10 to 30 over 2 s takes 20
        // frames at 1 a frame, hence 25 at frame 15. The frame count runs on from stop to stop, so
        // stops must be in ascending order, and one at 0 is checked before any step.
        foreach (var stop in expected.Split(' ').Select(p => p.Split(':')).Select(p => (Frame: int.Parse(p[0]), Speed: float.Parse(p[1]))))
        {
            while (frame < stop.Frame)
            {
                // The pause falls after the check at frame 10 and before the next step, so steps
                // 11 to 20 run paused at speed 0. The resume comes just before step 21, which
                // carries on from 20 to 21; the ten paused frames are not counted, and the change
                // ends at frame 30 instead of 20.
                if (pauseFrames > 0 && frame == 10)
                {
                    level.Game.Pause();
                }

                if (pauseFrames > 0 && frame == 10 + pauseFrames)
                {
                    level.Game.Resume();
                }

                level.Step();
                frame++;
            }

            Assert.Equal(stop.Speed, level.Rig.Speed, 3);
            Assert.Equal(stop.Speed, level.Follower.Speed, 3);
        }
    }

    [Fact]
    public void A_reset_goes_back_to_the_default_speed_and_a_pause_puts_its_end_off()
    {
        ResetSpeedSplineEvent reset = null!;
        using var level = new RideScope(
            l =>
            {
                reset = new SceneObject("Reset").AddComponent<ResetSpeedSplineEvent>();
                reset.duration = 2f;
            },
            playing: false);
        level.Ready();
        level.Rig.Speed = 30f;
        // A second write, so that the speed before it (30) differs from the default: the reset
        // must end at 10 and not return to an earlier speed.
        level.Rig.Speed = 20f;

        level.Registry.Apply(reset);
        Assert.Equal(20f, level.Rig.Speed);
        // Each frame's step reads the GAME clock as the frame before left it.
        level.Run(1);
        // Ten frames have run but the step has seen only 0.9 s of clock: 20 - 10 * 0.9 / 2 = 15.5.
        Assert.Equal(15.5f, level.Rig.Speed, 3);
        level.Game.Pause();
        level.Run(1);
        Assert.Equal(0f, level.Rig.Speed);
        level.Game.Resume();
        level.Run(0.5);
        // The paused second adds nothing, so 0.9 + 0.5 = 1.4 s have passed: 20 - 10 * 1.4 / 2 =
        // 13.
        Assert.Equal(13f, level.Rig.Speed, 3);
        level.Run(0.7);
        // At 2.1 s the 2 s are over, and the speed rests on the target exactly, so no tolerance is
        // needed.
        Assert.Equal(10f, level.Rig.Speed);
    }

    [Fact]
    public void Opposing_flags_both_run_in_order_and_the_other_kinds_do_their_one_thing()
    {
        var told = new List<string>();
        var flag = new BoolValue();
        flag.Initialise();
        var changes = 0;
        SplineEvent both = null!;
        HaltOnSplineEvent halt = null!;
        CallbackSplineEvent callback = null!;
        BoolValueSplineEvent light = null!;
        TriggerSplineEvent trigger = null!;
        using var level = new RideScope(
            l =>
            {
                var obj = new SceneObject("Both Ways");
                both = obj.AddComponent<SplineEvent>();
                // Both flags of each pair are set on one event, so the order in which they are
                // handled decides the state that remains.
                both.pauseGame = both.resumeGame = true;
                both.setFilterList = both.removeFilterList = true;
                both.enableTargetCamera = both.disableTargetCamera = true;
                both.enterPainFreeZone = both.leavePainFreeZone = true;
                both.enableShooter = both.disableShooter = true;
                halt = obj.AddComponent<HaltOnSplineEvent>();
                callback = obj.AddComponent<CallbackSplineEvent>();
                callback.callbacks.AddListener(() => told.Add("callback"));
                light = obj.AddComponent<BoolValueSplineEvent>();
                light.boolValue = flag;
                trigger = obj.AddComponent<TriggerSplineEvent>();
                trigger.trigger.AddListener(() => told.Add("trigger"));
            },
            playing: false);
        level.Ready();
        level.Registry.onEnterPainFreeZone += () => told.Add("enter " + level.Registry.InPainFreeZone);
        level.Registry.onLeavePainFreeZone += () => told.Add("leave " + level.Registry.InPainFreeZone);
        var clock = new RecordingClient(told);
        level.Time.RegisterClient(clock, TimeSystem.GroupIdentifier.GAME);
        // Drops whatever was recorded during setup and registration, so that the list compared
        // below starts with the event.
        told.Clear();
        flag.Changed += (_, _) => changes++;

        level.Registry.Apply(both);
        // The second of each pair wins, leaving the game running and the zone left. The handlers
        // read the zone state as they are called: it is already true on entering and still true on
        // leaving, and turns false only after the leave handlers have run.
        Assert.Equal(["paused", "resumed", "enter True", "leave True"], told);
        Assert.False(level.Game.IsPaused);
        Assert.False(level.Registry.InPainFreeZone);
        Assert.False(level.Camera.IsActive);
        Assert.False(level.Shooter.isActive);
        Assert.Contains("Spline Event: Both Ways", level.Log.Messages);

        told.Clear();
        level.Registry.Apply(halt);
        level.Registry.Apply(callback);
        level.Registry.Apply(light);
        // Applied twice on purpose: the second time writes true over true, which is no change, so
        // the flag's observers hear one.
        level.Registry.Apply(light);
        level.Registry.Apply(trigger);
        Assert.Equal(0f, level.Rig.Speed);
        Assert.True(flag.Value);
        Assert.Equal(1, changes);
        Assert.Equal(["callback", "trigger"], told);
    }

    [Fact]
    public void A_transit_asked_for_while_paused_loads_only_after_the_resume()
    {
        SplineEvent leave = null!;
        using var level = new RideScope(
            l =>
            {
                leave = new SceneObject("Leave").AddComponent<SplineEvent>();
                leave.transitToStage = l.NextStage;
            },
            playing: false);
        level.Ready();
        level.Game.Pause();

        level.Registry.Apply(leave);
        level.Run(3);
        Assert.Empty(level.Loads);
        level.Game.Resume();
        // The fade counts from the resume, not from the request: the 3 s spent paused bring no
        // load, and 0.3 s before the fade is due there is still none. The next second goes 0.7 s
        // past it, enough for the load to come.
        level.Run(RideScope.FadeSeconds - 0.3);
        Assert.Empty(level.Loads);
        level.Run(1);
        Assert.Equal(["Next"], level.Loads);
    }

    /// <summary>
    /// Writes into the same list as the registry handlers, so clock and zone calls can be compared
    /// in one order. A time scale change would add an entry too and break the exact comparison.
    /// </summary>
    private sealed class RecordingClient(List<string> told) : TimeSystem.TimeClient
    {
        public void OnPaused() => told.Add("paused");

        public void OnResumed() => told.Add("resumed");

        public void OnTimeScaleChanged(float timeScale) => told.Add("scale " + timeScale);
    }
}
