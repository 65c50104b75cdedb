using System.Globalization;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Engine.Tests.Timeline;

public sealed class PlayableDirectorTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    private static PlayableDirector Director(params (string Name, double Start, double Duration)[] clips)
    {
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<TrackAsset>();
        foreach (var (name, start, duration) in clips)
        {
            track.AddClip(start, duration, new RecordingAsset(name));
        }

        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        return director;
    }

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
        EngineTime.MaximumDeltaTime = 2f;
        director.Play();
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
        host.Step(0.25);
        TestHost.Mark();
        director.Play();
        host.Step(0.25);
        director.SceneObject.SetActive(false);
        host.Step(0.25);

        Assert.Equal(
            "0:a.start 0:a.play(0/1) 0:a.frame(0/1) 0.25:a.frame(0.25/1) 0:a.stop | " +
            "0:a.start 0:a.play(0/1) 0:a.frame(0/1) 0:a.stop",
            TestHost.Text);
        Assert.Equal(2, ((RecordingAsset)director.playableAsset!.tracks[0].clips[0].asset!).Made);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_go_on()
    {
        host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: bad fails");
        var director = Director(("bad", 0, 1), ("a", 0, 1));
        director.Play();
        host.RunFrames(3, 0.25);

        Assert.Contains("0.5:a.frame(0.5/1)", TestHost.Text);
    }

    private sealed class TickStarter : Behaviour
    {
        public PlayableDirector? director;

        protected internal override void Tick()
        {
            if (director is { IsPlaying: false, Time: 0 } && EngineTime.FrameCount == 1)
            {
                director.Play();
            }
        }
    }

    private sealed class RecordingAsset(string name) : PlayableAsset
    {
        public int Made { get; private set; }

        public override PlayableBehaviour CreatePlayable(PlayableDirector owner)
        {
            Made++;
            return new Recorder(name, owner);
        }
    }

    private sealed class Recorder(string name, PlayableDirector director) : PlayableBehaviour
    {
        public override void OnGraphStart() => Write("start");

        public override void OnGraphStop() => Write("stop");

        public override void OnBehaviourPlay(ClipPlayback playback) => Write("play", playback);

        public override void PrepareFrame(ClipPlayback playback) => Write("frame", playback);

        private void Write(string call, ClipPlayback? playback = null)
        {
            if (name == "bad")
            {
                throw new InvalidOperationException("bad fails");
            }

            var at = Number(director.Time);
            TestHost.Journal.Add(playback is { } p
                ? $"{at}:{name}.{call}({Number(p.Time)}/{Number(p.Duration)})"
                : $"{at}:{name}.{call}");
        }

        private static string Number(double value) => Math.Round(value, 6).ToString(CultureInfo.InvariantCulture);
    }
}
