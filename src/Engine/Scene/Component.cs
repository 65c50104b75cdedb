namespace Neurotrail.Engine;

/// <summary>
/// A part of a scene object. Hooks are virtual and dispatched by the engine; per-frame hooks reach only the
/// types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    internal ComponentState State;

    // An object keeps its transform for life; kept here, hooks reach it without going through the object.
    private Transform? transform;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => transform ??= SceneObject.Transform;

    public override string Name
    {
        get => SceneObject?.Name ?? string.Empty;
        set
        {
            if (SceneObject is not null)
            {
                SceneObject.Name = value;
            }
        }
    }

    /// <summary>True while the object is active in the hierarchy (and, for behaviours, enabled).</summary>
    public virtual bool IsActiveAndEnabled => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once the engine has run <see cref="OnCreate"/>.</summary>
    public bool IsCreated => State.Created;

    internal virtual bool EnabledFlag => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Runs once, when the object is first active in the hierarchy, enabled or not.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs once, before the first <see cref="Tick"/>, the first time the component is active and enabled.</summary>
    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void Tick()
    {
    }

    protected internal virtual void LateTick()
    {
    }

    protected internal virtual void FixedTick()
    {
    }

    protected internal virtual void OnAppPaused(bool paused)
    {
    }

    protected internal virtual void OnAppFocus(bool focused)
    {
    }

    protected internal virtual void OnAppQuit()
    {
    }

    protected internal virtual void OnContactEnter(Collider other)
    {
    }

    protected internal virtual void OnContactExit(Collider other)
    {
    }
}
