/*
 * Checks how the rig's requested speed, the follower's actual speed and the GAME clock fit
 * together, and how progress along the spline is published. Each test builds its own RideScope,
 * where the ride speed is 10, control points lie 10 apart and a frame is 0.1 s, so expected
 * positions can be worked out by hand. Tests that touch the rig call Ready first, because it steps
 * frames until the rig has initialised. They then change the clock or the speed and compare
 * Rig.Speed, which keeps the requested value, with Follower.Speed, which also reflects scale and
 * pauses.
 */
using GameFramework;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class PlayerSplineTests
{
    /// <summary>
    /// Each script is a list of words applied in order, followed by the expected follower and rig
    /// speeds. The follower gets the rig speed times the time scale: "speed 3 speed 7 scale 2"
    /// leaves the rig at 7 and the follower at 7 * 2 = 14.
    /// </summary>
    [Theory]
    [InlineData("pause", 0f, 10f)]
    [InlineData("pause resume", 10f, 10f)]
    [InlineData("scale 0.5", 5f, 10f)]
    [InlineData("scale 0.5 pause resume", 5f, 10f)]
    [InlineData("pause scale 0.5", 0f, 10f)] // a scale changed in a pause waits for the resume
    [InlineData("pause scale 0.5 resume", 5f, 10f)]
    [InlineData("pause speed 4", 4f, 4f)] // a write reaches the follower during a pause
    [InlineData("pause speed 0 resume", 0f, 0f)]
    [InlineData("speed 3 speed 7 scale 2", 14f, 7f)]
    [InlineData("speed 3 pause speed 7 resume reset", 10f, 10f)] // back to the speed the rig was made with
    public void Pauses_scales_and_writes_reach_the_follower(string script, float followerSpeed, float speed)
    {
        using var level = new RideScope(withRegistry: false, playing: false);
        level.Ready();

        var words = script.Split(' ');
        // No frame is stepped between words, so every change has to reach the follower within the
        // call that makes it.
        for (var i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "pause":
                    level.Game.Pause();
                    break;
                case "resume":
                    level.Game.Resume();
                    break;
                case "reset":
                    level.Rig.ResetSpeed();
                    break;
                case "scale":
                    // The pre-increment takes the next word as the argument and keeps the loop
                    // from reading it as a command.
                    level.Game.TimeScale = float.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "speed":
                    level.Rig.Speed = float.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        Assert.Equal(followerSpeed, level.Follower.Speed, 4);
        Assert.Equal(speed, level.Rig.Speed, 4);
        // Writes to Speed must leave DefaultSpeed alone, since it is the value ResetSpeed goes
        // back to.
        Assert.Equal(10f, level.Rig.DefaultSpeed);
    }

    [Fact]
    public void A_second_smoothing_takes_over_with_the_speed_and_velocity_the_first_left()
    {
        using var level = new RideScope(withRegistry: false);
        level.Ready();
        var speed = level.Rig.Speed;
        var velocity = 0f;
        const float dt = (float)RideScope.Frame;

        level.Rig.SmoothToSpeed(30f, 1f);
        // SmoothToSpeed takes its first step inside the call, so the expected value is advanced
        // once before any frame is stepped. From here on this local copy repeats the same damping
        // with the same frame time.
        speed = MathX.SmoothDamp(speed, 30f, ref velocity, 1f, dt);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(speed, level.Rig.Speed, 3);
            level.Step();
            speed = MathX.SmoothDamp(speed, 30f, ref velocity, 1f, dt);
        }

        // The velocity has to be well above zero here, otherwise a second smoothing that started
        // again from rest could give nearly the same speeds and the test would prove little.
        Assert.True(velocity > 5f);
        level.Rig.SmoothToSpeed(0f, 0.5f);
        speed = MathX.SmoothDamp(speed, 0f, ref velocity, 0.5f, dt);
        for (var i = 0; i < 6; i++)
        {
            // Only the second writes: the first would have moved on towards 30.
            Assert.Equal(speed, level.Rig.Speed, 3);
            Assert.Equal(speed, level.Follower.Speed, 3);
            level.Step();
            speed = MathX.SmoothDamp(speed, 0f, ref velocity, 0.5f, dt);
        }

        // Five seconds is ten times the smoothing time, and the exact comparison below requires
        // the smoothing to finish on its target and not just come close.
        level.Run(5);
        Assert.Equal(0f, level.Rig.Speed);
    }

    [Fact]
    public void Smoothing_while_paused_waits_for_the_resume_and_to_zero_ends_on_its_second_step()
    {
        using var level = new RideScope(withRegistry: false);
        level.Ready();
        level.Game.Pause();

        level.Rig.SmoothToSpeed(20f, 0.5f);
        // Ten frames pass in the pause without moving the rig's speed off 10, while the follower
        // is held at 0.
        level.Run(1);
        Assert.Equal(10f, level.Rig.Speed);
        Assert.Equal(0f, level.Follower.Speed);
        level.Game.Resume();
        level.Step();
        Assert.True(level.Rig.Speed > 10f);

        level.Game.Pause();
        level.Rig.SmoothToSpeed(0f, 0.5f);
        // Read after the call, so it shows that the step taken inside SmoothToSpeed does not yet
        // reach zero. The next frame does, even though the game is still paused.
        var before = level.Rig.Speed;
        Assert.NotEqual(0f, before);
        level.Step();
        Assert.Equal(0f, level.Rig.Speed);
        level.Game.Resume();
        // The resume hands the follower the rig's current speed, now 0, and not the speed from
        // before the pause.
        Assert.Equal(0f, level.Follower.Speed);
    }

    [Theory]
    [InlineData(true, false, false, 0f)] // disabled: nothing written
    [InlineData(false, true, false, 0f)] // override without a last control point: the whole length
    [InlineData(false, true, true, 0f)]
    [InlineData(false, false, false, 120f)]
    public void The_progress_tracker_publishes_the_length_left_and_the_distance_ridden(bool disabled,
        bool overrideEnd, bool withLast, float start)
    {
        SplineProgressTracker tracker = null!;
        // The default of -1 cannot come from a real ride, so a value still at -1 proves that
        // nothing was published.
        var max = new FloatValue { defaultValue = -1f };
        var current = new FloatValue { defaultValue = -1f };
        max.Initialise();
        current.Initialise();
        using var level = new RideScope(
            l =>
            {
                tracker = l.Follower.AddComponent<SplineProgressTracker>();
                tracker.Enabled = !disabled;
                tracker.maxValue = max;
                tracker.currentValue = current;
                tracker.overrideMaxPosition = overrideEnd;
                // Control point 10 lies at 100 and the 16 points span 150, so the expected maximum
                // tells which end was used.
                tracker.lastSegment = withLast ? l.Path.GetControlPoint(10) : null;
            },
            points: 16,
            start: start,
            withRegistry: false);
        level.Run(2);

        if (disabled)
        {
            tracker.Enabled = true;
            // Enabling the tracker once the ride is under way still publishes nothing.
            level.Run(1);
            Assert.Equal(-1f, max.Value);
            Assert.Equal(-1f, current.Value);
            return;
        }

        Assert.Equal(start, tracker.StartOffset);
        // With a start of 120 the length left is 150 - 120 = 30, and two seconds at 10 end near
        // 140, short of the end of the spline.
        Assert.Equal((withLast ? 100f : 150f) - start, max.Value, 3);
        Assert.Equal(level.Follower.AbsolutePosition - start, current.Value, 3);
        // Guards the line above, which would also hold at 0 = 0 if the rig had never moved.
        Assert.True(current.Value > 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // made while paused: the resume still gives back the speed it was set to ride at
    public void Another_follower_with_the_pause_holder_stands_still_through_a_pause(bool madeWhilePaused)
    {
        using var level = new RideScope(withRegistry: false, playing: false);
        level.Ready();
        if (madeWhilePaused)
        {
            level.Game.Pause();
        }

        var obj = new SceneObject("Drifter");
        // Kept inactive until the spline, the speed and the holder are in place, so the components
        // start up with their final settings.
        obj.SetActive(false);
        var drifter = obj.AddComponent<SplineFollower>();
        drifter.Spline = level.Path;
        drifter.Speed = 3f;
        var holder = obj.AddComponent<SplineControllerPause>();
        obj.SetActive(true);
        Assert.True(level.Host.RunUntil(() => holder.InitialisationPromise?.IsDone == true, 10, RideScope.Frame));

        // In the second case the game is already paused, so this is a repeated pause. The single
        // Resume below must still end it and give back 3.
        level.Game.Pause();
        Assert.True(holder.Paused);
        level.Run(1);
        Assert.Equal(0f, drifter.Speed);
        var stood = drifter.AbsolutePosition;
        level.Run(1);
        Assert.Equal(stood, drifter.AbsolutePosition);
        level.Game.Resume();
        Assert.Equal(3f, drifter.Speed);
    }
}
