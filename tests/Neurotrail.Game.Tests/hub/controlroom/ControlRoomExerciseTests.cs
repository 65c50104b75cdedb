/*
 * Drives a ControlRoomGamePlay and its PlayableDirector frame by frame inside an EngineScope, and
 * puts a StageManager through lists of requested stages. xUnit creates a new instance for each
 * test case, so the constructor builds a fresh director and exercise every time and Dispose tears
 * the scope down. The exercise tests set the loop times and the duration first, call
 * StartExercise, step the host at a fixed frame length and read the director's time or the
 * progress back. The stage tests add a manager of their own, and just the sequence test links it
 * to the shared exercise, to count how often that ends.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Neurotrail.Game.Tests.Framework.Scheduling;
using StageManager = Dolivane.Stages.StageManager;
using StageName = Dolivane.Stages.StageManager.StageName;

namespace Neurotrail.Game.Tests.Hub.ControlRoom;

/// <summary>The exercise's loop, progress and pause, and the stage sequencer's order, on a bare timeline.</summary>
public sealed class ControlRoomExerciseTests : IDisposable
{
    /// <summary>
    /// Seconds per step. Run lengths are written as seconds divided by this, so 3 / Frame is 90
    /// steps and 4 / Frame is 120.
    /// </summary>
    private const double Frame = 1.0 / 30.0;

    /// <summary>
    /// A field initialiser runs before the constructor body, so the scope exists before the first
    /// SceneObject is made.
    /// </summary>
    private readonly EngineScope scope = new(EngineScope.SchedulerScene);
    private readonly PlayableDirector director;
    private readonly ControlRoomGamePlay gameplay;

    public ControlRoomExerciseTests()
    {
        var obj = new SceneObject("Control Room");
        director = obj.AddComponent<PlayableDirector>();
        director.extrapolationMode = DirectorWrapMode.Hold;
        var timeline = new TimelineAsset();
        // The 120 s clip gives the timeline a length far beyond the 4 s that the longest test
        // plays, so the timeline's own end does not interfere with the loop.
        timeline.AddTrack<ActivationTrack>().AddClip(0, 120, new ActivationPlayableAsset());
        director.playableAsset = timeline;
        gameplay = obj.AddComponent<ControlRoomGamePlay>();
        gameplay.playableDirector = director;
        // The director that plays the exercise is also the one to pause, so the pause test can
        // read the effect from its Speed.
        gameplay.directorsToPause = [director];
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each row plays 3 s. With a duration of 10 s an unlooped timeline ends near a progress of
    /// 0.3, under the 0.5 allowed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5)] // no section: the timeline runs on
    [InlineData(5f, 5f, 10f, 0.5)]
    [InlineData(2f, 1f, 10f, 0.5)] // the end before the start: no jump
    [InlineData(1f, 2f, 10f, 1.0)] // a real section: back to its start in the frame that reaches its end
    public void Only_a_real_section_repeats(float loopStart, float loopEnd, float exerciseDuration, double maxProgress)
    {
        gameplay.loopStartTime = loopStart;
        gameplay.loopEndTime = loopEnd;
        gameplay.exerciseDuration = exerciseDuration;
        gameplay.StartExercise();
        scope.Host.RunFrames((int)(3 / Frame), Frame);

        // Equal times (0 and 0, 5 and 5) and reversed ones (2 and 1) take the else branch, where
        // nearly the whole 3 s must have passed on the timeline.
        if (loopEnd > loopStart)
        {
            Assert.InRange(director.Time, loopStart, loopEnd);
        }
        else
        {
            Assert.True(director.Time > 2.5, $"time {director.Time}");
        }

        Assert.True(gameplay.GetTimelineProgress() <= maxProgress);
    }

    [Fact]
    public void The_frame_whose_tick_finds_the_end_of_the_section_plays_its_start()
    {
        gameplay.loopStartTime = 1f;
        gameplay.loopEndTime = 1.5f;
        gameplay.StartExercise();
        var times = new List<double>();
        for (var i = 0; i < (int)(4 / Frame); i++)
        {
            scope.Host.Step(Frame);
            times.Add(director.Time);
        }

        var jumps = 0;
        for (var i = 1; i < times.Count; i++)
        {
            // The end counts as reached at equality too. The time recorded one step later must
            // then be the start itself, which is why the loop begins at index 1.
            if (times[i - 1] >= gameplay.loopEndTime)
            {
                // Evaluated at the section's start in that same frame, not a frame's step past it.
                Assert.Equal(gameplay.loopStartTime, times[i], 6);
                jumps++;
            }
        }

        // The end at 1.5 s is first reached after about 45 frames, and each lap then takes about
        // 16, one for the jump and 15 for the half second. So 120 frames give about five jumps,
        // and four leaves room for rounding.
        Assert.True(jumps >= 4, $"{jumps} jumps");
        // A step can overshoot the end before the next tick notices. Two frames of room put the
        // limit at about 1.567 s.
        Assert.All(times, t => Assert.True(t < gameplay.loopEndTime + (2 * Frame), $"time {t}"));
    }

    [Fact]
    public void The_tracker_never_shows_less_than_before_and_fills_at_the_end()
    {
        var max = Assets.Get<FloatValue>("Test/ExerciseMax");
        var current = Assets.Get<FloatValue>("Test/ExerciseProgress");
        var tracker = gameplay.SceneObject.AddComponent<ControlRoomProgressTracker>();
        tracker.controlRoom = gameplay;
        tracker.maxValue = max;
        tracker.currentValue = current;
        gameplay.loopStartTime = 1f;
        gameplay.loopEndTime = 2f;
        gameplay.exerciseDuration = 10f;
        // Frames that pass before the start must leave the tracker at 0 out of 1.
        scope.Host.RunFrames(5, Frame);
        Assert.Equal(0f, current.Value);
        Assert.Equal(1f, max.Value);

        gameplay.StartExercise();
        var shown = new List<float>();
        for (var i = 0; i < (int)(3 / Frame); i++)
        {
            scope.Host.Step(Frame);
            shown.Add(current.Value);
        }

        // The timeline went back to the section's start, its progress with it; what is shown did not.
        Assert.True(gameplay.GetTimelineProgress() < shown[^1]);
        // Comparing the list with its sorted copy proves that it never falls, while equal
        // neighbours are allowed.
        Assert.Equal(shown.Order(), shown);
        // The highest progress reached is the section's end over the duration, 2 / 10 = 0.2.
        Assert.InRange(shown[^1], 0.19f, 0.21f);

        // No frame is stepped before the check, so the tracker must fill during the call itself
        // and not in a later update.
        gameplay.EndExercise();
        Assert.Equal(1f, current.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Progress_without_a_duration_is_zero(float duration)
    {
        gameplay.exerciseDuration = duration;
        gameplay.StartExercise();
        // The timeline has to move off 0 first. Otherwise a progress of 0 would say nothing about
        // the duration.
        scope.Host.RunFrames(10, Frame);

        Assert.Equal(0f, gameplay.GetTimelineProgress());
    }

    [Fact]
    public void Pause_changes_the_timeline_only_once_the_exercise_runs()
    {
        director.Play();
        // A speed of 0 set by hand acts as a marker: had the unpause below taken effect before the
        // start, it would have become 1.
        director.Speed = 0;
        gameplay.SetDirectorsPauseState(false);
        Assert.Equal(0, director.Speed);

        gameplay.StartExercise();
        gameplay.SetDirectorsPauseState(true);
        Assert.Equal(0, director.Speed);
        // Pausing sets the speed to 0 and leaves the director playing, so unpausing needs no new
        // Play call.
        Assert.True(director.IsPlaying);
        gameplay.SetDirectorsPauseState(false);
        Assert.Equal(1, director.Speed);
    }

    public static TheoryData<StageName[], StageName[], int> Sequences => new()
    {
        // Each row: the stages asked for, the current stage after each, how often the exercise ended.
        { [StageName.Introduction, StageName.TrainYourThoughts, StageName.TrainYourThoughts],
            [StageName.Introduction, StageName.TrainYourThoughts, StageName.TrainYourThoughts], 0 },
        { [StageName.None, StageName.Introduction], [StageName.None, StageName.Introduction], 0 },
        { [StageName.TrainYourAttention, StageName.EndOfExercise, StageName.EndOfExercise, StageName.TrainYourEmotions],
            [StageName.TrainYourAttention, StageName.EndOfExercise, StageName.EndOfExercise, StageName.TrainYourEmotions], 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Stages_follow_the_clips_and_the_end_acts_once(StageName[] asked, StageName[] current, int ends)
    {
        var done = 0;
        gameplay.OnExerciseDone.AddListener(() => done++);
        var manager = new SceneObject("Stages").AddComponent<StageManager>();
        manager.controlRoomGameplay = gameplay;
        // A fixed seed makes any random choice the same on every run.
        manager.random = new Random(3);
        // One empty part each gives these four stages something to start. None and EndOfExercise
        // are asked for without any.
        manager.introStageParts = [new(null, null)];
        manager.thoughtsStageParts = [new(null, null)];
        manager.emotionsStageParts = [new(null, null)];
        manager.attentionStageParts = [new(null, null)];
        var seen = new List<StageName>();
        foreach (var stage in asked)
        {
            manager.StartStage(stage);
            // Read straight after the request, with no frame between, so the stage must change
            // within StartStage.
            seen.Add(manager.CurrentStage);
        }

        Assert.Equal(current, seen);
        Assert.Equal(ends, done);
    }

    [Fact]
    public void A_stage_without_parts_or_music_warns_and_keeps_the_music_playing()
    {
        var manager = new SceneObject("Stages").AddComponent<StageManager>();
        var source = manager.SceneObject.AddComponent<AudioSource>();
        var clip = new AudioClip("Intro", 8000, 1, 8000);
        manager.stageBGAudioSource = source;
        manager.introStageParts = [new(null, null)];
        manager.introBGMusic = [clip];
        manager.StartStage(StageName.Introduction);
        // The intro's clip has to be on the source first, or the later check that it stays there
        // would prove nothing.
        Assert.Same(clip, source.clip);

        // The expected warning is registered before the call that logs it.
        scope.ExpectLog(LogLevel.Warning, "[StageManager] No stage parts for: TrainYourThoughts");
        manager.StartStage(StageName.TrainYourThoughts);
        Assert.Same(clip, source.clip);
        Assert.Equal(StageName.TrainYourThoughts, manager.CurrentStage);
    }
}
