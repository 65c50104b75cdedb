namespace Neurotrail.Engine.Addressing;

/// <summary>
/// An asynchronous addressing operation: initialising, finding locations, loading an asset. It completes on the
/// main thread at a frame pass after the call that started it. A handler attached after completion is called at a
/// later pass, never inside the attaching call; each handler is called once.
/// </summary>
public class AddressingHandle
{
    private readonly List<Delegate> handlers = [];
    private bool flushPosted;

    internal AddressingHandle()
    {
    }

    public bool IsDone { get; private set; }

    public AsyncStatus Status { get; private set; }

    /// <summary>Why the operation failed; null unless <see cref="Status"/> is <see cref="AsyncStatus.Failed"/>.</summary>
    public Exception? Error { get; private set; }

    /// <summary>What the operation produced (the asset, the list of locations); null until it succeeded.</summary>
    public object? Result { get; private set; }

    /// <summary>False once the handle was released: it completes no more and calls no handler.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Raised once when the operation completes, on the main thread.</summary>
    public event Action<AddressingHandle> Completed
    {
        add => AddHandler(value);
        remove => handlers.Remove(value);
    }

    /// <summary>Whether a successful result of this handle may be <paramref name="result"/> (typed handles check the type).</summary>
    internal virtual bool Accepts(object? result) => true;

    /// <summary>The load this handle holds a reference of; null for other operations and once released.</summary>
    internal object? Owner { get; set; }

    private protected void AddHandler(Delegate? handler)
    {
        if (handler is null || !IsValid)
        {
            return;
        }

        handlers.Add(handler);
        if (IsDone && !flushPosted)
        {
            flushPosted = true;
            MainThreadQueue.EnsureRegistered();
            MainThreadQueue.Post(FlushLate);
        }
    }

    private protected void RemoveHandler(Delegate? handler)
    {
        if (handler is not null)
        {
            handlers.Remove(handler);
        }
    }

    /// <summary>The outcome kept back while completions are held; null otherwise.</summary>
    internal (AsyncStatus Status, object? Result, Exception? Error)? HeldOutcome { get; set; }

    /// <summary>
    /// Completes the handle and calls its handlers; on the main thread, at a frame pass. While the addressing
    /// system holds completions, the outcome is kept back until it is released.
    /// </summary>
    internal void Complete(AsyncStatus status, object? result, Exception? error)
    {
        if (IsDone || !IsValid || HeldOutcome is not null)
        {
            return;
        }

        if (AssetAddressing.HoldCompletions)
        {
            HeldOutcome = (status, result, error);
            AssetAddressing.Hold(this);
            return;
        }

        CompleteNow(status, result, error);
    }

    internal void CompleteNow(AsyncStatus status, object? result, Exception? error)
    {
        if (IsDone || !IsValid)
        {
            return;
        }

        IsDone = true;
        Status = status;
        Result = status == AsyncStatus.Succeeded ? result : null;
        Error = status == AsyncStatus.Failed ? error ?? new InvalidOperationException("The operation failed.") : null;
        Flush();
    }

    internal void Invalidate()
    {
        IsValid = false;
        HeldOutcome = null;
        handlers.Clear();
    }

    private protected virtual void Invoke(Delegate handler)
    {
        if (handler is Action<AddressingHandle> plain)
        {
            plain(this);
        }
    }

    private void FlushLate()
    {
        flushPosted = false;
        Flush();
    }

    private void Flush()
    {
        // Only the handlers attached so far: one attached by a handler waits for the next pass.
        if (handlers.Count == 0)
        {
            return;
        }

        var due = handlers.ToArray();
        foreach (var handler in due)
        {
            if (!IsValid || !handlers.Remove(handler))
            {
                continue;
            }

            try
            {
                Invoke(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
