/*
 * Checks which calls a PlayableDirector makes on its clips' behaviours, in what order and at what
 * times. Director builds a one-track timeline of RecordingAsset clips; playing it creates Recorder
 * behaviours, which write each call to TestHost.Journal, and the tests compare that text as a
 * whole. An entry reads "director time:clip.call(clip time/clip duration)". The journal is static,
 * and TestHost.Start clears it when xUnit creates the instance for a test case. Recorders work in
 * one of two modes: start, play, frame and stop calls, or with exits only enter, exit and bound
 * frames.
 */
using System.Globalization;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Engine.Tests.Timeline;

public sealed class PlayableDirectorTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    private static PlayableDirector Director(params (string Name, double Start, double Duration)[] clips) => Director(false, clips);

    /// <summary>
    /// Puts the clips on a single track in the order given, which is also the order in which the
    /// expected texts list their calls within a frame. The director is returned without being
    /// played, so a test can still set bindings or time scale.
    /// </summary>
    private static PlayableDirector Director(bool exits, params (string Name, double Start, double Duration)[] clips)
    {
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<TrackAsset>();
        foreach (var (name, start, duration) in clips)
        {
            track.AddClip(start, duration, new RecordingAsset(name, exits));
        }

        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        return director;
    }

    /// <summary>
    /// Pairs a frame length with the expected journal. Clip time is director time minus clip start,
    /// capped at the duration: at 0.75 "b" would be at 0.35 and gets 0.2, and at 1.25 "c" would be
    /// at 0.15 and gets 0.1. The first frame is evaluated at 0 whatever its length, and the stop
    /// entries read 0 because the director's time is already reset when they are written.
    /// </summary>
    public static TheoryData<double, string> Steps => new()
    {
        // Frames of 0.25 s: "a" (0 to 1) ends exactly on a frame; "b" (0.4 to 0.6) starts and ends between frames,
        // its last call clamped to its duration; "c" (1.1 to 1.2) lies wholly inside one frame's step.
        {
            0.25,
            "0:a.start 0:b.start 0:c.start 0:a.play(0/1) 0:a.frame(0/1) 0.25:a.frame(0.25/1) " +
            "0.5:a.frame(0.5/1) 0.5:b.play(0.1/0.2) 0.5:b.frame(0.1/0.2) 0.75:a.frame(0.75/1) " +
            "0.75:b.frame(0.2/0.2) 1:a.frame(1/1) 1.25:c.play(0.1/0.1) 1.25:c.frame(0.1/0.1) " +
            "0:a.stop 0:b.stop 0:c.stop"
        },

        // One long frame steps past every clip's end: each starts and ends in it, at its duration.
        {
            2.0,
            "0:a.start 0:b.start 0:c.start 0:a.play(0/1) 0:a.frame(0/1) 2:a.frame(1/1) 2:b.play(0.2/0.2) " +
            "2:b.frame(0.2/0.2) 2:c.play(0.1/0.1) 2:c.frame(0.1/0.1) 0:a.stop 0:b.stop 0:c.stop"
        },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Clips_are_told_their_start_and_each_frame_and_end_at_their_duration(double step, string expected)
    {
        var director = Director(("a", 0, 1), ("b", 0.4, 0.2), ("c", 1.1, 0.1));
        // Lets the 2 s step of the second case reach the director whole instead of being cut to a
        // smaller frame time.
        EngineTime.MaximumDeltaTime = 2f;
        director.Play();
        // The first frame stays at 0, so eight frames of 0.25 s cover 1.75 s, enough to pass the
        // last clip's end at 1.2.
        host.RunFrames(8, step);

        Assert.Equal(expected, TestHost.Text);
        Assert.False(director.IsPlaying);
        Assert.Equal(0, director.Time);
    }

    [Fact]
    public void A_play_from_a_tick_is_evaluated_in_the_same_frame_at_0_on_game_time()
    {
        var director = Director(("a", 0, 1));
        var starter = director.SceneObject.AddComponent<TickStarter>();
        starter.director = director;
        EngineTime.TimeScale = 0.5f;
        host.Step(0.25);

        Assert.Equal("0:a.start 0:a.play(0/1) 0:a.frame(0/1)", TestHost.Text);
        // Half of 0.25 s is added, which gives the 0.125 checked below.
        host.Step(0.25);
        Assert.Equal(0.125, director.Time);
        Assert.EndsWith("0.125:a.frame(0.125/1)", TestHost.Text);
    }

    [Fact]
    public void Stop_and_a_new_play_start_over_with_fresh_behaviours()
    {
        var director = Director(("a", 0, 1));
        director.Play();
        host.Step(0.5);
        host.Step(0.25);
        director.Stop();
        // A step after Stop must write nothing; an entry from it would show up before the divider.
        host.Step(0.25);
        TestHost.Mark();
        director.Play();
        host.Step(0.25);
        // Deactivating the object ends the play as Stop does, which accounts for the last stop
        // entry.
        director.SceneObject.SetActive(false);
        host.Step(0.25);

        Assert.Equal(
            "0:a.start 0:a.play(0/1) 0:a.frame(0/1) 0.25:a.frame(0.25/1) 0:a.stop | " +
            "0:a.start 0:a.play(0/1) 0:a.frame(0/1) 0:a.stop",
            TestHost.Text);
        // The same asset served both plays, so a count of 2 proves that each play made its own
        // behaviour.
        Assert.Equal(2, ((RecordingAsset)director.playableAsset!.tracks[0].clips[0].asset!).Made);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_go_on()
    {
        // Announces the exception to the strict log. "bad" comes first on the track, so "a" gets
        // its calls only if the director carries on after the failure.
        host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: bad fails");
        var director = Director(("bad", 0, 1), ("a", 0, 1));
        director.Play();
        host.RunFrames(3, 0.25);

        Assert.Contains("0.5:a.frame(0.5/1)", TestHost.Text);
    }

    /// <summary>
    /// Pairs a script of commands, split at "; ", with the expected journal followed by " | " and
    /// the final state.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        // Frames of 0.25 s over "a" (0 to 1) and "s" (0.3 to 0.4, inside one step): each enters, and exits at its duration.
        { "run 6", "0:a.enter(0/1) 0.5:s.enter(0.1/0.1) 0.5:s.exit(0.1/0.1) 1:a.exit(1/1) | stopped" },

        // A set back to 0.1 inside "a" exits it and enters it again at the next evaluation, in the same frame; "s",
        // already over, plays again when the time reaches it.
        {
            "run 3; time 0.1; run 1",
            "0:a.enter(0/1) 0.5:s.enter(0.1/0.1) 0.5:s.exit(0.1/0.1) 0.1:a.exit(0.1/1) 0.1:a.enter(0.1/1) 0.35:s.enter(0.05/0.1) | 0.35 playing"
        },

        // Speed 0 holds the time and keeps playing; speed comes back to 1 with the next play.
        { "run 2; speed 0; run 4", "0:a.enter(0/1) | 0.25 playing" },

        // Stop exits the active clip and raises Stopped once.
        { "run 2; stop; run 2", "0:a.enter(0/1) 0:a.exit(0.25/1) | stopped" },

        // Hold keeps the last frame: "a" exits at its end, the time stays at the end and the graph stays valid.
        { "hold; run 8", "0:a.enter(0/1) 0.5:s.enter(0.1/0.1) 0.5:s.exit(0.1/0.1) 1:a.exit(1/1) | 1 playing" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Clips_enter_and_exit_as_time_runs_is_set_held_and_stopped(string script, string expected)
    {
        var director = Director(true, ("a", 0, 1), ("s", 0.3, 0.1));
        var stops = 0;
        director.Stopped += _ => stops++;
        Assert.False(director.IsGraphValid);
        director.Play();
        Assert.True(director.IsGraphValid);
        foreach (var command in script.Split("; "))
        {
            var parts = command.Split(' ');
            switch (parts[0])
            {
                case "run":
                    host.RunFrames(int.Parse(parts[1], CultureInfo.InvariantCulture), 0.25);
                    break;
                case "time":
                    // The new time is evaluated as it is in the next step, without adding that
                    // step's 0.25 s. After "time 0.1" the entries therefore read 0.1, and the
                    // following "run 1" reaches 0.35.
                    director.Time = double.Parse(parts[1], CultureInfo.InvariantCulture);
                    host.Step(0.25);
                    break;
                case "speed":
                    director.Speed = double.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "stop":
                    director.Stop();
                    break;
                case "hold":
                    // Set while the director is already playing, so the mode has to be honoured
                    // when the end is reached, not only at Play.
                    director.extrapolationMode = DirectorWrapMode.Hold;
                    break;
            }
        }

        // "stopped" needs exactly one Stopped event and an invalid graph, "playing" needs none.
        // Any other mix gives "stops n", which matches no expected text and shows the count in the
        // failure message.
        var state = stops == 1 && !director.IsGraphValid
            ? "stopped"
            : stops == 0 && director.IsPlaying ? $"{Math.Round(director.Time, 6).ToString(CultureInfo.InvariantCulture)} playing" : $"stops {stops}";
        Assert.Equal(expected, TestHost.Text.Trim() + " | " + state);
    }

    [Fact]
    public void Bound_tracks_hand_their_object_to_each_frame_and_a_replaced_timeline_exits_its_clips()
    {
        var director = Director(true, ("a", 0, 1));
        var first = director.playableAsset!;
        director.SetGenericBinding(first.tracks[0], "lamp");
        director.SetReferenceValue("halo", "ring");
        director.Play();
        host.RunFrames(2, 0.25);
        var second = new TimelineAsset();
        // This track has no binding, so "b" writes its enter but no "on" entry.
        second.AddTrack<TrackAsset>().AddClip(0, 1, new RecordingAsset("b", exits: true));
        director.Play(second);
        host.Step(0.25);

        // "a" exits before "b" enters. Its exit keeps the clip time 0.25 while the director's time
        // already reads 0.
        Assert.Equal("0:a.enter(0/1) 0:a.on lamp(0/1) 0.25:a.on lamp(0.25/1) 0:a.exit(0.25/1) 0:b.enter(0/1)", TestHost.Text.Trim());
        Assert.Equal("ring", director.GetReferenceValue("halo"));
        Assert.Null(director.GetReferenceValue("missing"));
        Assert.Equal(1, director.Speed);
    }

    private sealed class TickStarter : Behaviour
    {
        public PlayableDirector? director;

        protected internal override void Tick()
        {
            // The frame check limits this to the first step; without it the director would be
            // played again after it had stopped and returned to 0.
            if (director is { IsPlaying: false, Time: 0 } && EngineTime.FrameCount == 1)
            {
                director.Play();
            }
        }
    }

    private sealed class RecordingAsset(string name, bool exits = false) : PlayableAsset
    {
        public int Made { get; private set; }

        public override PlayableBehaviour CreatePlayable(PlayableDirector owner)
        {
            // Counts the behaviours made, so a test can tell a fresh one from one used again.
            Made++;
            return new Recorder(name, owner, exits);
        }
    }

    // With exits, only the clip's entries, exits and the processed frames' bindings are written.
    private sealed class Recorder(string name, PlayableDirector director, bool exits) : PlayableBehaviour
    {
        public override void OnGraphStart() => Write(exits ? null : "start");

        public override void OnGraphStop() => Write(exits ? null : "stop");

        public override void OnBehaviourPlay(ClipPlayback playback) => Write(exits ? "enter" : "play", playback);

        /// <summary>
        /// Without exits the call is null, so the end of a clip leaves no entry in that mode.
        /// </summary>
        public override void OnBehaviourPause(ClipPlayback playback) => Write(exits ? "exit" : null, playback);

        public override void PrepareFrame(ClipPlayback playback) => Write(exits ? null : "frame", playback);

        public override void ProcessFrame(ClipPlayback playback, object? playerData)
        {
            if (exits && playerData is string bound)
            {
                Write("on " + bound, playback);
            }
        }

        /// <summary>
        /// Null means that the current mode leaves this call out. That is checked before the
        /// failure of "bad", so calls left out do not throw.
        /// </summary>
        private void Write(string? call, ClipPlayback? playback = null)
        {
            if (call is null)
            {
                return;
            }

            if (name == "bad")
            {
                throw new InvalidOperationException("bad fails");
            }

            var at = Number(director.Time);
            TestHost.Journal.Add(playback is { } p
                ? $"{at}:{name}.{call}({Number(p.Time)}/{Number(p.Duration)})"
                : $"{at}:{name}.{call}");
        }

        /// <summary>
        /// Rounding removes floating-point remainders from summed frame times, and the invariant
        /// culture keeps the decimal point whatever the machine's settings.
        /// </summary>
        private static string Number(double value) => Math.Round(value, 6).ToString(CultureInfo.InvariantCulture);
    }
}
