using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>
/// The beam, effects and shot sounds that answer the target camera's hits. It owns one line renderer, the beam,
/// whose origin is the gun: a hit draws a beam from the gun to the hit point that fades out, plays a shot sound and
/// runs a particle effect along it; targets that ask for it get a steady tracking beam while they are looked at.
/// </summary>
public class TargetShooter : FiberBehaviour
{
    private const float DefaultFadeTime = 0.5f;

    /// <summary>The beam: a line of two points, shown only while a beam is drawn.</summary>
    public LineRenderer? trail;

    /// <summary>When false, camera hits give neither beam nor sound.</summary>
    public bool isActive = true;

    public List<FloatPair> fadeTimePairs = [];

    public List<Pair> trailMaterials = [];

    public List<ParticlePair> particlePair = [];

    public List<AudioPair> audioPair = [];

    public List<AudioOverridePair> audioOverridePair = [];

    public AudioSource? defaultAudio;

    public GameplaySettings? settings;

    /// <summary>Seconds of GAME time a pulse lasts.</summary>
    public float pulseDuration = 0.1f;

    public float pulseSize = 0.6f;

    private readonly GradientAlphaKey[] alphaKeys = new GradientAlphaKey[2];
    private TargetCamera? targetCamera;
    private TimeSystem? timeSystem;
    private float defaultWidth;
    private BaseFiber? lastShot;
    private BaseFiber? lastParticles;
    private ParticleSystem? lastParticleSystem;
    private Material? defaultMaterial;
    private Target? trackTarget;
    private bool disableSounds;

    /// <summary>Which sound list plays for a hit that draws no beam (<see cref="Target.OverrideSound"/>).</summary>
    public enum SoundOverwriteType
    {
        /// <summary>The hit sound is chosen by the shoot type.</summary>
        NONE = 0,
        BUTTON = 1,
        BUTTON_CENTRUM = 2,
        SILENCE = 3,
    }

    public bool IsActive
    {
        get => isActive;
        set => isActive = value;
    }

    /// <summary>No shot or hit sounds (the spine and brain levels).</summary>
    public bool DisableSounds
    {
        get => disableSounds;
        set => disableSounds = value;
    }

    /// <summary>The target whose tracking beam is drawn, or none.</summary>
    public Target? TrackTarget => trackTarget;

    /// <summary>The beam's width multiplier as found at initialisation.</summary>
    public float DefaultWidth => defaultWidth;

    /// <summary>Ends the tracking beam and fires a beam at <paramref name="position"/>.</summary>
    public void ShootAt(Vector3 position, TargetCamera.ShootType type)
    {
        EndTrackBeam();
        if (trail is null)
        {
            return;
        }

        if (lastShot is { IsDone: false })
        {
            lastShot.Fail();
        }

        lastShot = this.ScheduleFiber(Beam(position, type));
    }

    /// <summary>Widens the beam for <see cref="pulseDuration"/> of GAME time, then gives it its own width back.
    /// A beam without width is left as it is.</summary>
    public void Pulse()
    {
        if (trail is null || !(defaultWidth > 0f))
        {
            return;
        }

        this.ScheduleFiber(PulseRoutine());
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        targetCamera = GetComponent<TargetCamera>();
        if (targetCamera is not null)
        {
            targetCamera.onHit += HandleHit;
            targetCamera.onTracking += HandleTracking;
        }

        if (trail is not null)
        {
            if (trail.PositionCount < 2)
            {
                trail.PositionCount = 2;
            }

            defaultWidth = trail.widthMultiplier;
            defaultMaterial = trail.sharedMaterial;
        }

        foreach (var row in particlePair)
        {
            if (row.value is not null)
            {
                row.value.emissionEnabled = false;
            }
        }

        if (settings is not null && settings.CurrentGameplayType is GameplaySettings.GameplayType.SPINE or GameplaySettings.GameplayType.BRAIN)
        {
            disableSounds = true;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (targetCamera is not null)
        {
            targetCamera.onHit -= HandleHit;
            targetCamera.onTracking -= HandleTracking;
        }

        if (trackTarget is not null)
        {
            trackTarget.OnEndTracking -= HandleEndTracking;
            trackTarget = null;
        }

        base.OnDestroyed();
    }

    private float GameScale => timeSystem?.GetTimeScale(TimeSystem.GroupIdentifier.GAME) ?? 1f;

    private void HandleHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        if (!isActive)
        {
            return;
        }

        if (target.VisualiseHit)
        {
            ShootAt(point, type);
            return;
        }

        if (disableSounds)
        {
            return;
        }

        if (target.OverrideSound == SoundOverwriteType.NONE)
        {
            PlayShotSound(type);
        }
        else
        {
            PlayOverrideSound(target.OverrideSound);
        }
    }

    private void HandleTracking(Target target, Vector3 point)
    {
        if (!target.VisualiseTracking || trail is null)
        {
            return;
        }

        if (!ReferenceEquals(target, trackTarget))
        {
            if (trackTarget is not null)
            {
                trackTarget.OnEndTracking -= HandleEndTracking;
            }

            trackTarget = target;
            trail.SceneObject.SetActive(true);
            trail.sharedMaterial = MaterialFor(TargetCamera.ShootType.PULSE);
            target.OnEndTracking += HandleEndTracking;
        }

        Draw(point, 1f);
    }

    private void HandleEndTracking(Target target, Vector3 point) => EndTrackBeam();

    private void EndTrackBeam()
    {
        if (trackTarget is null)
        {
            return;
        }

        trackTarget.OnEndTracking -= HandleEndTracking;
        trackTarget = null;
        trail?.SceneObject.SetActive(false);
    }

    private void Draw(Vector3 point, float alpha)
    {
        var t = trail!;
        t.Transform.Rotation = Quaternion.Identity;
        t.SetPosition(0, Vector3.Zero);
        t.SetPosition(1, point - t.Transform.Position);
        alphaKeys[0] = new GradientAlphaKey(alpha, 0f);
        alphaKeys[1] = new GradientAlphaKey(alpha, 1f);
        t.ColorGradient.SetKeys(t.ColorGradient.ColorKeys, alphaKeys);
    }

    private IEnumerator Beam(Vector3 point, TargetCamera.ShootType type)
    {
        var t = trail!;
        var time = 0f;
        t.SceneObject.SetActive(true);
        if (!disableSounds)
        {
            PlayShotSound(type);
        }

        t.sharedMaterial = MaterialFor(type);
        StartParticles(point, type);
        var fade = FadeTimeFor(type);
        while (fade > time)
        {
            t.Transform.Rotation = Quaternion.Identity;
            t.SetPosition(0, Vector3.Zero);
            t.SetPosition(1, point - t.Transform.Position);
            time += EngineTime.DeltaTime * GameScale;
            var alpha = 1f - (time / fade);
            alphaKeys[0] = new GradientAlphaKey(alpha, 0f);
            alphaKeys[1] = new GradientAlphaKey(alpha, 1f);
            t.ColorGradient.SetKeys(t.ColorGradient.ColorKeys, alphaKeys);
            yield return null;
        }

        // A tracking beam started meanwhile keeps the trail; the camera draws it after this routine each frame.
        if (trackTarget is null)
        {
            t.SceneObject.SetActive(false);
        }
    }

    // A new shot stops the previous shot's effect first, so its end does not switch the emission off under the
    // new one.
    private void StartParticles(Vector3 point, TargetCamera.ShootType type)
    {
        if (lastParticles is { IsDone: false })
        {
            lastParticles.Fail();
            if (lastParticleSystem is not null)
            {
                lastParticleSystem.emissionEnabled = false;
            }
        }

        lastParticles = null;
        lastParticleSystem = ParticlesFor(type);
        if (lastParticleSystem is not null)
        {
            lastParticles = this.ScheduleFiber(Particles(lastParticleSystem, point, type));
        }
    }

    private IEnumerator Particles(ParticleSystem system, Vector3 point, TargetCamera.ShootType type)
    {
        var fade = FadeTimeFor(type);
        system.emissionEnabled = true;
        var time = 0f;
        while (time < fade)
        {
            var origin = trail!.Transform.Position;
            var along = point - origin;
            if (along != Vector3.Zero)
            {
                system.Transform.Rotation = MathX.LookRotation(along, Vector3.UnitY);
            }

            system.Transform.Position = (origin + point) * 0.5f;
            system.shape.scale = new Vector3(0f, 0f, along.Length());
            time += EngineTime.DeltaTime * GameScale;
            yield return null;
        }

        system.emissionEnabled = false;
    }

    private IEnumerator PulseRoutine()
    {
        trail!.widthMultiplier = pulseSize / defaultWidth;
        yield return new YieldToGameTimer(pulseDuration);
        if (trail is not null)
        {
            trail.widthMultiplier = defaultWidth;
        }
    }

    private void PlayShotSound(TargetCamera.ShootType type)
    {
        foreach (var row in audioPair)
        {
            if (row.key == type)
            {
                PlayOne(row.value);
                return;
            }
        }

        defaultAudio?.Play();
    }

    private void PlayOverrideSound(SoundOverwriteType kind)
    {
        foreach (var row in audioOverridePair)
        {
            if (row.key == kind)
            {
                PlayOne(row.value);
                return;
            }
        }
    }

    private static void PlayOne(List<AudioSource>? sources)
    {
        if (sources is { Count: > 0 })
        {
            sources[EngineRandom.Range(0, sources.Count)]?.Play();
        }
    }

    private float FadeTimeFor(TargetCamera.ShootType type)
    {
        foreach (var row in fadeTimePairs)
        {
            if (row.key == type)
            {
                return row.value;
            }
        }

        return DefaultFadeTime;
    }

    private Material? MaterialFor(TargetCamera.ShootType type)
    {
        foreach (var row in trailMaterials)
        {
            if (row.key == type)
            {
                return row.value;
            }
        }

        return defaultMaterial;
    }

    private ParticleSystem? ParticlesFor(TargetCamera.ShootType type)
    {
        foreach (var row in particlePair)
        {
            if (row.key == type)
            {
                return row.value;
            }
        }

        return null;
    }

    /// <summary>A beam fade time per shoot type.</summary>
    [Serializable]
    public class FloatPair : global::Pair<TargetCamera.ShootType, float>
    {
    }

    /// <summary>A beam material per shoot type.</summary>
    [Serializable]
    public class Pair : global::Pair<TargetCamera.ShootType, Material?>
    {
    }

    /// <summary>A particle effect per shoot type.</summary>
    [Serializable]
    public class ParticlePair : global::Pair<TargetCamera.ShootType, ParticleSystem?>
    {
    }

    /// <summary>Shot sounds per shoot type.</summary>
    [Serializable]
    public class AudioPair : global::Pair<TargetCamera.ShootType, List<AudioSource>?>
    {
    }

    /// <summary>Hit sounds per override kind.</summary>
    [Serializable]
    public class AudioOverridePair : global::Pair<SoundOverwriteType, List<AudioSource>?>
    {
    }
}
