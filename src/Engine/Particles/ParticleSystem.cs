namespace Neurotrail.Engine;

/// <summary>
/// A particle effect: it emits particles at a rate for its duration (again and again when looping) and lets each
/// live for its lifetime. Simulated in the frame's evaluation phase on game time; <see cref="IsPlaying"/> is true
/// from <see cref="Play"/> until the effect is paused, stopped, or has ended and its last particle died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    public bool loop = true;

    /// <summary>Plays the effect the first time the component is active and enabled.</summary>
    public bool playOnStart = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>Particles alive at once at most.</summary>
    public int maxParticles = 1000;

    /// <summary>Multiplies the effect's time step.</summary>
    public float simulationSpeed = 1f;

    private readonly List<float> ages = [];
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
    public int ParticleCount => ages.Count;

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
        ages.Clear();
        ParticleSimulation.Untrack(this);
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds; paused and stopped effects stand still.</summary>
    public void Simulate(float deltaTime)
    {
        if (state != PlayState.Playing || !(deltaTime > 0))
        {
            return;
        }

        var step = deltaTime * (double)simulationSpeed;
        for (var i = ages.Count - 1; i >= 0; i--)
        {
            ages[i] += (float)step;
            if (ages[i] >= startLifetime)
            {
                ages.RemoveAt(i);
            }
        }

        var cycle = Math.Max(duration, 1e-3f);
        var emitting = loop || time < cycle;
        if (emitting)
        {
            var emitSpan = loop ? step : Math.Min(step, cycle - time);
            emitCarry += emitSpan * emissionRate;
            while (emitCarry >= 1 && ages.Count < maxParticles)
            {
                emitCarry -= 1;
                ages.Add(0f);
            }

            if (ages.Count >= maxParticles)
            {
                emitCarry = 0;
            }
        }

        time += step;
        if (loop)
        {
            time %= cycle;
        }
        else if (time >= cycle && ages.Count == 0)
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

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
