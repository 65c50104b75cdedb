using System.Collections;
using System.Numerics;
using Enemy;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Shows an arrow for every enemy the spawners bring out, turned from the centre of the view toward it, and hides
/// the arrow while the enemy is near the centre. Arrows are made only when none is spare and never destroyed: a
/// death puts its arrow back in the pool.
/// </summary>
public class TargetDirectionIndicator : FiberBehaviour
{
    /// <summary>One arrow, drawn pointing up; copied under <see cref="root"/>.</summary>
    public RectTransform? indicatorTemplate;

    /// <summary>The canvas the arrows live on.</summary>
    public Canvas? canvas;

    /// <summary>The parent of new arrows.</summary>
    public RectTransform? root;

    /// <summary>Arrows of targets nearer than this to the canvas centre (canvas units) are hidden.</summary>
    public float cutoffDistance = 10f;

    private readonly List<RectTransform> pool = [];
    private readonly Dictionary<Transform, RectTransform> indicators = [];
    private Camera? worldCamera;
    private RectTransform? canvasRect;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => worldCamera = c.GetComponent<Camera>());
        canvasRect = canvas?.RectTransform;
        BaseSpawner.globalSpawn += HandleSpawn;
        BaseSpawner.globalDeath += HandleDeath;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return null;
            if (worldCamera is null || canvasRect is null || canvas is null)
            {
                continue;
            }

            foreach (var (target, arrow) in indicators)
            {
                Point(target, arrow);
            }
        }
    }

    protected override void OnDestroyed()
    {
        BaseSpawner.globalSpawn -= HandleSpawn;
        BaseSpawner.globalDeath -= HandleDeath;
        base.OnDestroyed();
    }

    private void HandleSpawn(SplineTraveller traveller)
    {
        var target = traveller.Transform;

        // A target that still has an arrow gives it back first, so no arrow is ever left behind.
        if (indicators.Remove(target, out var old))
        {
            Store(old);
        }

        RectTransform? arrow = null;
        if (pool.Count > 0)
        {
            arrow = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else if (indicatorTemplate is not null)
        {
            var copy = EngineObject.Instantiate(indicatorTemplate.SceneObject, root is not null ? root.Transform : Transform);
            arrow = copy.GetComponent<RectTransform>();
        }

        if (arrow is null)
        {
            return;
        }

        indicators[target] = arrow;
        arrow.SceneObject.SetActive(true);
    }

    private void HandleDeath(SplineTraveller traveller)
    {
        if (indicators.Remove(traveller.Transform, out var arrow))
        {
            Store(arrow);
        }
    }

    private void Store(RectTransform arrow)
    {
        pool.Add(arrow);
        arrow.SceneObject.SetActive(false);
    }

    private void Point(Transform target, RectTransform arrow)
    {
        var screen = worldCamera!.WorldToScreenPoint(target.Position);
        if (!UIMath.ScreenToLocal(canvasRect!.Transform, new Vector2(screen.X, screen.Y), canvas!.EventCamera, out var local))
        {
            return;
        }

        // Behind the camera the projection mirrors the point through the centre: turn it back toward the target.
        if (screen.Z < 0f)
        {
            local = -local;
        }

        arrow.SceneObject.SetActive(local.Length() > cutoffDistance);
        var angle = (MathF.Atan2(local.Y, local.X) * MathX.Rad2Deg) - 90f;
        arrow.Transform.LocalRotation = MathX.AngleAxis(angle, Vector3.UnitZ);
    }
}
