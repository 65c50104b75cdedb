/*
 * Exercises RandomAudio's clip order, source pool, delay and handling of an empty list. Sound
 * builds the object inside a scene callback, so its fields are set before the engine runs it.
 * Tests then call Play and translate the clip on a source back to its place in Clips, which turns
 * the order of play into a list of numbers. The delay test uses a TimeScope instead of an
 * EngineScope because it has to pause game time.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Neurotrail.Game.Tests.Framework.Time;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class RandomAudioTests
{
    private static readonly AudioClip[] Clips =
    [
        new("c0", 10_000, 1, 10_000), new("c1", 10_000, 1, 10_000), new("c2", 10_000, 1, 10_000),
    ];

    // A sounding object with its source and the component, in a scene with the schedulers.
    private static RandomAudio Sound(RandomAudio.Strategy strategy, int pool = 1, float delay = 0f, bool playOnAwake = false, int clips = 3)
    {
        var obj = new SceneObject("Sound");
        var source = obj.AddComponent<AudioSource>();
        // These settings are deliberately uneven so that the pool test can tell a copied source
        // from a freshly made one.
        source.volume = 0.4f;
        source.pitch = 1.5f;
        source.panStereo = -0.5f;
        source.spatialBlend = 1f;
        source.maxDistance = 30f;
        var audio = obj.AddComponent<RandomAudio>();
        audio.strategy = strategy;
        audio.clips = [.. Clips.Take(clips)];
        audio.sourcePoolSize = pool;
        audio.delayBeforePlay = delay;
        audio.playOnAwake = playOnAwake;
        return audio;
    }

    /// <summary>
    /// Gives -1 for a source whose clip is not in Clips, so a source that was not given a clip
    /// cannot pass for index 0.
    /// </summary>
    private static int Index(AudioSource source) => Array.IndexOf(Clips, source.clip);

    [Fact]
    public void Loop_plays_the_clips_in_turn_and_starts_over_at_the_first_after_a_reset()
    {
        RandomAudio audio = null!;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            audio = Sound(RandomAudio.Strategy.LOOP);
        });
        var source = audio.GetComponent<AudioSource>()!;
        var played = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            audio.Play();
            played.Add(Index(source));
        }

        // Five plays end on clip 1, so without the reset clip 2 would come next; the expected 0
        // shows the turn starting over.
        audio.Reset();
        audio.Play();
        played.Add(Index(source));
        audio.Play();
        played.Add(Index(source));

        Assert.Equal([0, 1, 2, 0, 1, 0, 1], played);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Random_no_repeat_gives_every_clip_once_in_each_run_of_three(int seed)
    {
        RandomAudio audio = null!;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            audio = Sound(RandomAudio.Strategy.RANDOM_NO_REPEAT);
        });
        // A fixed seed before the first Play makes the order repeatable for each row.
        EngineRandom.Seed(seed);
        var source = audio.GetComponent<AudioSource>()!;
        var runs = new List<int[]>();
        for (var run = 0; run < 20; run++)
        {
            // Bags are cut at every third play from the first, so they line up with the
            // component's own rounds. A clip may still end one bag and open the next.
            var bag = new int[3];
            for (var i = 0; i < 3; i++)
            {
                audio.Play();
                bag[i] = Index(source);
            }

            runs.Add(bag);
        }

        Assert.All(runs, bag => Assert.Equal([0, 1, 2], bag.Order()));
        // One fixed order repeated twenty times would satisfy the check above, so at least two
        // bags have to differ.
        Assert.True(runs.Select(bag => string.Join(",", bag)).Distinct().Count() > 1, "the bags are shuffled");
    }

    [Fact]
    public void A_pool_of_three_plays_on_the_own_source_then_the_copies_in_order_then_the_own_again()
    {
        RandomAudio audio = null!;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            audio = Sound(RandomAudio.Strategy.LOOP, pool: 3);
        });
        var own = audio.GetComponent<AudioSource>()!;
        var copies = audio.Transform.Children.Select(t => t.SceneObject).ToArray();
        Assert.Equal(["source01", "source02"], copies.Select(c => c.Name));
        var pool = new[] { own, copies[0].GetComponent<AudioSource>()!, copies[1].GetComponent<AudioSource>()! };
        Assert.All(pool.Skip(1), copy => Assert.Equal(
            (0.4f, 1.5f, -0.5f, 1f, 30f),
            (copy.volume, copy.pitch, copy.panStereo, copy.spatialBlend, copy.maxDistance)));

        var used = new List<AudioSource>();
        // Reading Source is not passive: each read hands out the next source in the pool. Four
        // reads give own, first copy, second copy, own, and leave the first copy next.
        for (var i = 0; i < 4; i++)
        {
            used.Add(audio.Source);
        }

        Assert.Equal([pool[0], pool[1], pool[2], pool[0]], used);

        // Plays go on from there (the first copy, the second, the own source) with the clips in turn, overlapping.
        audio.Play();
        audio.Play();
        audio.Play();
        // Clip 0 went to the first copy, 1 to the second and 2 to the own source; listed in pool
        // order that reads 2, 0, 1.
        Assert.Equal([2, 0, 1], pool.Select(Index));
        Assert.All(pool, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void A_delayed_play_sets_its_clip_at_the_call_and_sounds_after_the_delay_in_game_time()
    {
        RandomAudio audio = null!;
        using var time = new TimeScope(more: _ => audio = Sound(RandomAudio.Strategy.LOOP, delay: 1f));
        time.Step(0.1);
        var source = audio.GetComponent<AudioSource>()!;

        void RunFor(double seconds)
        {
            // Rounding keeps a product such as 0.4 * 60 from losing a frame if it falls just under
            // 24.
            for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                time.Step(1.0 / 60.0);
            }
        }

        audio.Play();
        Assert.Equal(("c0", false), (source.clip?.Name, source.IsPlaying));
        RunFor(0.5);
        // Half of the one-second delay has run. The 3 s that follow would use up the rest if the
        // delay counted real time.
        time.Game.Pause();
        RunFor(3);
        Assert.False(source.IsPlaying);

        time.Game.Resume();
        // 0.5 + 0.4 = 0.9 s of game time is still short of the delay; the next 0.2 s takes it to
        // 1.1 s.
        RunFor(0.4);
        Assert.False(source.IsPlaying);
        RunFor(0.2);
        Assert.Equal(("c0", true), (source.clip?.Name, source.IsPlaying));
    }

    [Fact]
    public void An_empty_clip_list_is_reported_and_plays_nothing_without_failing_the_caller()
    {
        RandomAudio audio = null!;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            audio = Sound(RandomAudio.Strategy.LOOP, playOnAwake: true, clips: 0);
        });
        engine.ExpectLog(LogLevel.Error, RandomAudio.NoClipsMessage);
        var source = audio.GetComponent<AudioSource>()!;

        audio.Play();
        audio.Reset();

        // Three reports cover the start with playOnAwake, the Play and the Reset.
        Assert.Equal(3, engine.Log.Lines.Count(l => l.Message.StartsWith(RandomAudio.NoClipsMessage, StringComparison.Ordinal)));
        Assert.Equal((null, false), (source.clip, source.IsPlaying));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Exception);
    }
}
