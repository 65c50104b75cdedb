/*
 * Checks the colour a particle is born with, how long it lives, and what becomes of it when its
 * effect loops, moves or stops. xUnit builds a new instance for each test case, so each one gets a
 * freshly started host and a freshly seeded random source. A test takes an effect from Effect,
 * overrides the settings it is about, and then drives time with host.Step or host.RunFrames.
 * Expected counts are mostly rate times simulated seconds, so changing a step, a frame count or a
 * rate changes the numbers asserted.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Particles;

public sealed class ParticleLifeTests : IDisposable
{
    /// <summary>
    /// Between these two, red runs from 0.2 to 1 and green from 0 to 0.5, so one blend factor ties
    /// them: red 0.6 is a blend of 0.5 and must come with green 0.25.
    /// </summary>
    private static readonly Color Dark = new(0.2f, 0f, 0f, 1f);
    private static readonly Color Light = new(1f, 0.5f, 0f, 1f);

    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    /// <summary>
    /// Field initialisers run before this body, so the host is already up when the seed is set.
    /// </summary>
    public ParticleLifeTests() => EngineRandom.Seed(11);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The 10 s lifetime outlasts the runs that keep it, so counts there show emission alone, and
    /// zero speed leaves particles where they came out.
    /// </summary>
    private static ParticleSystem Effect(string name = "Effect")
    {
        var effect = new SceneObject(name).AddComponent<ParticleSystem>();
        effect.playOnStart = false;
        effect.startLifetime = 10f;
        effect.startSpeed = 0f;
        effect.emissionRate = 10f;
        return effect;
    }

    [Fact]
    public void Start_colours_are_one_colour_or_random_between_two_and_keep_their_mode_when_changed()
    {
        var trail = Effect("Trail");
        trail.startColor = new ParticleColor(Dark, Light);
        trail.colorOverLifetime = new Gradient(new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.5f));
        trail.Play();
        // 2 s at 10 a second make 20. One frame is worth 2.5 particles, so the fraction has to
        // carry over between frames; dropping it would give 16.
        host.RunFrames(8, 0.25);

        var reds = trail.Particles.ToArray().Select(p => p.StartColor.R).ToArray();
        Assert.Equal(20, reds.Length);
        Assert.All(trail.Particles.ToArray(), p =>
        {
            Assert.InRange(p.StartColor.R, 0.2f, 1f);
            Assert.Equal((p.StartColor.R - 0.2f) / 0.8f * 0.5f, p.StartColor.G, 4); // one blend for every channel
        });
        Assert.True(reds.Max() - reds.Min() > 0.5f);
        var first = trail.Particles[0];
        Assert.Equal(first.StartColor with { A = 0.5f }, trail.GetColor(first));

        // Changing the range keeps the two-colour mode; the alpha alone changes the alpha only; particles out keep theirs.
        var colour = trail.startColor;
        colour.colorMin = Color.Green;
        colour.colorMax = Color.Green;
        trail.startColor = colour;
        // This has to follow the assignment above, which replaces both end colours, alpha
        // included.
        trail.StartColorAlpha = 0.25f;
        host.RunFrames(2, 0.25);

        Assert.Equal(ParticleColorMode.TwoColors, trail.startColor.mode);
        Assert.Equal(0.25f, trail.StartColorAlpha);
        Assert.Equal(25, trail.ParticleCount);
        Assert.Equal(5, trail.Particles.ToArray().Count(p => p.StartColor == Color.Green.WithAlpha(0.25f)));

        // A plain colour is the one-colour mode, every particle in it.
        trail.startColor = Color.Blue;
        // Without this the older green and blended particles, which keep their colours, would fail
        // the all-blue check.
        trail.Clear();
        host.RunFrames(2, 0.25);
        Assert.Equal(ParticleColorMode.Color, trail.startColor.mode);
        Assert.All(trail.Particles.ToArray(), p => Assert.Equal(Color.Blue, p.StartColor));
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.None)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    public void A_one_shot_burst_applies_its_stop_action_once_its_last_particle_died(ParticleSystemStopAction action)
    {
        var blast = Effect("Explosion");
        blast.loop = false;
        blast.duration = 0.2f;
        blast.emissionRate = 0f;
        blast.startLifetime = 0.5f;
        blast.bursts = [new ParticleBurst(0f, 12)];
        blast.stopAction = action;
        blast.playOnStart = true;
        var obj = blast.SceneObject;

        host.Step(0.1);
        Assert.Equal(12, blast.ParticleCount);
        // At 0.4 s the 0.2 s cycle is over, but the particles have not reached their 0.5 s
        // lifetime, so they keep the effect playing and hold the stop action back.
        host.RunFrames(3, 0.1);
        Assert.True(blast.IsPlaying);
        Assert.True(EngineObject.Exists(obj) && obj.ActiveSelf);

        host.RunFrames(2, 0.1);
        Assert.Equal(0, blast.ParticleCount);
        Assert.Equal(action != ParticleSystemStopAction.Destroy, EngineObject.Exists(obj));
        Assert.Equal(action == ParticleSystemStopAction.None, obj.ActiveSelf && EngineObject.Exists(obj));
        Assert.True(blast.IsStopped);
    }

    /// <summary>
    /// Bursts fall at 0 s (5) and 0.5 s (3) of each 1 s cycle. Runs to 1.75 s and 1.8 s pass both
    /// twice: 5 + 3 + 5 + 3 = 16. Four steps of 0.3 end at 1.2 s, before the second cycle's 0.5 s
    /// burst, which leaves 13.
    /// </summary>
    [Theory]
    [InlineData(0.25, 7, 16)] // steps on the cycle's quarters: each burst once a cycle
    [InlineData(0.3, 6, 16)] // steps across the wrap: the cycle's start still comes round once
    [InlineData(0.3, 4, 13)]
    public void Looping_bursts_go_out_once_a_cycle(double step, int frames, int expected)
    {
        var pulse = Effect("Pulse");
        pulse.duration = 1f;
        pulse.emissionRate = 0f;
        pulse.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        pulse.Play();

        host.RunFrames(frames, step);

        Assert.Equal(expected, pulse.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void World_space_particles_stay_where_they_left_a_moving_emitter(ParticleSimulationSpace space, float movedWith)
    {
        var engine = Effect("Engine");
        engine.simulationSpace = space;
        engine.startSpeed = 1f;
        engine.shape = new ParticleShape { angle = 0f };
        engine.Transform.Rotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ); // emits up
        engine.Play();
        host.Step(0.1); // one particle, just out at the origin
        var before = engine.GetWorldPosition(engine.Particles[0]);

        engine.Transform.Position = new Vector3(10, 0, 0);
        // After this turn a local particle travels along world Z and a world one still along Y.
        // Neither moves in X, so the X check sees only whether the 10 unit shift was taken along.
        engine.Transform.Rotation = Quaternion.Identity;
        engine.emissionEnabled = false;
        host.Step(0.25);

        var after = engine.GetWorldPosition(engine.Particles[0]);
        Assert.Equal(before.X + movedWith, after.X, 3);
        if (space == ParticleSimulationSpace.World)
        {
            // It keeps flying up the way it left, whatever the emitter does now.
            Assert.Equal(before.Y + 0.25f, after.Y, 3);
        }
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear)]
    public void A_stop_lets_the_particles_fade_or_clears_them_and_rests_with_the_last(ParticleSystemStopBehavior behavior)
    {
        var flight = Effect("Flight");
        flight.startLifetime = 1f;
        flight.stopAction = ParticleSystemStopAction.Disable;
        flight.Play();
        host.RunFrames(4, 0.25);
        var count = flight.ParticleCount;

        flight.Stop(behavior);

        var fades = behavior == ParticleSystemStopBehavior.StopEmitting;
        Assert.False(flight.IsPlaying);
        Assert.False(flight.IsEmitting);
        Assert.Equal(fades, flight.IsAlive);
        Assert.Equal(fades ? count : 0, flight.ParticleCount);
        // Clearing leaves no particle to wait for, so Disable applies within the Stop call itself,
        // before another frame runs.
        Assert.Equal(fades, flight.SceneObject.ActiveSelf);

        flight.Pause(); // a fading effect fades on through a pause
        host.RunFrames(2, 0.25);
        Assert.True(flight.ParticleCount < count);
        Assert.Equal(fades, flight.ParticleCount > 0);
        // This brings the time since the stop to 1.25 s, past the 1 s lifetime of even the
        // youngest particle.
        host.RunFrames(3, 0.25);
        Assert.True(flight.IsStopped);
        Assert.Equal(0, flight.ParticleCount);
        Assert.False(flight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Playing_again_while_stopped_particles_fade_emits_among_them()
    {
        var flight = Effect("Flight");
        flight.startLifetime = 1f;
        flight.Play();
        host.RunFrames(2, 0.25);
        flight.Stop(ParticleSystemStopBehavior.StopEmitting);
        host.Step(0.25);
        Assert.Equal(5, flight.ParticleCount);

        flight.Play();
        host.Step(0.25);

        Assert.True(flight.IsPlaying);
        // Time counts from the new Play, not from the first one. Its 0.25 s are worth 2.5
        // particles, so 2 whole ones join the 5 still fading.
        Assert.Equal(0.25f, flight.Time);
        Assert.Equal(7, flight.ParticleCount);
    }
}
