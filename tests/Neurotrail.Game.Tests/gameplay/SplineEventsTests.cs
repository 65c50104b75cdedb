/*
 * Checks when spline events fire: on reaching a control point, at the registry's start, after a
 * delay, or on passing a position. The build callback of RideScope places the events before the
 * level's first frame, Ready waits for the registry and the rig, and Run then carries the rig
 * along at 10 units a second. NoteEvent and AddingEvent write their names to the scope's Fired
 * list, so both the order and the number of firings can be compared. Timed and position events are
 * observed through activated marks, log lines, frame numbers or the rig's speed instead.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class SplineEventsTests
{
    [Fact]
    public void A_control_point_fires_its_enabled_events_in_registration_order_each_time_it_is_reached()
    {
        RideScope.NoteEvent first = null!;
        using var level = new RideScope(l =>
        {
            first = l.Note(l.Point(2), "First");
            l.Note(l.Point(2), "Second");
            l.Note(l.Point(3), "Third");
            first.Enabled = false;
        });
        level.Ready();

        // Disabled before it ever started, the first registers only when enabled: after the others.
        level.Run(2.5);
        Assert.Equal(["Second"], level.Fired);
        first.Enabled = true;
        level.Run(1);
        Assert.Equal(["Second", "Third"], level.Fired);

        level.Fired.Clear();
        // Moving the rig back to 15 and running one second takes it to about 25, past control
        // point 2 at 20 but short of the one at 30, so only that point's events fire again.
        level.Follower.AbsolutePosition = 15f;
        level.Run(1);
        Assert.Equal(["Second", "First"], level.Fired);

        // Enabled from the start, the two fire in their start order; switched off, one is skipped, not forgotten.
        level.Fired.Clear();
        first.Enabled = false;
        level.Follower.AbsolutePosition = 15f;
        level.Run(1);
        first.Enabled = true;
        level.Follower.AbsolutePosition = 15f;
        level.Run(1);
        Assert.Equal(["Second", "Second", "First"], level.Fired);
    }

    [Fact]
    public void An_event_under_an_inactive_object_registers_when_first_activated_after_every_earlier_one()
    {
        SceneObject late = null!;
        using var level = new RideScope(l =>
        {
            // The group is inactive before its event is added, so "Late" is created first yet
            // registers second.
            late = new SceneObject("Late Group");
            late.Transform.SetParent(l.Point(3).Transform, false);
            late.SetActive(false);
            l.Note(late, "Late");
            l.Note(l.Point(3), "Early");
        });
        level.Ready();

        level.Run(1);
        // The rig is still well short of control point 3 at 30, so the late event joins in time to
        // fire on the first pass.
        late.SetActive(true);
        level.Run(2.5);

        Assert.Equal(["Early", "Late"], level.Fired);
        Assert.Equal(2, level.Registry.Events.Count(p => p.trigger == level.Path.GetControlPoint(3)));
    }

    [Fact]
    public void The_start_object_s_enabled_events_fire_once_in_component_order_and_never_at_a_control_point()
    {
        using var level = new RideScope(
            configureRegistry: registry =>
            {
                // This runs while the registry's object is still inactive, so the start event is
                // set before the registry starts up.
                var start = new SceneObject("Start");
                registry.startEvent = start.AddComponent<SplineEvent>();
                start.AddComponent<RideScope.NoteEvent>();
                start.AddComponent<RideScope.NoteEvent>().Enabled = false;
                start.AddComponent<RideScope.NoteEvent>();
            });
        var notes = level.Registry.startEvent!.GetComponents<RideScope.NoteEvent>();
        for (var i = 0; i < notes.Length; i++)
        {
            // The scope does not exist yet while its constructor runs the callback above, so it is
            // handed over here. It must come before Ready, during which the start event fires,
            // because a note without a scope records nothing.
            notes[i].Scope = level;
        }
        level.Ready();
        level.Run(5);

        // The notes share one object and so one name: two entries for three notes show that the
        // disabled one was skipped.
        Assert.Equal(["Start", "Start"], level.Fired);
        Assert.Single(level.Log.Messages, m => m == "Spline Event: Start");
        // The start object's events are not entered in the registry's list, so no control point
        // can fire them.
        Assert.Empty(level.Registry.Events);
    }

    [Fact]
    public void A_destroyed_event_is_skipped_and_an_event_registered_while_a_point_fires_breaks_nothing()
    {
        RideScope.NoteEvent gone = null!;
        using var level = new RideScope(l =>
        {
            gone = l.Note(l.Point(1), "Gone");
            l.Note(l.Point(1), "Kept");
            var adder = RideScope.Under<AddingEvent>(l.Point(1), "Adder");
            adder.Scope = l;
        });
        level.Ready();
        // Destroyed after it registered but before the rig reaches control point 1, so the
        // registry has to cope with an entry whose object is gone.
        EngineObject.Destroy(gone.SceneObject);

        level.Run(1.5);

        // "Added" was registered during the firing and still runs in that same pass, after the
        // events already there.
        Assert.Equal(["Kept", "Adder", "Added"], level.Fired);
    }

    [Fact]
    public void A_timed_event_on_the_game_clock_is_put_off_by_a_pause_and_one_in_real_time_is_not()
    {
        SceneObject gameMark = null!, realMark = null!;
        TimedEvent onGame = null!, onReal = null!;
        using var level = new RideScope(l =>
        {
            onGame = Timed(out gameMark, "Game Mark", useGameTimer: true);
            onReal = Timed(out realMark, "Real Mark", useGameTimer: false);
        });
        level.Ready();

        onGame.Trigger();
        onReal.Trigger();
        level.Run(0.5);
        level.Game.Pause();
        level.Run(1);
        level.Game.Resume();
        // Real time since the trigger is now 0.5 + 1 + 0.7 = 2.2 s, past the 2 s delay, while the
        // GAME clock has counted only 0.5 + 0.7 = 1.2 s. The next 1.5 s bring it to 2.7 s.
        level.Run(0.7);
        Assert.True(realMark.ActiveSelf);
        Assert.False(gameMark.ActiveSelf);
        level.Run(1.5);
        Assert.True(gameMark.ActiveSelf);
    }

    [Fact]
    public void A_timed_event_set_to_fire_on_enable_fires_once_per_enabling()
    {
        TimedEvent timed = null!;
        using var level = new RideScope(l =>
        {
            timed = Timed(out _, "Wake", useGameTimer: false);
            timed.delay = 0.5f;
            timed.triggerOnEnable = true;
            // Switched off before the first frame, so the only enablings that count are the two
            // made below.
            timed.Enabled = false;
        });
        level.Ready();

        timed.Enabled = true;
        level.Run(0.2);
        // Switching off after 0.2 s, inside the 0.5 s delay, does not cancel the pending firing:
        // the count of 2 includes it.
        timed.Enabled = false;
        timed.Enabled = true;
        level.Run(1);

        Assert.Equal(2, level.Log.Messages.Count(m => m == "Spline Event: Wake Timer"));
    }

    [Fact]
    public void A_position_event_the_rig_already_passed_fires_on_its_first_check_and_once()
    {
        var fired = new List<int>();
        SplinePositionEvent position = null!;
        using var level = new RideScope(
            l =>
            {
                var obj = new SceneObject("Marker");
                // The marker stands beside the spline, and its position along it comes out as 20,
                // its z. The rig starts at 50, already beyond it.
                obj.Transform.Position = new Vector3(3, 1, 20);
                position = obj.AddComponent<SplinePositionEvent>();
                position.Triggered += () => fired.Add(EngineTime.FrameCount);
            },
            start: 50f,
            withRegistry: false);

        Assert.True(level.Host.RunUntil(() => position.InitialisationPromise?.IsDone == true, 10, RideScope.Frame));
        // The firing is expected in the very frame in which initialisation completes, and the
        // further second must add no other.
        var ready = EngineTime.FrameCount;
        Assert.Equal(20f, position.Position, 2);
        Assert.Same(level.Follower, position.Controller);
        level.Run(1);

        Assert.Equal([ready], fired);
    }

    [Fact]
    public void A_speed_event_eases_the_rig_when_its_position_is_passed_unless_it_waits_for_a_call()
    {
        PlayerSpeedEvent onPass = null!, manual = null!;
        using var level = new RideScope(
            l =>
            {
                onPass = SpeedAt(25f, 2f, manually: false);
                manual = SpeedAt(5f, 40f, manually: true);
            },
            withRegistry: false);
        level.Ready();

        level.Run(1.5);
        // The rig has passed 5 by now, so an unchanged speed shows that the manual event did not
        // react to its position.
        Assert.Equal(10f, level.Rig.Speed);
        level.Run(2);
        Assert.True(level.Rig.Speed < 10f);
        // Eight seconds are sixteen smoothing times, enough for the speed to settle exactly on its
        // target.
        level.Run(8);
        Assert.Equal(2f, level.Rig.Speed);

        manual.Trigger();
        level.Run(8);
        Assert.Equal(40f, level.Rig.Speed);
    }

    private static PlayerSpeedEvent SpeedAt(float z, float speed, bool manually)
    {
        var obj = new SceneObject("Speed at " + z);
        obj.Transform.Position = new Vector3(0, 0, z);
        // The position event on the same object supplies the place at which the speed event goes
        // off.
        obj.AddComponent<SplinePositionEvent>();
        var e = obj.AddComponent<PlayerSpeedEvent>();
        e.targetSpeed = speed;
        e.smoothTime = 0.5f;
        e.triggerManually = manually;
        return e;
    }

    /// <summary>
    /// Builds a two-second timer whose spline event activates an initially inactive mark, so a test
    /// can tell from ActiveSelf whether it has fired. The spline event logs the timer object's
    /// name, which is the given name plus " Timer".
    /// </summary>
    private static TimedEvent Timed(out SceneObject mark, string name, bool useGameTimer)
    {
        mark = new SceneObject(name);
        mark.SetActive(false);
        var obj = new SceneObject(name + " Timer");
        var general = obj.AddComponent<SplineEvent>();
        general.enableList.Add(mark);
        var timed = obj.AddComponent<TimedEvent>();
        timed.delay = 2f;
        timed.useGameTimer = useGameTimer;
        timed.splineEvent = general;
        return timed;
    }

    /// <summary>Registers another event for its own control point while that point fires.</summary>
    private sealed class AddingEvent : BaseSplineEvent
    {
        public RideScope? Scope { get; set; }

        public override void Apply(SplineEvents splineEvents)
        {
            Scope!.Fired.Add(Name);
            var added = new SceneObject("Added").AddComponent<RideScope.NoteEvent>();
            // The scope is set before registering, because the new event can fire in the pass
            // already under way.
            added.Scope = Scope;
            // The adder sits under its control point, so the parent lookup yields the very point
            // that is firing.
            splineEvents.AddEvent(GetComponentInParent<SplineControlPoint>()!, added);
        }
    }
}
