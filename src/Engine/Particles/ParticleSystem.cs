using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A particle effect: it emits particles at a rate and in bursts for its duration (again and again when looping) and
/// lets each live for its lifetime. Simulated in the frame's evaluation phase on game time; <see cref="IsPlaying"/> is
/// true from <see cref="Play"/> until the effect is paused, stopped, or has ended and its last particle died.
/// Particles live in the effect's own space (they move with its object) or, with
/// <see cref="ParticleSimulationSpace.World"/>, in the world's, and are drawn as camera-facing squares in the
/// material's colour times their start colour times the colour over their life. When it comes to rest by itself
/// (a single cycle ended, or a stop let its last particle fade) it applies its <see cref="stopAction"/>.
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

    /// <summary>A new particle's colour: one colour, or random between two (see <see cref="ParticleColor"/>).</summary>
    public ParticleColor startColor = Color.White;

    /// <summary>Particles emitted at once at times of each cycle, besides the rate.</summary>
    public ParticleBurst[] bursts = [];

    /// <summary>Where the particles live: the effect's own space or the world's; set before the effect plays.</summary>
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>What happens to the object when the effect comes to rest by itself.</summary>
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    /// <summary>Multiplies the start size over a particle's life (time 0 to 1); none keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Colour and alpha over a particle's life (0 to 1); none is opaque white.</summary>
    public Gradient? colorOverLifetime;

    private Particle[] particles = [];
    private int count;
    private PlayState state;
    private double time;
    private double emitCarry;
    private bool stopping;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Playing: emitting, or living out a single cycle; false once stopped, also while stopped particles fade.</summary>
    public bool IsPlaying => state == PlayState.Playing && !stopping;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>At rest: not playing and no particle left.</summary>
    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>Playing, or stopped with particles still fading.</summary>
    public bool IsAlive => state != PlayState.Stopped;

    /// <summary>Whether the effect emits new particles now.</summary>
    public bool IsEmitting => state == PlayState.Playing && !stopping && emissionEnabled && (loop || time < duration);

    /// <summary>The alpha of the start colour; setting it changes only the alpha (red, green, blue and mode kept).</summary>
    public float StartColorAlpha
    {
        get => startColor.Alpha;
        set => startColor = startColor.WithAlpha(value);
    }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)time;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, valid until the effect next changes.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts the effect, or continues a paused one; a stopped one whose particles still fade starts again among them.</summary>
    public void Play()
    {
        if (state == PlayState.Stopped || stopping)
        {
            time = 0;
            emitCarry = 0;
            stopping = false;
        }

        state = PlayState.Playing;
        ParticleSimulation.Track(this);
    }

    /// <summary>Holds the effect and its particles where they are; a stopped effect's fading particles fade on.</summary>
    public void Pause()
    {
        if (state == PlayState.Playing && !stopping)
        {
            state = PlayState.Paused;
        }
    }

    /// <summary>Stops emitting and clears the particles.</summary>
    public void Stop() => Stop(ParticleSystemStopBehavior.StopEmittingAndClear);

    /// <summary>
    /// Stops emitting; clears the particles at once, or lets them live out their lives (the effect then comes to rest
    /// when the last one dies). Either way the stop action applies once the effect is at rest.
    /// </summary>
    public void Stop(ParticleSystemStopBehavior behavior)
    {
        if (state == PlayState.Stopped)
        {
            return;
        }

        if (behavior == ParticleSystemStopBehavior.StopEmitting && count > 0)
        {
            // A paused effect goes on fading: the stop ends its pause.
            stopping = true;
            state = PlayState.Playing;
            ParticleSimulation.Track(this);
            return;
        }

        ComeToRest();
    }

    /// <summary>Removes every particle at once; the effect keeps playing.</summary>
    public void Clear() => count = 0;

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 GetWorldPosition(in Particle particle) =>
        simulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>A particle's size now: the start size times the size over its life.</summary>
    public float GetSize(in Particle particle) =>
        particle.StartSize * (sizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>A particle's colour now, before the material's colour: its start colour times the colour over its life.</summary>
    public Color GetColor(in Particle particle)
    {
        var start = particle.StartColor;
        if (colorOverLifetime is null)
        {
            return start;
        }

        var life = colorOverLifetime.Evaluate(particle.NormalizedAge);
        return new Color(start.R * life.R, start.G * life.G, start.B * life.B, start.A * life.A);
    }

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

        if (stopping)
        {
            if (count == 0)
            {
                ComeToRest();
            }

            return;
        }

        var cycle = Math.Max(duration, 1e-3f);
        var emitting = loop || time < cycle;
        if (emitting && emissionEnabled)
        {
            EmitBursts(time, Math.Min(time + step, cycle));
            if (loop && time + step > cycle)
            {
                // The cycle wraps inside this step: its start comes round again.
                EmitBursts(0, Math.Min(time + step - cycle, cycle));
            }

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
            ComeToRest();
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
        Halt();
        base.OnDeactivate();
    }

    protected internal override void OnDestroyed() => Halt();

    // Emits the bursts whose time lies in [from, to) of the cycle: steps cover a cycle without gaps or overlaps.
    private void EmitBursts(double from, double to)
    {
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            if (burst.Time >= from && burst.Time < to)
            {
                for (var i = 0; i < burst.Count && count < maxParticles; i++)
                {
                    Emit();
                }
            }
        }

    }

    // Stopped by the effect's own course or a stop call: at rest, then the stop action.
    private void ComeToRest()
    {
        Halt();
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                EngineObject.Destroy(SceneObject);
                break;
        }
    }

    // Stopped and cleared without the stop action (the object goes away or is switched off anyway).
    private void Halt()
    {
        state = PlayState.Stopped;
        stopping = false;
        time = 0;
        emitCarry = 0;
        count = 0;
        ParticleSimulation.Untrack(this);
    }

    private void Emit()
    {
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Clamp(particles.Length * 2, 16, Math.Max(16, maxParticles)));
        }

        Sample(out var position, out var direction);
        position *= shape.scale;
        var velocity = direction * startSpeed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var toWorld = Transform.LocalToWorld;
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }

        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = startLifetime,
            StartSize = startSize,
            StartColor = startColor.mode == ParticleColorMode.TwoColors ? startColor.Evaluate(EngineRandom.Value) : startColor.color,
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

    // The world's gravity, scaled and expressed in the particles' space.
    private Vector3 LocalGravity() => simulationSpace == ParticleSimulationSpace.World
        ? Physics.Gravity * gravityModifier
        : Vector3.TransformNormal(Physics.Gravity * gravityModifier, Transform.WorldToLocal);
}
