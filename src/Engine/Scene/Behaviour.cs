namespace Neurotrail.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<EngineRoutine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.OnEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    internal override bool EnabledFlag => enabled;

    /// <summary>
    /// Starts an engine routine: its first step runs at once, then once per frame; a step that yields an
    /// <see cref="AsyncOperation"/> waits for it to be done. Routines end with the component or its object's activity.
    /// </summary>
    public EngineRoutine StartRoutine(System.Collections.IEnumerator routine)
    {
        var r = new EngineRoutine(this, routine);
        (routines ??= []).Add(r);
        World.AddRoutine(r);
        r.Advance();
        return r;
    }

    public void StopRoutine(EngineRoutine routine) => routine.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        foreach (var r in routines)
        {
            r.Stop();
        }

        routines.Clear();
    }

    internal void ForgetRoutine(EngineRoutine routine) => routines?.Remove(routine);
}
