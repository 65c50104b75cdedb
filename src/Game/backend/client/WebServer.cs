/*
 * Takes a request from Send to its promise in one of two ways: straight to SendImmediately, or
 * through requestQueue, which ProcessQueue works off one at a time with the same SendImmediately.
 * That method runs Attempt, repeats it where allowed and asks the error handler; Attempt builds
 * the web request, polls it and turns the outcome into a Response. Two flags hold work back:
 * urlSettled, set after the configuration fetch, and cacheLoaded, set when Initialisation reads
 * the stored requests. The waiting happens in fibers, so Send returns its promise without
 * blocking.
 */
using System.Collections;
using System.Text.Json;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;

namespace Backend;

/// <summary>
/// The live backend: sends requests over HTTP to the base address, retries connection failures, hands reported
/// failures to the error handler and keeps durable requests on disk until they were sent. The base address is
/// settled once the remote configuration was fetched; requests wait for that. Without a usable address the game
/// is offline: sends fail and play sessions stay on this device.
/// </summary>
public class WebServer : BaseServer
{
    /// <summary>
    /// Decides where url comes from: only customUrl in CUSTOM mode; fallbackUrl and then the
    /// configured api_path in REMOTE mode.
    /// </summary>
    public enum ServerType
    {
        CUSTOM = 0,
        REMOTE = 1,
    }

    /// <summary>Attempts for a request that meets connection failures.</summary>
    public const int MAX_RETRY_COUNT = 3;

    /// <summary>The launch value holding a backend address given to the program; it puts the server in CUSTOM mode.</summary>
    public const string BackendLaunchValue = "backend";

    /// <summary>The remote configuration key of the base address.</summary>
    public const string ApiPathKey = "api_path";

    private const string Lead = BackendLogText.Lead;

    /// <summary>The base address in CUSTOM mode.</summary>
    public string customUrl = string.Empty;

    /// <summary>The base address in REMOTE mode until the remote configuration is known.</summary>
    public string fallbackUrl = string.Empty;

    public ServerType serverType = ServerType.REMOTE;

    /// <summary>Turns the informational log on; initialisation clears it.</summary>
    public bool debug;

    /// <summary>The base address in use; empty when there is none that may be used.</summary>
    [NonSerialized]
    public string url = string.Empty;

    /// <summary>
    /// Oldest first. The head stays in the queue while it is being sent, so QueuedCount includes
    /// it.
    /// </summary>
    private readonly Queue<RequestWrapper> requestQueue = new();
    private BaseFiber? queueProcessFiber;
    private RequestDataSystem? requestDataSystem;
    private AuthenticationController? authenticationController;
    /// <summary>
    /// True while OnFetchCompleted is subscribed, which tells OnDestroyed whether to unsubscribe.
    /// </summary>
    private bool fetchPending;
    private bool urlSettled;
    private bool offlineLogged;
    private int nextDurableId;
    private bool cacheLoaded;

    private event Action? onAPIUrlSetted;

    /// <summary>Raised once the base address is settled after the remote configuration fetch.</summary>
    public event Action OnAPIURLSetted
    {
        add => onAPIUrlSetted += value;
        remove => onAPIUrlSetted -= value;
    }

    /// <summary>True once the base address is settled; requests wait for it.</summary>
    public bool IsUrlSettled => urlSettled;

    /// <summary>True when the settled base address may be used.</summary>
    public bool HasAddress => url.Length > 0;

    /// <summary>Requests waiting in the queue.</summary>
    public int QueuedCount => requestQueue.Count;

    /// <summary>
    /// The base address <paramref name="address"/> stands for, or null when it may not be used: absolute https, or
    /// http to this machine, without user information, query or fragment; a trailing "/" is dropped.
    /// </summary>
    public static string? AcceptAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        // Build appends the endpoint to this text; behind a query or a fragment it would no longer
        // be part of the path.
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || !WebRequests.IsAllowed(uri.AbsoluteUri))
        {
            return null;
        }

        // Endpoints bring their own leading slash: a base path /api/ becomes /api, and
        // /v1/session/store follows with a single slash.
        var text = uri.GetLeftPart(UriPartial.Path);
        return text.EndsWith('/') ? text[..^1] : text;
    }

    public override Promise<Response> Send(Request request)
    {
        var wrapper = new RequestWrapper(request);
        // The login carries a password: it is never kept on disk or held back in the queue.
        var login = request.endpoint == RequestFactory.LinkDeviceByCredentialsEndpoint;
        // isDurable queues at any time; useWaitQueue does so only while QuitManager.IsActive is
        // true, and otherwise the request goes out directly.
        if (!login && (request.isDurable || (request.useWaitQueue && QuitManager.IsActive)))
        {
            Enqueue(wrapper);
        }
        else
        {
            this.ScheduleFiber(SendImmediately(request, wrapper.responsePromise));
        }

        return wrapper.responsePromise;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var given = LaunchValues.Get(BackendLaunchValue);
        if (!string.IsNullOrWhiteSpace(given))
        {
            serverType = ServerType.CUSTOM;
            customUrl = given;
        }

        // An address that is not accepted becomes empty, which HasAddress takes as none. Nothing
        // is sent to url yet, since SendImmediately waits for urlSettled.
        url = AcceptAddress(serverType == ServerType.REMOTE ? fallbackUrl : customUrl) ?? string.Empty;
        fetchPending = true;
        // Subscribed before the fetch starts, so that one completing at once is not missed.
        RemoteConfig.FetchCompleted += OnFetchCompleted;
        RemoteConfig.Fetch();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<RequestDataSystem>(s => requestDataSystem = s);
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => authenticationController = c);
        debug = false;
        // Needs the data system, so it follows the waits above; ProcessQueue stands still until it
        // has run.
        LoadDiskCache();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>Durable requests are already on disk from when they were queued; nothing is written here.</summary>
    protected override void OnDestroyed()
    {
        if (fetchPending)
        {
            RemoteConfig.FetchCompleted -= OnFetchCompleted;
            fetchPending = false;
        }

        requestQueue.Clear();
        base.OnDestroyed();
    }

    private void OnFetchCompleted()
    {
        // Only the first completed fetch settles the address; later ones are not listened to.
        RemoteConfig.FetchCompleted -= OnFetchCompleted;
        fetchPending = false;
        if (!Alive)
        {
            return;
        }

        var apiPath = RemoteConfig.GetString(ApiPathKey, string.Empty);
        if (serverType == ServerType.CUSTOM || apiPath == url)
        {
            Settle();
            return;
        }

        if (apiPath.Length > 0)
        {
            if (AcceptAddress(apiPath) is { } accepted)
            {
                url = accepted;
                Log.Info(Lead + "API url is now set to " + url, this);
            }
            else
            {
                Log.Warning(Lead + "The configured api_path is not an https address or one on this machine; it is not used", this);
            }
        }

        // Reached in REMOTE mode when api_path differs from url, whether it was taken, refused or
        // not configured; in the last two cases url keeps the fallback. The event is then raised
        // only after the authentication controller was found.
        this.ScheduleFiberToLateTick(SettleOnceControllerFound());
    }

    private IEnumerator SettleOnceControllerFound()
    {
        while (authenticationController is null)
        {
            yield return null;
        }

        Settle();
    }

    private void Settle()
    {
        // Set before the event is raised, so a handler that looks at IsUrlSettled finds it true.
        urlSettled = true;
        if (!HasAddress && !offlineLogged)
        {
            offlineLogged = true;
            Log.Info(Lead + "No backend address is set; play sessions stay on this device", this);
        }

        // An exception from one subscriber keeps the later ones from being called, but the address
        // stays settled and the waiting requests go on.
        try
        {
            onAPIUrlSetted?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private void Enqueue(RequestWrapper wrapper)
    {
        if (wrapper.request.isDurable && requestDataSystem is not null)
        {
            requestDataSystem.SaveAs(wrapper.request, nextDurableId++);
        }

        requestQueue.Enqueue(wrapper);
        StartQueue();
    }

    private void StartQueue()
    {
        // A single fiber keeps the requests in order. While it runs it finds new requests by
        // itself, as it checks the count after each one. Once it has ended, on an empty queue or a
        // failure, the next Enqueue starts another, which is also how a stopped queue resumes.
        if (queueProcessFiber is null || queueProcessFiber.IsDone)
        {
            queueProcessFiber = this.ScheduleFiber(ProcessQueue());
        }
    }

    private void LoadDiskCache()
    {
        // Can be set first because this method never yields: a waiting ProcessQueue continues only
        // when the queue is rebuilt. It is set without a data system too, or the queue would wait
        // for ever.
        cacheLoaded = true;
        if (requestDataSystem is null)
        {
            return;
        }

        // Requests sent before the store was found queue behind the stored ones, which are older.
        var early = requestQueue.ToArray();
        requestQueue.Clear();
        var ids = requestDataSystem.UsedIDs();
        // nextDurableId only grows, so ascending ids give the order in which requests were saved.
        Array.Sort(ids);
        foreach (var id in ids)
        {
            // Ends one above the highest id in use: ids 3 and 7 give 4, then 8. It comes before
            // Load, so an id whose record does not load is passed over as well.
            nextDurableId = Math.Max(nextDurableId, id + 1);
            if (requestDataSystem.Load(out var stored, id, false))
            {
                requestQueue.Enqueue(new RequestWrapper(stored));
            }
        }

        foreach (var wrapper in early)
        {
            if (wrapper.request.isDurable)
            {
                requestDataSystem.SaveAs(wrapper.request, nextDurableId++);
            }

            requestQueue.Enqueue(wrapper);
        }

        if (requestQueue.Count > 0)
        {
            Trace($"Loaded {requestQueue.Count} stored requests");
            StartQueue();
        }
    }

    private IEnumerator ProcessQueue()
    {
        // The stored requests go first; they join the queue at initialisation.
        while (!cacheLoaded)
        {
            yield return null;
        }

        var processed = 0;
        while (requestQueue.Count > 0)
        {
            var head = requestQueue.Peek();
            // A promise for this pass only: the caller's own promise is settled when the request
            // leaves the queue, and stays open if the queue stops.
            var sent = new Promise<Response>();
            this.ScheduleFiber(SendImmediately(head.request, sent));
            yield return Promise.Always([sent]);
            // Failed means that no reply was obtained at all, as when there is no address or Build
            // refused the request. It is removed from queue and disk, and the requests behind it
            // go on.
            if (sent.Failed)
            {
                Done(requestQueue.Dequeue());
                head.responsePromise.Fail(sent.Exception);
                continue;
            }

            var response = sent.Value;
            switch (response.error.type)
            {
                case Response.ErrorType.NONE:
                    processed++;
                    Done(requestQueue.Dequeue());
                    head.responsePromise.Finish(response);
                    break;
                // The request leaves the queue as after a success, so it does not hold up those
                // behind it, but it is not counted as processed; the caller sees the error in the
                // response.
                case Response.ErrorType.CLIENT_ERROR:
                    Done(requestQueue.Dequeue());
                    head.responsePromise.Finish(response);
                    break;
                default:
                    // The head stays queued, its caller waiting, until the queue is processed again.
                    Trace($"Queue stopped after {processed} requests: {response.error.type}");
                    // CONNECTION, AUTHENTICATION, API_VERSION and SERVER_ERROR end here. The disk
                    // copy of a durable request is kept, so a later run can load it.
                    yield break;
            }
        }

        Trace($"Queue processed: {processed} requests");
    }

    private void Done(RequestWrapper wrapper)
    {
        if (wrapper.request.isDurable && requestDataSystem is not null)
        {
            requestDataSystem.Delete(wrapper.request.ID);
        }
    }

    private IEnumerator SendImmediately(Request request, Promise<Response> promise)
    {
        while (!urlSettled)
        {
            yield return null;
        }

        if (!HasAddress)
        {
            promise.Fail(new InvalidOperationException("No backend address is set."));
            yield break;
        }

        var attempts = 0;
        while (true)
        {
            var attempt = new Promise<Response>();
            this.ScheduleFiber(Attempt(request, attempt));
            yield return Promise.Always([attempt]);
            if (attempt.Failed)
            {
                promise.Fail(attempt.Exception);
                yield break;
            }

            var response = attempt.Value;
            // With a limit of 3, the first and second connection failures give 1 and 2 and try
            // again; the third gives 3 and goes on to the reporting below. The count is not reset
            // by a RETRY from the error handler, so after that each further connection failure is
            // reported at once.
            if (response.error.type == Response.ErrorType.CONNECTION && request.retryOnConnectionFailure && ++attempts < MAX_RETRY_COUNT)
            {
                continue;
            }

            // Success is 0 and so always returns here. The login's mask is -11: an AUTHENTICATION
            // failure (2) gives 0 and goes to the caller, a SERVER_ERROR (16) gives 16 and goes to
            // the handler.
            if ((request.reportedErrors & response.error.type) == 0)
            {
                promise.Finish(response);
                yield break;
            }

            var action = new Promise<ErrorAction>();
            try
            {
                errorHandler(request, response, action);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
                action.Finish(ErrorAction.IGNORE);
            }

            // The caller waits until the handler has settled the action. Anything but RETRY, a
            // failed action included, hands over the response with its error still in it.
            yield return Promise.Always([action]);
            if (action.Succeeded && action.Value == ErrorAction.RETRY)
            {
                continue;
            }

            promise.Finish(response);
            yield break;
        }
    }

    private IEnumerator Attempt(Request request, Promise<Response> attempt)
    {
        // Disposed when this fiber's method ends, on each way out; it must therefore live until
        // the body has been copied into the response.
        using var web = Build(request, out var refusal);
        if (web is null)
        {
            Log.Error(Lead + "Request to " + request.endpoint + " cannot be made: " + BackendLogText.Clean(refusal), this);
            // A failed promise, unlike a response with an error, is neither retried nor shown to
            // the error handler.
            attempt.Fail(new InvalidOperationException(refusal));
            yield break;
        }

        Trace($"Sending {request.method} {request.endpoint}");
        web.Send();
        while (!web.IsDone)
        {
            yield return null;
        }

        var response = new Response();
        if (web.IsNetworkError)
        {
            // Status 0 makes Response.TypeOf return CONNECTION, which is what allows the retry.
            response.statusCode = 0;
        }
        else
        {
            response.statusCode = web.StatusCode;
            response.contentType = web.ContentType;
            response.body = web.Body;
        }

        // Error is a struct, so it is filled in place through the field; changes to a local copy
        // would be lost.
        response.error.type = Response.TypeOf(response.statusCode);
        if (web.Error.Length > 0)
        {
            Log.Error(Lead + "WebRequest finished with error " + BackendLogText.Clean(web.Error), this);
        }

        if (response.error.type != Response.ErrorType.NONE)
        {
            response = WithMessage(request, response, web.IsNetworkError ? 0 : web.StatusCode, web.Error);
        }

        Trace($"Response {response.statusCode} to {request.endpoint}");
        attempt.Finish(response);
    }

    private Response WithMessage(Request request, Response response, int platformStatus, string platformError)
    {
        if (response.error.type == Response.ErrorType.CONNECTION)
        {
            response.error.message = string.Format("[{0}] {1}", platformStatus, platformError);
        }
        else if (!ReadErrorBody(response))
        {
            // Taken before response is replaced, because the new one has no body.
            var text = response.Text;
            Log.Error(string.Format(Lead + "Server responded with status code {0}, but the body is ill-formatted JSON!", response.statusCode), this);
            // Replaces the real status: a 401 whose body is not a JSON object becomes a
            // SERVER_ERROR with 500. For the login this means the error handler instead of the
            // caller, and for a queued request a stopped queue.
            response = new Response { statusCode = 500 };
            response.error.type = Response.ErrorType.SERVER_ERROR;
            response.error.message = string.Format("Could not parse response message: {0}.", text);
        }

        Log.Error(Lead + string.Format("Request to {0} failed with message: {1}", request.endpoint, BackendLogText.Clean(response.error.message)), this);
        return response;
    }

    /// <summary>Fills the error from a JSON object body; false when the body is not one.</summary>
    private static bool ReadErrorBody(Response response)
    {
        var text = response.Text;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // TryGetProperty throws on anything but an object, so arrays and plain values are
            // turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            // The whole body is the message unless error.message is a string. For
            // {"error":{"id":7,"message":"x"}} the message becomes x and the id the text 7.
            response.error.message = text;
            if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.Object
                && error.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String)
            {
                response.error.message = message.GetString();
                if (error.TryGetProperty("id", out var id))
                {
                    response.error.id = id.ValueKind == JsonValueKind.String ? id.GetString() : id.GetRawText();
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private WebRequest? Build(Request request, out string refusal)
    {
        refusal = string.Empty;
        var address = url + request.endpoint + request.QueryString;
        // Tests the finished address, with endpoint and query, and not just the base that
        // AcceptAddress let through.
        if (!WebRequests.IsAllowed(address))
        {
            refusal = "the address may not be requested";
            return null;
        }

        WebRequest web;
        switch (request.method)
        {
            case Request.Method.POST:
                web = WebRequests.Post(address, request.body ?? [], ContentTypeOf(request));
                break;
            case Request.Method.GET:
                web = WebRequests.Get(address);
                break;
            // An enum can hold a number other than its named values, for instance from a stored
            // record.
            default:
                refusal = $"the method {request.method} is not supported";
                return null;
        }

        var sendable = true;
        foreach (var header in request.headers)
        {
            // A GET sends no body that the header could describe.
            if (request.method == Request.Method.GET && string.Equals(header.first, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            // The &= still tries the remaining headers after a refusal, and one refusal is enough
            // to give up the request below.
            sendable &= web.SetRequestHeader(header.first, header.second ?? string.Empty);
        }

        if (request.requiresAuthentication)
        {
            // The request's own token goes first, so an upload can be sent for a player other than
            // the one whose token the server holds.
            var token = string.IsNullOrEmpty(request.authenticationToken) ? authenticationToken : request.authenticationToken;
            if (string.IsNullOrEmpty(token))
            {
                Log.Error(Lead + "Call requires authorization but no token is known!", this);
            }
            else
            {
                sendable &= web.SetRequestHeader("Authorization", "Bearer " + token);
            }
        }

        sendable &= web.SetRequestHeader("Accept", "application/json");
        // Attempt receives null in this case and could not dispose of the web request, so that is
        // done here.
        if (!sendable)
        {
            // The header's own text may be a secret: only that one could not be sent is said.
            web.Dispose();
            refusal = "a header could not be sent";
            return null;
        }

        return web;
    }

    private static string ContentTypeOf(Request request)
    {
        foreach (var header in request.headers)
        {
            // The first match counts, whatever its case; later Content-Type headers do not change
            // the result.
            if (string.Equals(header.first, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                return header.second ?? string.Empty;
            }
        }

        return string.Empty;
    }

    private void Trace(string text)
    {
        if (debug)
        {
            Log.Info(Lead + text, this);
        }
    }

    /// <summary>One request and the promise its caller holds.</summary>
    public sealed class RequestWrapper(Request request)
    {
        public readonly Request request = request;

        /// <summary>
        /// Settled by SendImmediately for a direct request and by ProcessQueue for a queued one.
        /// For a request loaded from disk no caller holds it.
        /// </summary>
        public readonly Promise<Response> responsePromise = new();
    }
}
