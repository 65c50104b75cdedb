using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A particle effect: it emits particles at a rate for its duration (again and again when looping) and lets each
/// live for its lifetime. Simulated in the frame's evaluation phase on game time; <see cref="IsPlaying"/> is true
/// from <see cref="Play"/> until the effect is paused, stopped, or has ended and its last particle died.
/// Particles live in the effect's own space (they move with its object) and are drawn as camera-facing squares
/// in the material's colour times the colour over their life.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    public bool loop = true;

    /// <summary>Plays the effect the first time the component is active and enabled.</summary>
    public bool playOnStart = true;

    /// <summary>Whether the effect emits new particles while it plays; particles already out live on either way.</summary>
    public bool emissionEnabled = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Units per second a particle leaves the emitter with.</summary>
    public float startSpeed = 1f;

    /// <summary>A particle's size in world units when it is emitted.</summary>
    public float startSize = 0.1f;

    /// <summary>How strongly the world's gravity pulls the particles (0: not at all).</summary>
    public float gravityModifier;

    /// <summary>Particles alive at once at most.</summary>
    public int maxParticles = 1000;

    /// <summary>Multiplies the effect's time step.</summary>
    public float simulationSpeed = 1f;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape shape = new();

    /// <summary>Multiplies the start size over a particle's life (time 0 to 1); none keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Colour and alpha over a particle's life (0 to 1); none is opaque white.</summary>
    public Gradient? colorOverLifetime;

    private Particle[] particles = [];
    private int count;
    private PlayState state;
    private double time;
    private double emitCarry;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)time;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, valid until the effect next changes.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts the effect, or continues a paused one.</summary>
    public void Play()
    {
        if (state == PlayState.Stopped)
        {
            time = 0;
            emitCarry = 0;
        }

        state = PlayState.Playing;
        ParticleSimulation.Track(this);
    }

    /// <summary>Holds the effect and its particles where they are.</summary>
    public void Pause()
    {
        if (state == PlayState.Playing)
        {
            state = PlayState.Paused;
        }
    }

    /// <summary>Stops emitting and clears the particles.</summary>
    public void Stop()
    {
        state = PlayState.Stopped;
        time = 0;
        emitCarry = 0;
        count = 0;
        ParticleSimulation.Untrack(this);
    }

    /// <summary>A particle's size now: the start size times the size over its life.</summary>
    public float GetSize(in Particle particle) =>
        particle.StartSize * (sizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>A particle's colour now, before the material's colour: the colour over its life.</summary>
    public Color GetColor(in Particle particle) => colorOverLifetime?.Evaluate(particle.NormalizedAge) ?? Color.White;

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds; paused and stopped effects stand still.</summary>
    public void Simulate(float deltaTime)
    {
        if (state != PlayState.Playing || !(deltaTime > 0))
        {
            return;
        }

        var step = deltaTime * (double)simulationSpeed;
        var seconds = (float)step;
        var pull = gravityModifier != 0f ? LocalGravity() * seconds : Vector3.Zero;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes its place; order means nothing to billboards of one material.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * seconds;
        }

        var cycle = Math.Max(duration, 1e-3f);
        var emitting = loop || time < cycle;
        if (emitting && emissionEnabled)
        {
            var emitSpan = loop ? step : Math.Min(step, cycle - time);
            emitCarry += emitSpan * emissionRate;
            while (emitCarry >= 1 && count < maxParticles)
            {
                emitCarry -= 1;
                Emit();
            }

            if (count >= maxParticles)
            {
                emitCarry = 0;
            }
        }

        time += step;
        if (loop)
        {
            time %= cycle;
        }
        else if (time >= cycle && count == 0)
        {
            Stop();
        }
    }

    protected internal override void OnStarted()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate()
    {
        Stop();
        base.OnDeactivate();
    }

    protected internal override void OnDestroyed() => Stop();

    private void Emit()
    {
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Clamp(particles.Length * 2, 16, Math.Max(16, maxParticles)));
        }

        Sample(out var position, out var direction);
        particles[count++] = new Particle
        {
            Position = position * shape.scale,
            Velocity = direction * startSpeed,
            Lifetime = startLifetime,
            StartSize = startSize,
        };
    }

    private void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (shape.type)
        {
            case ParticleShapeType.Sphere:
                direction = RandomDirection();
                position = direction * (shape.radius * MathF.Cbrt(EngineRandom.Value));
                break;
            case ParticleShapeType.Line:
                direction = RandomDirection();
                position = new Vector3(0f, 0f, EngineRandom.Value - 0.5f);
                break;
            default:
            {
                var turn = EngineRandom.Value * MathF.Tau;
                var spread = MathF.Sqrt(EngineRandom.Value);
                var across = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f);
                position = across * (shape.radius * spread);
                var tilt = Math.Clamp(shape.angle, 0f, 90f) * MathF.PI / 180f * spread;
                direction = (across * MathF.Sin(tilt)) + new Vector3(0f, 0f, MathF.Cos(tilt));
                break;
            }
        }
    }

    private static Vector3 RandomDirection()
    {
        var z = (EngineRandom.Value * 2f) - 1f;
        var turn = EngineRandom.Value * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }

    // The world's gravity, scaled and expressed in the effect's own space.
    private Vector3 LocalGravity() =>
        Vector3.TransformNormal(Physics.Gravity * gravityModifier, Transform.WorldToLocal);
}
