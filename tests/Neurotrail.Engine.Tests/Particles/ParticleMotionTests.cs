/*
 * Checks where particles appear, how they move, and how size and colour follow their age, and that
 * a running effect allocates no memory. Each test configures an effect from Effect, plays it and
 * steps the host by fixed amounts, then compares the particles with values worked out by hand.
 * Particles come out at the end of a frame with age 0 and first move in the next one, so the
 * motion and age checks need one frame more than the age they look at.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Particles;

public sealed class ParticleMotionTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public ParticleMotionTests() => EngineRandom.Seed(7);

    public void Dispose() => host.Dispose();

    private static ParticleSystem Effect(string name = "Effect")
    {
        var effect = new SceneObject(name).AddComponent<ParticleSystem>();
        effect.playOnStart = false;
        effect.startLifetime = 10f;
        effect.emissionRate = 4f;
        return effect;
    }

    [Fact]
    public void A_line_emitter_spreads_particles_along_its_z_scale_while_emission_is_on()
    {
        var beam = Effect();
        beam.shape = new ParticleShape { type = ParticleShapeType.Line, scale = new Vector3(0, 0, 6) };
        beam.startSpeed = 0f;
        beam.emissionRate = 40f;
        beam.Play();

        host.RunFrames(10, 0.1);
        Assert.Equal(40, beam.ParticleCount);
        foreach (var p in beam.Particles)
        {
            Assert.Equal(0f, p.Position.X);
            Assert.Equal(0f, p.Position.Y);
            // The line is centred on the emitter, so a Z scale of 6 reaches 3 each way.
            Assert.InRange(p.Position.Z, -3f, 3f);
        }

        Assert.True(beam.Particles.ToArray().Max(p => p.Position.Z) - beam.Particles.ToArray().Min(p => p.Position.Z) > 4f);

        // Switched off, it emits nothing new; what is out lives on, and the effect keeps playing.
        beam.emissionEnabled = false;
        host.RunFrames(10, 0.1);
        Assert.Equal(40, beam.ParticleCount);
        Assert.True(beam.IsPlaying);

        // Half a second at 40 a second adds 20. The second spent switched off is not made up for,
        // or the count would jump by 40 more.
        beam.emissionEnabled = true;
        host.RunFrames(5, 0.1);
        Assert.Equal(60, beam.ParticleCount);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_in_its_space_and_fall_with_world_gravity()
    {
        var jet = Effect();
        jet.shape = new ParticleShape { type = ParticleShapeType.Cone, angle = 0f, radius = 0f };
        jet.startSpeed = 2f;
        jet.gravityModifier = 1f;
        jet.emissionRate = 4f;
        jet.Transform.Position = new Vector3(5, 1, 0);
        jet.Transform.Rotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ); // the jet points up
        jet.Play();

        host.Step(0.25); // one particle, just out
        Assert.Equal(1, jet.ParticleCount);
        host.Step(0.25);

        var p = jet.Particles[0];
        var world = jet.Transform.TransformPoint(p.Position);
        // Gravity changes the velocity before the velocity moves the particle: 2 - 9.81 * 0.25 =
        // -0.4525, times 0.25 s is about -0.113, so it already sinks below the emitter. The closed
        // formula with half g t squared would give about +0.193 and fail here.
        var rise = 0.25f * (2f - (9.81f * 0.25f));
        Assert.Equal(0.25f, p.Age, 4);
        Assert.Equal(5f, world.X, 3);
        Assert.Equal(1f + rise, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);
    }

    [Fact]
    public void Size_and_colour_follow_a_particle_s_life_and_it_dies_at_its_lifetime()
    {
        var puff = Effect();
        puff.startLifetime = 1f;
        puff.startSize = 0.4f;
        puff.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        puff.colorOverLifetime = new Gradient(Color.White, new Color(1, 0, 0, 0));
        puff.emissionRate = 4f;
        puff.Play();

        host.RunFrames(3, 0.25); // particles out at the end of each frame: 0.5, 0.25 and 0 s old
        Assert.Equal(3, puff.ParticleCount);
        // Halfway through life the falling curve gives 0.5, so size is 0.4 * 0.5 = 0.2, and the
        // gradient is midway between white and transparent red.
        var first = puff.Particles.ToArray().MaxBy(p => p.Age);
        Assert.Equal(0.5f, first.NormalizedAge, 4);
        Assert.Equal(0.2f, puff.GetSize(first), 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), puff.GetColor(first));

        puff.emissionEnabled = false;
        // Ages become 1, 0.75 and 0.5. Reaching the lifetime exactly is enough to die, and steps
        // of 0.25 add up without rounding.
        host.RunFrames(2, 0.25);
        Assert.Equal(2, puff.ParticleCount); // the first reached its lifetime
        host.RunFrames(2, 0.25);
        Assert.Equal(0, puff.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, false)]
    [InlineData(ParticleSimulationSpace.World, true)]
    public void A_steady_fountain_allocates_nothing_per_frame(ParticleSimulationSpace space, bool twoColours)
    {
        var fountain = Effect("Fountain");
        fountain.simulationSpace = space;
        fountain.startColor = twoColours ? new ParticleColor(Color.Red, Color.Yellow) : Color.White;
        fountain.bursts = [new ParticleBurst(0f, 3)];
        fountain.duration = 0.5f;
        fountain.Transform.Position = new Vector3(1, 2, 3);
        fountain.startLifetime = 1f;
        fountain.emissionRate = 200f;
        fountain.gravityModifier = 1f;
        fountain.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.5f };
        fountain.Play();
        // Two seconds of warm-up are twice the lifetime, so births and deaths balance before
        // allocation is measured.
        host.RunFrames(120, 1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60, 1.0 / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // About 200 particles from the rate live at once, plus two bursts of 3 within the 1 s
        // lifetime: 206, with 10 either way for frame timing.
        Assert.InRange(fountain.ParticleCount, 196, 216); // the rate, and a burst every half second
    }
}
