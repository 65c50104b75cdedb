/*
 * Checks the play, pause and stop states of an effect and how they bear on its clock and
 * particles. The constructor starts the host before each test, and Effect builds a stopped effect
 * with a 1 s cycle and 0.5 s particles, so time moves only through host.Step and host.RunFrames.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestEngine host = new();

    public ParticleSystemTests() => host.Start();

    public void Dispose() => host.Dispose();

    private static ParticleSystem Effect(bool loop)
    {
        var obj = new SceneObject("Sparks");
        var effect = obj.AddComponent<ParticleSystem>();
        effect.playOnStart = false;
        effect.loop = loop;
        effect.duration = 1f;
        effect.emissionRate = 8f;
        effect.startLifetime = 0.5f;
        return effect;
    }

    [Fact]
    public void Pause_holds_time_and_particles_and_play_continues()
    {
        var effect = Effect(loop: true);
        effect.Play();
        host.Step(0.25);
        var count = effect.ParticleCount;
        effect.Pause();
        host.Step(0.25);

        Assert.False(effect.IsPlaying);
        Assert.Equal(0.25f, effect.Time);
        Assert.Equal(count, effect.ParticleCount);
        // 0.25 s at 8 a second is 2; this also keeps the equality above from passing on two zeros.
        Assert.Equal(2, count);

        effect.Play();
        host.Step(0.25);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.5f, effect.Time);
    }

    [Fact]
    public void A_single_cycle_ends_once_its_last_particle_died()
    {
        var effect = Effect(loop: false);
        effect.Play();
        host.RunFrames(4, 0.25); // the emission cycle is over, particles of its last quarter still live
        Assert.True(effect.IsPlaying);

        // The last particles come out by 1 s and live 0.5 s, so at 1.5 s none is left and the
        // effect stops by itself.
        host.RunFrames(2, 0.25);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsStopped);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Stop_clears_and_play_on_start_plays_in_the_first_frame()
    {
        var effect = Effect(loop: true);
        effect.Play();
        host.Step(0.25);
        effect.Stop();
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        var obj = new SceneObject("Smoke");
        // The component is added while the object is inactive and keeps its default playOnStart,
        // so activation followed by one frame must be enough to start it.
        obj.SetActive(false);
        var auto = obj.AddComponent<ParticleSystem>();
        obj.SetActive(true);
        host.Step(0.25);
        Assert.True(auto.IsPlaying);
    }
}
