using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// A light particle that flies off from where a wisp popped, speeding up along <see cref="endDirection"/> until its
/// flight time is over; then it tells its listeners and lets its particles fade. Every activation ends in exactly one
/// <see cref="onParticleDestroyed"/>, also when the next activation cuts the flight short.
/// </summary>
public class ParticleSpline : FiberBehaviour
{
    /// <summary>Speed at the start of a flight.</summary>
    public float startSpeed = 1f;

    /// <summary>Speed gained per GAME second.</summary>
    public float acceleration = 10f;

    /// <summary>The direction of flight, in world axes.</summary>
    public Vector3 endDirection = new(0, 0, 1);

    private ParticleSystem? particles;
    private TimeSystem? timeSystem;
    private float speed;
    private BaseFiber? fiber;
    private float deathTime;

    /// <summary>Raised when a flight ends, run out or cut short.</summary>
    public event Action? onParticleDestroyed;

    /// <summary>Whether a flight is running.</summary>
    public bool Flying => fiber is { IsDone: false };

    /// <summary>Starts a flight of <paramref name="lifetime"/> GAME seconds from <paramref name="position"/>; a
    /// flight still running ends at once, its particles cleared.</summary>
    public void Activate(float lifetime, Vector3 position)
    {
        deathTime = GameTime + lifetime;
        speed = startSpeed;
        if (fiber is { IsDone: false } running)
        {
            onParticleDestroyed?.Invoke();
            Particles?.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
            running.Fail();
        }

        Particles?.Play();
        Transform.Position = position;
        fiber = this.ScheduleFiber(Fire());
    }

    public IEnumerator Fire()
    {
        while (GameTime < deathTime)
        {
            yield return null;
            var dt = timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;
            speed += acceleration * dt;
            Transform.Position += endDirection * (speed * dt);
        }

        onParticleDestroyed?.Invoke();
        Particles?.Stop(ParticleSystemStopBehavior.StopEmitting);
    }

    protected override IEnumerator Initialisation()
    {
        particles = GetComponent<ParticleSystem>();
        particles?.Stop();
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    // An activation can come before the first pass has run the initialisation.
    private ParticleSystem? Particles => particles ??= GetComponent<ParticleSystem>();

    private float GameTime => (timeSystem ??= SceneOrganiser.Instance.GetUnique<TimeSystem>())?.GetTime(TimeSystem.GroupIdentifier.GAME) ?? 0f;
}
