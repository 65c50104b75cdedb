namespace Neurotrail.Backend.Testing;

/// <summary>A gate that keeps a call waiting until the test releases it.</summary>
public sealed class FaultHold
{
    private readonly TaskCompletionSource<RecordedRequest> _reached = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes with the call when it arrives at the gate.</summary>
    public Task<RecordedRequest> Reached => _reached.Task;

    /// <summary>True once released.</summary>
    public bool IsReleased => _released.Task.IsCompleted;

    /// <summary>Lets the call go on (at once, when it has not arrived yet).</summary>
    public void Release() => _released.TrySetResult();

    internal async Task WaitAsync(RecordedRequest request, CancellationToken aborted)
    {
        _reached.TrySetResult(request);
        await _released.Task.WaitAsync(aborted).ConfigureAwait(false);
    }
}
