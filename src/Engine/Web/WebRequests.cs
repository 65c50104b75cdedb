namespace Neurotrail.Engine.Web;

/// <summary>
/// Web requests of the game: https only (any other scheme fails before connecting), the platform's certificate
/// checks, no redirects (a 3xx reply fails), a time-out per request and a cap on the reply's size. Requests run off
/// the main thread; their results are delivered at the frame's poll, on the main thread.
/// </summary>
public static class WebRequests
{
    /// <summary>The largest reply read (64 KiB); a longer one fails.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private static readonly List<WebRequest> Running = [];
    private static readonly List<WebRequest> Late = [];
    private static SocketsHttpHandler? platformHandler;
    private static HttpMessageHandler? handler;
    private static bool registered;

    static WebRequests() => EngineHost.Stopped += Reset;

    /// <summary>
    /// The handler requests go through: the platform's own (no redirects, default certificate checks) unless
    /// replaced, as tests do. Every host starts with the platform's own.
    /// </summary>
    public static HttpMessageHandler Handler
    {
        get => handler ??= platformHandler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        set => handler = value;
    }

    /// <summary>Requests started and not yet delivered or disposed.</summary>
    public static int RunningCount => Running.Count;

    /// <summary>GETs <paramref name="url"/> as text, waiting at most <paramref name="timeout"/> for the whole reply.</summary>
    public static WebRequest GetText(string url, TimeSpan timeout)
    {
        EnsureRegistered();
        var request = new WebRequest(url ?? string.Empty, timeout, EngineTime.RealtimeSinceStartup);
        Running.Add(request);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            request.SetOutcome(false, 0, string.Empty, $"Only https addresses are requested, not '{url}'");
            return request;
        }

        if (timeout <= TimeSpan.Zero)
        {
            request.TimeOut();
            return request;
        }

        _ = RunAsync(request, uri, Handler);
        return request;
    }

    internal static void PostLate(WebRequest request)
    {
        EnsureRegistered();
        Late.Add(request);
    }

    private static void EnsureRegistered()
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.EarlyFrame, Poll);
        }
    }

    /// <summary>Delivers the results that are in and times out the requests that waited too long.</summary>
    private static void Poll()
    {
        if (Late.Count > 0)
        {
            var late = Late.ToArray();
            Late.Clear();
            foreach (var request in late)
            {
                request.DeliverLate();
            }
        }

        var now = EngineTime.RealtimeSinceStartup;
        for (var i = 0; i < Running.Count; i++)
        {
            var request = Running[i];
            if (request.IsDisposed)
            {
                Running.RemoveAt(i--);
                continue;
            }

            if (!request.HasOutcome && now - request.StartedAt >= request.Timeout.TotalSeconds)
            {
                request.TimeOut();
            }

            if (request.HasOutcome)
            {
                Running.RemoveAt(i--);
                request.Deliver();
            }
        }
    }

    private static async Task RunAsync(WebRequest request, Uri uri, HttpMessageHandler through)
    {
        var status = 0;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(request.Cancellation);
            deadline.CancelAfter(request.Timeout);
            using var client = new HttpClient(through, disposeHandler: false) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token)
                .ConfigureAwait(false);
            status = (int)reply.StatusCode;
            if (status is >= 300 and < 400)
            {
                request.SetOutcome(false, status, string.Empty, $"Redirects are not followed (HTTP {status})");
                return;
            }

            if (!reply.IsSuccessStatusCode)
            {
                request.SetOutcome(false, status, string.Empty, $"HTTP {status} {reply.ReasonPhrase}".TrimEnd());
                return;
            }

            if (reply.Content.Headers.ContentLength > MaxReplyBytes)
            {
                request.SetOutcome(false, status, string.Empty, TooLarge);
                return;
            }

            await using var body = await reply.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[MaxReplyBytes + 1];
            var length = 0;
            while (length < buffer.Length)
            {
                var read = await body.ReadAsync(buffer.AsMemory(length), deadline.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            if (length > MaxReplyBytes)
            {
                request.SetOutcome(false, status, string.Empty, TooLarge);
                return;
            }

            request.SetOutcome(true, status, TextAsset.DecodeUtf8(buffer.AsSpan(0, length)), string.Empty);
        }
        catch (OperationCanceledException) when (!request.IsDisposed)
        {
            request.SetOutcome(false, status, string.Empty, request.TimedOutMessage);
        }
        catch (Exception e)
        {
            // Whatever stopped it (no connection, a certificate refused, a reply that is not UTF-8), it failed.
            request.SetOutcome(false, status, string.Empty, e.Message);
        }
    }

    private static string TooLarge => $"The reply is larger than {MaxReplyBytes / 1024} KiB";

    private static void Reset()
    {
        foreach (var request in Running)
        {
            request.Dispose();
        }

        Running.Clear();
        Late.Clear();
        handler = null;
        registered = false;
    }
}
