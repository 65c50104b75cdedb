/*
 * Setup gives each player object its own playing timeline and an audio source that loops a clip
 * with a one-shot of the same clip on top, then runs ten frames so start-up work falls outside the
 * measurement. The benchmark only steps the host; with zero players the loop builds nothing and
 * the same method measures the bare frame.
 */
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Bench.Engine;

/// <summary>
/// A steady frame with playing timelines (ten clips each) and sources with one-shots over their own voices; the
/// bare frame (0) is the baseline. Allocated bytes must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class TimelineAudioBenchmarks
{
    private EngineHost? host;

    [Params(0, 100)]
    public int Players { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        var clip = new AudioClip("Long", 22050 * 600, 1, 22050);
        for (var i = 0; i < Players; i++)
        {
            var timeline = new TimelineAsset();
            var track = timeline.AddTrack<TrackAsset>();
            for (var c = 0; c < 10; c++)
            {
                // Starts run from 0 to 0.09 and the clips are hugely long, so all ten overlap from
                // 0.09 on.
                track.AddClip(c * 0.01, 1e6, new Idle());
            }

            var player = new SceneObject($"player {i}");
            player.AddComponent<PlayableDirector>().playableAsset = timeline;
            player.GetComponent<PlayableDirector>()!.Play();
            var source = player.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.Play();
            source.PlayOneShot(clip);
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step(1.0 / 60);

    private sealed class Idle : PlayableAsset
    {
        /// <summary>
        /// Behaviour here is the empty nested class, which hides the engine's component type of
        /// that name; the clips add no work of their own.
        /// </summary>
        public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => new Behaviour();

        private sealed class Behaviour : PlayableBehaviour
        {
        }
    }
}
