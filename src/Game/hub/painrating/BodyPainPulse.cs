using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace UI;

/// <summary>
/// A pain marker on the body model: it keeps its hit point in the model's own space, so it turns with the model,
/// and floats up to <see cref="offset"/> in front of the surface towards the viewer. Its own target takes hits only
/// while the model selects (SELECT_PAIN). Pooled by the model.
/// </summary>
public class BodyPainPulse : FiberBehaviour, PoolableTemplate<BodyPainPulse>
{
    /// <summary>How far the marker floats towards the viewer, at most.</summary>
    public float offset = 0.5f;

    /// <summary>The body model; the model sets it when it places the marker.</summary>
    public BodySelection? bodySelection;

    private Target? target;
    private TargetCamera? targetCamera;
    private Vector3 localHitLocation;
    private Vector3 hitNormal;
    private SpriteRenderer[] renderers = [];
    private Color[] colors = [];
    private TimeSystem? timeSystem;
    private BaseFiber? fade;

    /// <summary>The hit point in the model's own space.</summary>
    public Vector3 LocalHitLocation
    {
        get => localHitLocation;
        set => localHitLocation = value;
    }

    /// <summary>The direction to the camera at the time of the hit, in the marker's own axes.</summary>
    public Vector3 HitNormal
    {
        get => hitNormal;
        set => hitNormal = value;
    }

    /// <summary>The hit point in the world, as the model stands now.</summary>
    public Vector3 WorldLocation => ModelTransform.TransformPoint(localHitLocation);

    /// <summary>Puts the marker at a world point; once it is ready, keeps the point and the view direction.</summary>
    public void SetLocation(Vector3 position)
    {
        Transform.Position = position;

        // The point is kept at once, so that the pain points read right after a placement are the marker's; only
        // the view direction waits for the camera when a fresh marker has not found it yet.
        localHitLocation = ModelTransform.InverseTransformPoint(position);
        targetCamera ??= SceneOrganiser.Instance.GetUnique<TargetCamera>();
        var ready = InitialisationPromise;
        if (targetCamera is not null || ready is null || ready.Succeeded)
        {
            KeepNormal(position);
        }
        else
        {
            ready.Then(() => KeepNormal(position));
        }

        Resubscribe();
    }

    /// <summary>Sets the kept point (model space) and normal (marker axes) directly.</summary>
    public void SetOverrideLocation(Vector3 local, Vector3 normal)
    {
        localHitLocation = local;
        hitNormal = normal;
        Resubscribe();
    }

    /// <summary>Fades every sprite from its colour as made to <paramref name="color"/> over <paramref name="time"/> GAME seconds.</summary>
    public void FadeToColor(Color color, float time)
    {
        fade?.Fail();
        fade = this.ScheduleFiber(Fade(color, time));
    }

    public void Initialise()
    {
        SceneObject.SetActive(true);
        for (var i = 0; i < renderers.Length && i < colors.Length; i++)
        {
            renderers[i].color = colors[i];
        }

        this.ScheduleFiber(Arm());
    }

    public void OnPool() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        base.OnCreate();
        timeSystem = SceneOrganiser.Instance.GetUnique<TimeSystem>();
        Resubscribe();
        SceneOrganiser.GetPromise<BodySelection>().Then(b => bodySelection ??= b);
        renderers = GetComponentsInChildren<SpriteRenderer>(true);
        colors = new Color[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
        {
            colors[i] = renderers[i].color;
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            Float();
            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnTargetHit;
        }

        base.OnDestroyed();
    }

    private Transform ModelTransform => bodySelection is not null ? bodySelection.Transform : Transform.Parent ?? Transform;

    private bool Selecting => bodySelection is not null && BodySelection.HasMode(bodySelection.PainMode, BodySelection.Mode.SELECT_PAIN);

    private void KeepNormal(Vector3 position)
    {
        var eye = targetCamera is not null ? targetCamera.Transform.Position : position;
        var toEye = eye - position;
        var direction = toEye.LengthSquared() > 0f ? Vector3.Normalize(toEye) : Vector3.Zero;
        hitNormal = Vector3.Transform(direction, Quaternion.Conjugate(Transform.Rotation));
    }

    // Exactly one subscription to the marker's own target, whenever it is made.
    private void Resubscribe()
    {
        target ??= GetComponent<Target>();
        if (target is null)
        {
            return;
        }

        target.OnHit -= OnTargetHit;
        target.OnHit += OnTargetHit;
    }

    private void Float()
    {
        var hit = WorldLocation;
        if (targetCamera is not null)
        {
            var toEye = targetCamera.Transform.Position - hit;
            var d = toEye.LengthSquared() > 0f ? Vector3.Normalize(toEye) : Vector3.Zero;
            var n = Vector3.Transform(hitNormal, Transform.Rotation);
            Transform.Position = hit + (d * (offset * Vector3.Dot(n, d)));
        }

        if (target is not null)
        {
            target.IsActiveTarget = Selecting;
        }
    }

    private IEnumerator Arm()
    {
        if (target is not null)
        {
            target.IsActiveTarget = false;
        }

        yield return new YieldToGameTimer(1f);
        if (target is not null)
        {
            target.IsActiveTarget = true;
        }
    }

    private IEnumerator Fade(Color color, float duration)
    {
        var t = 0f;
        var from = (Color[])colors.Clone();
        while (t < duration)
        {
            var scale = timeSystem is not null ? timeSystem.GetTimeScale(TimeSystem.GroupIdentifier.GAME) : 1f;
            t += EngineTime.DeltaTime * scale;
            var f = Math.Clamp(t / duration, 0f, 1f);
            for (var i = 0; i < renderers.Length && i < from.Length; i++)
            {
                renderers[i].color = Color.Lerp(from[i], color, f);
            }

            yield return null;
        }

        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].color = color;
        }
    }

    private void OnTargetHit(Target hit, Vector3 point) => bodySelection?.HitPulse(this);
}
