using System.Globalization;

namespace Neurotrail.Engine.Web;

/// <summary>
/// One web request under way. Its result is delivered once, on the main thread, at a frame's poll: the fields are
/// set and <see cref="Completed"/> is raised. A request disposed before then delivers nothing.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly List<Action<WebRequest>> handlers = [];
    private readonly CancellationTokenSource cancellation = new();
    private Outcome? outcome;
    private bool latePosted;

    internal WebRequest(string url, TimeSpan timeout, double startedAt)
    {
        Url = url;
        Timeout = timeout;
        StartedAt = startedAt;
    }

    public string Url { get; }

    public TimeSpan Timeout { get; }

    /// <summary>True once the result has been delivered.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when a reply of status 2xx arrived whole, within the size cap and the time-out.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The reply's HTTP status; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply's text (UTF-8, without a byte-order mark); empty unless the request succeeded.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Why the request failed; empty when it succeeded.</summary>
    public string Error { get; private set; } = string.Empty;

    public bool IsDisposed { get; private set; }

    internal double StartedAt { get; }

    internal CancellationToken Cancellation => cancellation.Token;

    internal string TimedOutMessage =>
        string.Create(CultureInfo.InvariantCulture, $"The request timed out after {Timeout.TotalSeconds:0.###} s");

    /// <summary>Raised once with the result; a handler attached after delivery is called at the next poll.</summary>
    public event Action<WebRequest> Completed
    {
        add
        {
            if (value is null || IsDisposed)
            {
                return;
            }

            handlers.Add(value);
            if (IsDone && !latePosted)
            {
                latePosted = true;
                WebRequests.PostLate(this);
            }
        }

        remove => handlers.Remove(value);
    }

    /// <summary>The result, once it is known; set by the thread that ran the request.</summary>
    internal bool HasOutcome => Volatile.Read(ref outcome) is not null;

    internal void SetOutcome(bool succeeded, int status, string text, string error) =>
        Interlocked.CompareExchange(ref outcome, new Outcome(succeeded, status, text, error), null);

    /// <summary>Stops waiting: the request fails with a time-out unless its result is already in.</summary>
    internal void TimeOut()
    {
        SetOutcome(false, 0, string.Empty, TimedOutMessage);
        cancellation.Cancel();
    }

    /// <summary>Sets the fields and raises <see cref="Completed"/>; on the main thread, at a poll.</summary>
    internal void Deliver()
    {
        if (IsDone || IsDisposed || Volatile.Read(ref outcome) is not { } result)
        {
            return;
        }

        IsDone = true;
        Succeeded = result.Succeeded;
        StatusCode = result.Status;
        Text = result.Succeeded ? result.Text : string.Empty;
        Error = result.Succeeded ? string.Empty : result.Error;
        RaiseCompleted();
    }

    internal void DeliverLate()
    {
        latePosted = false;
        if (!IsDisposed)
        {
            RaiseCompleted();
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        handlers.Clear();
        // Cancelled, not disposed: the thread running the request may still be reading the token.
        cancellation.Cancel();
    }

    private void RaiseCompleted()
    {
        if (handlers.Count == 0)
        {
            return;
        }

        var due = handlers.ToArray();
        foreach (var handler in due)
        {
            if (IsDisposed || !handlers.Remove(handler))
            {
                continue;
            }

            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private sealed record Outcome(bool Succeeded, int Status, string Text, string Error);
}
