using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The visible link between two brain cells. Its two end points (its origin and <see cref="endPoint"/>, in world
/// coordinates) are fixed when it starts, after the generator has placed, turned and scaled it; a cell lying within
/// <see cref="range"/> of either is joined by it. It colours and flashes like a <see cref="BrainCell"/>.
/// </summary>
public class BrainConnection : FiberBehaviour, TimeSystem.TimeClient
{
    /// <summary>The far end relative to the connector's origin, in its local coordinates.</summary>
    public Vector3 endPoint = new(0.05f, 31.47f, -32.6f);

    /// <summary>How close a cell must lie to an end point to count as joined.</summary>
    public float range = 5f;

    private readonly Vector3[] points = new Vector3[2];
    private MeshRenderer? meshRenderer;
    private BaseFiber? lastFiber;
    private TimeSystem? timeSystem;

    /// <summary>The origin and the far end in world coordinates, as fixed at initialisation.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The colour the connector shows now.</summary>
    public Color Color => Renderer?.Material.Color ?? Color.White;

    // The connector's mesh may sit on its own object or on the object it hangs from (a cylinder centred on the
    // template's root, with the end points on a child).
    private MeshRenderer? Renderer => meshRenderer ??= FindRenderer();

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    /// <summary>True when <paramref name="cell"/> lies closer than <see cref="range"/> to either end point.</summary>
    public bool Connects(BrainCell cell)
    {
        var position = cell.Transform.Position;
        return Vector3.Distance(position, points[0]) < range || Vector3.Distance(position, points[1]) < range;
    }

    /// <summary>Cancels a running activation and keeps <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        CancelActivation();
        Paint(color);
    }

    /// <summary>Cancels a running activation and starts a new one: its first step runs at once.</summary>
    public void Activate(float duration, float fadeDuration, Color color)
    {
        CancelActivation();
        lastFiber = this.ScheduleFiber(HandleActivation(duration, fadeDuration, color));
    }

    /// <summary>Holds <paramref name="activationColor"/> for <paramref name="duration"/> GAME seconds, then fades to
    /// white over <paramref name="fadeDuration"/> (which callers keep positive).</summary>
    public IEnumerator HandleActivation(float duration, float fadeDuration, Color activationColor)
    {
        Paint(activationColor);
        yield return new YieldToGameTimer(duration);
        var remaining = fadeDuration;
        while (remaining >= 0f)
        {
            remaining -= timeSystem?.GetDeltaTime(this) ?? EngineTime.DeltaTime;
            Paint(Color.White * ((fadeDuration - remaining) / fadeDuration) + activationColor * (remaining / fadeDuration));
            yield return null;
        }
    }

    protected override IEnumerator Initialisation()
    {
        points[0] = Transform.Position;
        points[1] = Transform.TransformPoint(endPoint);
        yield return SceneOrganiser.GetPromise<TimeSystem>().Then(t => timeSystem = t);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        meshRenderer = FindRenderer();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private MeshRenderer? FindRenderer() =>
        GetComponent<MeshRenderer>() ?? Transform.Parent?.SceneObject.GetComponent<MeshRenderer>();

    private void CancelActivation()
    {
        if (lastFiber is { IsDone: false })
        {
            lastFiber.Fail();
        }
    }

    private void Paint(Color color)
    {
        if (Renderer is { } r)
        {
            r.Material.Color = color;
        }
    }
}
