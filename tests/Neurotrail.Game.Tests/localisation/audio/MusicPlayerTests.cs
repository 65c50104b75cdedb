/*
 * Drives a MusicPlayer beside an AudioSource through clip changes and reads the result off the
 * source alone: clip, whether it plays, and volume. The constructor builds a scene where the
 * source loops clip A from the start, and Step then moves time on in frames of 0.1 s. A fade of
 * one second therefore changes the volume by 0.1 a frame, which is what the expected numbers count
 * on. The arguments of Play are clip, fade-out seconds, fade-in seconds and target volume.
 */
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class MusicPlayerTests : IDisposable
{
    private const double Delta = 0.1;

    private static readonly AudioClip A = new("A", 100_000, 1, 10_000);
    private static readonly AudioClip B = new("B", 100_000, 1, 10_000);
    private static readonly AudioClip C = new("C", 100_000, 1, 10_000);

    private readonly EngineScope engine;
    private AudioSource source = null!;
    private MusicPlayer player = null!;

    public MusicPlayerTests()
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var music = new SceneObject("Music");
            source = music.AddComponent<AudioSource>();
            source.clip = A;
            source.loop = true;
            source.playOnStart = true;
            player = music.AddComponent<MusicPlayer>();
        });
        // These frames let the scene start, so the tests begin with A sounding at volume 1.
        Step(3);
    }

    public void Dispose() => engine.Dispose();

    private (string? Clip, bool Playing, float Volume) State => (source.clip?.Name, source.IsPlaying, source.volume);

    /// <summary>
    /// Repeated steps of 0.1 gather float error, so volumes in mid-fade are compared at four
    /// places. State stays exact for values a fade must land on.
    /// </summary>
    private (string? Clip, bool Playing, float Volume) Rounded => (source.clip?.Name, source.IsPlaying, MathF.Round(source.volume, 4));

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Host.Step(Delta);
        }
    }

    // Per frame at 0.1 s from the call: A falls at 1 per second, clamped to the new target 0.8 at once, to 0; B
    // starts once the second of fade out has run and rises at 1 per second to exactly 0.8.
    [Fact]
    public void A_change_fades_the_old_clip_out_from_the_new_target_and_the_new_one_in_to_exactly_that_target()
    {
        Assert.Equal(("A", true, 1f), State);
        var trace = new List<(string? Clip, bool Playing, float Volume)>();

        player.Play(B, 1f, 1f, 0.8f);
        trace.Add(State);
        // The entry taken at the call plus 22 frames gives the 23 entries expected below.
        for (var frame = 0; frame < 22; frame++)
        {
            Step();
            trace.Add(State);
        }

        (string, bool, float)[] expected =
        [
            ("A", true, 0.8f), ("A", true, 0.7f), ("A", true, 0.6f), ("A", true, 0.5f), ("A", true, 0.4f),
            ("A", true, 0.3f), ("A", true, 0.2f), ("A", true, 0.1f), ("A", true, 0f), ("A", true, 0f),
            ("B", true, 0.1f), ("B", true, 0.2f), ("B", true, 0.3f), ("B", true, 0.4f), ("B", true, 0.5f),
            ("B", true, 0.6f), ("B", true, 0.7f), ("B", true, 0.8f), ("B", true, 0.8f), ("B", true, 0.8f),
            ("B", true, 0.8f), ("B", true, 0.8f), ("B", true, 0.8f),
        ];
        Assert.Equal(expected.Length, trace.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, trace[i].Clip);
            Assert.Equal(expected[i].Item2, trace[i].Playing);
            Assert.True(Math.Abs(expected[i].Item3 - trace[i].Volume) < 1e-4f, $"frame {i}: {trace[i].Volume}, not {expected[i].Item3}");
        }

        Assert.Equal(0.8f, source.volume);
    }

    [Fact]
    public void A_change_during_a_fade_in_stops_that_fade_and_fades_out_from_where_it_got_to()
    {
        player.Play(B, 1f, 1f, 1f);
        // As in the trace above, B starts on the tenth frame at 0.1, so the twelfth has it at 0.3.
        Step(12);
        Assert.Equal(("B", true, 0.3f), Rounded);

        // The new fade out starts from B's 0.3, not from full volume, and runs its whole second.
        player.Play(C, 1f, 0.5f, 1f);
        Assert.Equal(("B", true, 0.2f), Rounded);
        Step(2);
        Assert.Equal(("B", true, 0f), Rounded);
        // Volume is at 0 after two frames, yet C waits for the rest of the second: 2 + 7 frames
        // still hold B, and the tenth starts C. Its half-second fade in adds 0.2 a frame.
        Step(7);
        Assert.Equal(("B", true, 0f), Rounded);
        Step(1);
        Assert.Equal(("C", true, 0.2f), Rounded);
        Step(5);
        Assert.Equal(("C", true, 1f), State);
    }

    [Fact]
    public void The_clip_the_source_holds_changes_nothing_also_when_it_has_stopped()
    {
        // The target of 0.5 is ignored as well, because the clip is the one already held.
        player.Play(A, 1f, 1f, 0.5f);
        Step(30);
        Assert.Equal(("A", true, 1f), State);

        source.Stop();
        player.Play(A, 1f, 1f, 0.5f);
        Step(30);
        Assert.Equal(("A", false, 1f), State);
    }

    [Fact]
    public void No_clip_fades_the_music_out_and_leaves_the_source_silent()
    {
        player.Play(null, 0.5f, 1f, 1f);
        Step(20);
        Assert.Equal((null, false), (State.Clip, State.Playing));

        // The source now holds no clip: it starts the next clip without a fade out.
        player.Play(B, 1f, 0f, 0.6f);
        // A fade in of 0 reaches the target within the call, so no frame is stepped first.
        Assert.Equal(("B", true, 0.6f), State);
    }
}
