using System.Globalization;
using System.Net.Http.Headers;

namespace Neurotrail.Engine.Web;

/// <summary>
/// One web request: built on the main thread (address, method, body, headers, time-out), then sent once. Its
/// result is delivered once, on the main thread, at a frame's poll: the fields are set and <see cref="Completed"/> is
/// raised. A request disposed before then delivers nothing. A request that cannot be sent (an address it may not
/// reach, a header that was refused) fails at the poll after <see cref="Send"/> without connecting.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly List<Action<WebRequest>> handlers = [];
    private readonly CancellationTokenSource cancellation = new();
    private HttpRequestMessage? message;
    private string? unsendable;
    private TimeSpan timeout;
    private Outcome? outcome;
    private bool latePosted;

    internal WebRequest(HttpMethod method, string url, Uri? uri, string? refused, TimeSpan timeout, int maxReplyBytes)
    {
        Method = method.Method;
        Url = url;
        this.timeout = timeout;
        MaxReplyBytes = maxReplyBytes;
        unsendable = refused;
        if (refused is null && uri is not null)
        {
            message = new HttpRequestMessage(method, uri);
        }
    }

    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>
    /// How long the request waits for its whole reply, counted from <see cref="Send"/>; set before sending. When
    /// it runs out the request fails as a network error.
    /// </summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            ThrowIfSent();
            timeout = value;
        }
    }

    /// <summary>The largest reply body read; a longer one fails the request as a network error.</summary>
    public int MaxReplyBytes { get; }

    /// <summary>True until a header was refused or the request was sent; false from the start for an address it may not reach.</summary>
    public bool CanSend => unsendable is null && !IsSent && !IsDisposed;

    public bool IsSent { get; private set; }

    /// <summary>True once the result has been delivered.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when a reply of status 2xx arrived whole, within the size cap and the time-out.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>
    /// True when no whole reply came: the request could not be sent, found no server, timed out, was cut off or
    /// its body was over the cap. False for every reply read whole, whatever its status.
    /// </summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The reply's HTTP status; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply's Content-Type header as sent; empty when it had none.</summary>
    public string ContentType { get; private set; } = string.Empty;

    /// <summary>The reply's body bytes, for every status; empty when no whole reply was read.</summary>
    public byte[] Body { get; private set; } = [];

    /// <summary>The reply's text (UTF-8, without a byte-order mark); empty unless the request succeeded.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Why the request failed (the HTTP status line for a reply that is not 2xx); empty when it succeeded.</summary>
    public string Error { get; private set; } = string.Empty;

    public bool IsDisposed { get; private set; }

    internal double StartedAt { get; private set; }

    /// <summary>Decode the body as text on the worker thread (the text requests); a body that is not UTF-8 then fails.</summary>
    internal bool DecodesText { get; init; }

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

    /// <summary>
    /// Sets a request header, replacing an earlier value of the same name; content headers (Content-Type) go to
    /// the body. The name and value are checked as HTTP requires: a refused one (a line break in the value, a name
    /// that is not a token, a content header on a GET) answers false and leaves the request unsendable.
    /// </summary>
    public bool SetRequestHeader(string name, string value)
    {
        ThrowIfSent();
        if (message is null)
        {
            return false;
        }

        // The reason never quotes the value: it may be a credential, and the reason ends up in logs.
        string? refused;
        if (string.IsNullOrEmpty(name) || value is null)
        {
            refused = "a header needs a name and a value";
        }
        else if (value.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            refused = "line breaks are not allowed in header values";
        }
        else if (IsContentHeader(name) && message.Content is null)
        {
            refused = $"a {Method} has no body";
        }
        else
        {
            refused = TrySet(IsContentHeader(name) ? message.Content!.Headers : message.Headers, name, value);
        }

        if (refused is null)
        {
            return true;
        }

        unsendable = Printable($"The header '{name}' cannot be sent: {refused}");
        message.Dispose();
        message = null;
        return false;
    }

    // Sets through the validating setter, replacing an earlier value; the reason when the platform refuses it.
    private static string? TrySet(HttpHeaders headers, string name, string value)
    {
        try
        {
            headers.Remove(name);
            headers.Add(name, value);
            return null;
        }
        catch (FormatException)
        {
            return "the name or value is not valid HTTP";
        }
        catch (InvalidOperationException)
        {
            return "it is not a header of this kind of message";
        }
    }

    /// <summary>Gives a POST its body, sent as it is, with <paramref name="contentType"/> as its Content-Type.</summary>
    internal void AttachBody(byte[] body, string? contentType)
    {
        if (message is null)
        {
            return;
        }

        message.Content = new ByteArrayContent(body);
        if (!string.IsNullOrEmpty(contentType))
        {
            SetRequestHeader("Content-Type", contentType);
        }
    }

    /// <summary>Starts the request (once); its result comes at a later poll. Returns the request itself.</summary>
    public WebRequest Send()
    {
        ThrowIfSent();
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(WebRequest));
        }

        IsSent = true;
        StartedAt = EngineTime.RealtimeSinceStartup;
        WebRequests.Start(this);
        return this;
    }

    /// <summary>Hands the built message to the sender, or null with the outcome set when it cannot go out.</summary>
    internal HttpRequestMessage? TakeMessage()
    {
        var taken = message;
        message = null;
        if (unsendable is not null || taken is null)
        {
            taken?.Dispose();
            SetOutcome(new Outcome(false, true, 0, string.Empty, [], string.Empty, unsendable ?? "The request cannot be sent"));
            return null;
        }

        if (timeout <= TimeSpan.Zero)
        {
            taken.Dispose();
            TimeOut();
            return null;
        }

        return taken;
    }

    /// <summary>The result, once it is known; set by the thread that ran the request.</summary>
    internal bool HasOutcome => Volatile.Read(ref outcome) is not null;

    internal void SetOutcome(Outcome result) => Interlocked.CompareExchange(ref outcome, result, null);

    /// <summary>Stops waiting: the request fails with a time-out unless its result is already in.</summary>
    internal void TimeOut()
    {
        SetOutcome(Outcome.NetworkError(0, TimedOutMessage));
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
        IsNetworkError = result.IsNetworkError;
        StatusCode = result.Status;
        ContentType = result.ContentType;
        Body = result.Body;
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
        message?.Dispose();
        message = null;
        // Cancelled, not disposed: the thread running the request may still be reading the token.
        cancellation.Cancel();
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("The request was already sent.");
        }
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

    private static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Allow", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase);

    // A refused header may hold the very characters that made it unsafe; the message shows them escaped.
    private static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    /// <summary>What a request ended with, made by the thread that ran it.</summary>
    internal sealed record Outcome(
        bool Succeeded, bool IsNetworkError, int Status, string ContentType, byte[] Body, string Text, string Error)
    {
        public static Outcome NetworkError(int status, string error) => new(false, true, status, string.Empty, [], string.Empty, error);
    }

    /// <summary>A header value's media type, kept as written.</summary>
    internal static string ContentTypeOf(HttpContentHeaders headers) =>
        headers.TryGetValues("Content-Type", out var values) ? string.Join(", ", values) : string.Empty;
}
