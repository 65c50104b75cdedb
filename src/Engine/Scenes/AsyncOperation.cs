namespace Neurotrail.Engine;

/// <summary>An engine operation that finishes over frames, such as a scene load.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>0 to 1; a scene load whose activation is held stops at 0.9.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// The order the caller would like among loads that wait. Recorded only: each scene load here is built in one
    /// step and loads never wait for each other.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>While false, a loaded scene waits at 0.9 without being activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        EngineEvents.Raise(handlers, this);
    }
}
