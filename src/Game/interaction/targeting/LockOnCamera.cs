using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// Follows the target camera's lock-on. While it lasts, enemies that are hit hand themselves over: each gets a
/// reticle on the canvas, a rapid-fire beam from the shooter and its kill reported with a sequence number. When
/// lock-on ends, whatever is still held is shot one after another.
/// </summary>
public class LockOnCamera : FiberBehaviour
{
    /// <summary>Where the reticles are drawn.</summary>
    public Canvas? canvas;

    /// <summary>Copied for each locked entry (an inactive object is a safe template).</summary>
    public RectTransform? reticleTemplate;

    /// <summary>Seconds of GAME time between the kills when lock-on ends.</summary>
    public float shootDelay = 0.1f;

    private readonly List<Action<int>> killList = [];
    private readonly List<Pair> reticleList = [];
    private TimeSystem? timeSystem;
    private TargetCamera? targetCamera;
    private bool isActive;
    private Camera? worldCamera;
    private RectTransform? canvasRect;
    private TargetShooter? shooter;

    /// <summary>True while the target camera is in lock-on.</summary>
    public bool IsActive => isActive;

    /// <summary>How many entries are held.</summary>
    public int Count => reticleList.Count;

    /// <summary>Holds <paramref name="transform"/> with its kill callback and a reticle, then kills entry 0 at once.</summary>
    public void LockOn(Transform transform, Action<int> onKill)
    {
        killList.Add(onKill);
        RectTransform? reticle = null;
        if (reticleTemplate is not null && canvasRect is not null)
        {
            var copy = EngineObject.Instantiate(reticleTemplate.SceneObject, canvasRect.Transform);
            copy.SetActive(true);
            reticle = copy.GetComponent<RectTransform>();
        }

        reticleList.Add(new Pair { transform = transform, reticle = reticle });
        Kill(0);
    }

    protected override IEnumerator Initialisation()
    {
        targetCamera = GetComponent<TargetCamera>();
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => worldCamera = c.Camera);
        yield return SceneOrganiser.WaitForUnique<TargetShooter>(s => shooter = s);
        if (targetCamera is not null)
        {
            targetCamera.onSwitch += HandleSwitch;
        }

        canvasRect = canvas?.RectTransform;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            for (var i = 0; i < reticleList.Count; i++)
            {
                Place(reticleList[i]);
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (targetCamera is not null)
        {
            targetCamera.onSwitch -= HandleSwitch;
        }

        base.OnDestroyed();
    }

    private void HandleSwitch(TargetCamera.ShootType type)
    {
        if (type != TargetCamera.ShootType.LOCK_ON && isActive)
        {
            this.ScheduleFiber(KillAll());
        }

        isActive = type == TargetCamera.ShootType.LOCK_ON;
    }

    private void Kill(int i)
    {
        var entry = reticleList[i];
        shooter?.ShootAt(entry.transform!.Position, TargetCamera.ShootType.RAPID_FIRE);
        killList[i](1);
        DestroyReticle(entry);
        killList.RemoveAt(i);
        reticleList.RemoveAt(i);
    }

    private IEnumerator KillAll()
    {
        for (var i = 0; i < killList.Count; i++)
        {
            var entry = reticleList[i];
            shooter?.ShootAt(entry.transform!.Position, TargetCamera.ShootType.RAPID_FIRE);
            killList[i](i);
            DestroyReticle(entry);
            yield return new YieldToGameTimer(shootDelay);
        }

        killList.Clear();
        reticleList.Clear();
    }

    private static void DestroyReticle(Pair entry)
    {
        if (entry.reticle is not null && !entry.reticle.SceneObject.IsDestroyed)
        {
            EngineObject.Destroy(entry.reticle.SceneObject);
        }
    }

    private void Place(Pair entry)
    {
        if (worldCamera is null || canvasRect is null || entry.transform is null || entry.reticle is null ||
            entry.reticle.SceneObject.IsDestroyed)
        {
            return;
        }

        var screen = worldCamera.WorldToScreenPoint(entry.transform.Position);
        if (UIMath.ScreenToLocal(canvasRect.Transform, new Vector2(screen.X, screen.Y), canvas!.EventCamera, out var local))
        {
            entry.reticle.AnchoredPosition += local - entry.reticle.LocalPivotPosition;
        }
    }

    /// <summary>A held entry: the locked object's transform and its reticle on the canvas.</summary>
    public sealed class Pair
    {
        public Transform? transform;
        public RectTransform? reticle;
    }
}
