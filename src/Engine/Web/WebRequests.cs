using System.Buffers;
using System.Net;

namespace Neurotrail.Engine.Web;

/// <summary>
/// Web requests of the game, all through one shared client: the platform's certificate checks, no redirects (a 3xx
/// reply is delivered as it is, never followed), no cookies, a time-out per request and a cap on the reply's size.
/// Addresses are https, or http to this machine's loopback (127.0.0.0/8, ::1, "localhost", never through a proxy)
/// for a local service;
/// the text GET (<see cref="GetText"/>) takes https only. Requests run off the main thread; their results are
/// delivered at the frame's poll, on the main thread; the poll also times them out, on the host's clock (the real
/// time in the game, the test's in tests).
/// </summary>
public static class WebRequests
{
    /// <summary>The largest reply a text GET reads (64 KiB); a longer one fails.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The largest reply a request made with <see cref="Get"/> or <see cref="Post"/> reads (1 MiB).</summary>
    public const int MaxLargeReplyBytes = 1024 * 1024;

    /// <summary>The Content-Type of a POST body unless told otherwise.</summary>
    public const string JsonContentType = "application/json";

    private const int ReadChunkBytes = 16 * 1024;

    private static readonly TimeSpan StandardTimeout = TimeSpan.FromSeconds(15);
    private static readonly List<WebRequest> Running = [];
    private static readonly List<WebRequest> Late = [];
    private static SocketsHttpHandler? platformHandler;
    private static HttpMessageHandler? handler;
    private static HttpClient? client;
    private static HttpMessageHandler? clientHandler;

    /// <summary>
    /// The handler requests go through: the platform's own (no redirects, no cookies, default certificate checks)
    /// unless replaced, as tests do. Every host starts with the platform's own.
    /// </summary>
    public static HttpMessageHandler Handler
    {
        get => handler ??= platformHandler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            Proxy = new LoopbackDirectProxy(HttpClient.DefaultProxy),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        set => handler = value;
    }

    /// <summary>The time-out of a request made with <see cref="Get"/> or <see cref="Post"/> (15 s); every host starts with it.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = StandardTimeout;

    /// <summary>Requests started and not yet delivered or disposed.</summary>
    public static int RunningCount => Running.Count;

    /// <summary>GETs <paramref name="url"/> (https only) as text, waiting at most <paramref name="timeout"/> for the whole reply.</summary>
    public static WebRequest GetText(string url, TimeSpan timeout)
    {
        var request = Create(HttpMethod.Get, url, null, null, httpsOnly: true, timeout, MaxReplyBytes, decodesText: true);
        return request.Send();
    }

    /// <summary>A GET of <paramref name="url"/>, not yet sent: set its headers, then <see cref="WebRequest.Send"/>.</summary>
    public static WebRequest Get(string url) =>
        Create(HttpMethod.Get, url, null, null, httpsOnly: false, DefaultTimeout, MaxLargeReplyBytes, decodesText: false);

    /// <summary>
    /// A POST of <paramref name="body"/> (none: an empty body) to <paramref name="url"/> with the Content-Type
    /// <paramref name="contentType"/> exactly as given, not yet sent: set its headers, then <see cref="WebRequest.Send"/>.
    /// </summary>
    public static WebRequest Post(string url, byte[]? body, string contentType = JsonContentType) =>
        Create(HttpMethod.Post, url, body ?? [], contentType, httpsOnly: false, DefaultTimeout, MaxLargeReplyBytes, decodesText: false);

    /// <summary>True for an address the requests may reach: https anywhere, http only to this machine's loopback.</summary>
    public static bool IsAllowed(string? url) => Check(url, httpsOnly: false, out _) is null;

    internal static void PostLate(WebRequest request)
    {
        Late.Add(request);
    }

    internal static void Start(WebRequest request)
    {
        Running.Add(request);
        if (request.TakeMessage() is { } message)
        {
            _ = RunAsync(request, message, Client);
        }
    }

    /// <summary>Delivers the results that are in and times out the requests that waited too long.</summary>
    internal static void Poll()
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

    internal static void Reset()
    {
        foreach (var request in Running)
        {
            request.Dispose();
        }

        Running.Clear();
        Late.Clear();
        handler = null;
        DefaultTimeout = StandardTimeout;
        // The platform's client stays for the next host; one over a test's handler goes with the handler.
        if (!ReferenceEquals(clientHandler, platformHandler))
        {
            client = null;
            clientHandler = null;
        }
    }

    // One client for every request; a new one only when the handler was replaced. A replaced client is not
    // disposed: requests still running on it finish on it.
    private static HttpClient Client
    {
        get
        {
            var through = Handler;
            if (client is null || !ReferenceEquals(clientHandler, through))
            {
                client = new HttpClient(through, disposeHandler: false) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
                clientHandler = through;
            }

            return client;
        }
    }

    private static WebRequest Create(
        HttpMethod method, string url, byte[]? body, string? contentType, bool httpsOnly, TimeSpan timeout, int cap, bool decodesText)
    {
        url ??= string.Empty;
        var refused = Check(url, httpsOnly, out var uri);
        var request = new WebRequest(method, url, uri, refused, timeout, cap) { DecodesText = decodesText };
        if (body is not null)
        {
            request.AttachBody(body, contentType);
        }

        return request;
    }

    private static string? Check(string? url, bool httpsOnly, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || uri.IsFile || uri.IsUnc)
        {
            uri = null;
            return httpsOnly ? $"Only https addresses are requested, not '{url}'" : $"Only https addresses, or http to this machine, are requested, not '{url}'";
        }

        if (uri.Scheme == Uri.UriSchemeHttps || (!httpsOnly && uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        {
            return null;
        }

        uri = null;
        return httpsOnly ? $"Only https addresses are requested, not '{url}'" : $"Only https addresses, or http to this machine, are requested, not '{url}'";
    }

    internal static bool IsLoopback(Uri uri) => uri.HostNameType switch
    {
        UriHostNameType.IPv4 or UriHostNameType.IPv6 => IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address),
        UriHostNameType.Dns => string.Equals(uri.DnsSafeHost, "localhost", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    private static async Task RunAsync(WebRequest request, HttpRequestMessage message, HttpClient through)
    {
        var status = 0;
        try
        {
            using var owned = message;
            // The time-out is counted on the host's clock at the poll, which cancels this token.
            var deadline = request.Cancellation;
            using var reply = await through.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline)
                .ConfigureAwait(false);
            status = (int)reply.StatusCode;
            var contentType = WebRequest.ContentTypeOf(reply.Content.Headers);
            var cap = request.MaxReplyBytes;
            if (reply.Content.Headers.ContentLength > cap)
            {
                request.SetOutcome(WebRequest.Outcome.NetworkError(status, TooLarge(cap)));
                return;
            }

            var body = await ReadBodyAsync(reply, cap, deadline).ConfigureAwait(false);
            if (body is null)
            {
                request.SetOutcome(WebRequest.Outcome.NetworkError(status, TooLarge(cap)));
                return;
            }

            if (!reply.IsSuccessStatusCode)
            {
                var error = status is >= 300 and < 400
                    ? $"Redirects are not followed (HTTP {status})"
                    : $"HTTP {status} {reply.ReasonPhrase}".TrimEnd();
                request.SetOutcome(new WebRequest.Outcome(false, false, status, contentType, body, string.Empty, error));
                return;
            }

            var text = request.DecodesText ? TextAsset.DecodeUtf8(body) : string.Empty;
            request.SetOutcome(new WebRequest.Outcome(true, false, status, contentType, body, text, string.Empty));
        }
        catch (OperationCanceledException) when (!request.IsDisposed)
        {
            request.SetOutcome(WebRequest.Outcome.NetworkError(status, request.TimedOutMessage));
        }
        catch (Exception e)
        {
            // Whatever stopped it (no connection, a certificate refused, a reply that is not UTF-8), it failed.
            request.SetOutcome(WebRequest.Outcome.NetworkError(status, e.Message));
        }
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpResponseMessage reply, int cap, CancellationToken token)
    {
        await using var stream = await reply.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var expected = reply.Content.Headers.ContentLength is { } length ? (int)Math.Min(length, cap) : 0;
        using var collected = new MemoryStream(expected);
        var chunk = ArrayPool<byte>.Shared.Rent(ReadChunkBytes);
        try
        {
            while (true)
            {
                var read = await stream.ReadAsync(chunk.AsMemory(0, ReadChunkBytes), token).ConfigureAwait(false);
                if (read == 0)
                {
                    return collected.ToArray();
                }

                if (collected.Length + read > cap)
                {
                    return null;
                }

                collected.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static string TooLarge(int cap) =>
        cap >= 1024 * 1024 ? $"The reply is larger than {cap / (1024 * 1024)} MiB" : $"The reply is larger than {cap / 1024} KiB";
}
