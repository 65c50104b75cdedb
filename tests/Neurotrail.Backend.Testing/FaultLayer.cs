using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Neurotrail.Backend.Testing;

/// <summary>Middleware in front of the service for tests: every call is recorded (method, path, headers, raw
/// body), then handled by the next queued script, or by <see cref="Default"/> when none is queued.</summary>
public sealed class FaultLayer
{
    private readonly ConcurrentQueue<FaultScript> _scripts = new();
    private readonly List<RecordedRequest> _requests = [];
    private readonly List<(int Count, TaskCompletionSource Done)> _waiters = [];
    private readonly TimeProvider _time;
    private int _arrivals;

    /// <summary>Makes a layer whose delays run on <paramref name="time"/> (the system clock when null).</summary>
    public FaultLayer(TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The script for calls when none is queued.</summary>
    public FaultScript Default { get; set; } = FaultScript.PassThrough;

    /// <summary>Queues scripts for the next calls, one call each, in order.</summary>
    public void Enqueue(params FaultScript[] scripts)
    {
        foreach (FaultScript script in scripts)
        {
            _scripts.Enqueue(script);
        }
    }

    /// <summary>Scripts queued and not yet used.</summary>
    public int PendingScripts => _scripts.Count;

    /// <summary>The calls so far, in the order they were read (a call is listed once its body has been read and its
    /// delay started).</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>Completes once at least <paramref name="count"/> calls have arrived.</summary>
    public Task WaitForRequestsAsync(int count, CancellationToken cancellationToken = default)
    {
        lock (_requests)
        {
            if (_requests.Count >= count)
            {
                return Task.CompletedTask;
            }
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((count, done));
            return done.Task.WaitAsync(cancellationToken);
        }
    }

    /// <summary>The middleware itself.</summary>
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        RecordedRequest request = await RecordAsync(context).ConfigureAwait(false);
        FaultScript script = _scripts.TryDequeue(out FaultScript? queued) ? queued : Default;
        CancellationToken aborted = context.RequestAborted;
        // The delay's timer exists before the call is published, so a test that saw the call can move its
        // clock on at once.
        Task delay = script.Delay > TimeSpan.Zero ? Task.Delay(script.Delay, _time, aborted) : Task.CompletedTask;
        Publish(request);
        try
        {
            await delay.ConfigureAwait(false);
            if (script.Hold is { } hold)
            {
                await hold.WaitAsync(request, aborted).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            request.Answered(-1);
            return;
        }

        switch (script.Action)
        {
            case FaultAction.Abort:
                request.Answered(-1);
                context.Abort();
                return;
            case FaultAction.Reply:
                context.Response.StatusCode = script.Status;
                if (script.ContentType is not null)
                {
                    context.Response.ContentType = script.ContentType;
                }
                foreach (KeyValuePair<string, string> header in script.Headers)
                {
                    context.Response.Headers.Append(header.Key, header.Value);
                }
                context.Response.ContentLength = script.Body.Length;
                await context.Response.Body.WriteAsync(script.Body, aborted).ConfigureAwait(false);
                request.Answered(script.Status);
                return;
            default:
                try
                {
                    await next(context).ConfigureAwait(false);
                }
                finally
                {
                    request.Answered(aborted.IsCancellationRequested ? -1 : context.Response.StatusCode);
                }
                return;
        }
    }

    private async Task<RecordedRequest> RecordAsync(HttpContext context)
    {
        HttpRequest http = context.Request;
        // The whole body is recorded; the service behind applies its own size limit to the copy.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = null;
        }
        http.EnableBuffering();
        using var copy = new MemoryStream();
        try
        {
            await http.Body.CopyToAsync(copy, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or BadHttpRequestException)
        {
            // A sender that stopped half-way: keep what came.
        }
        http.Body.Position = 0;

        var headers = new List<KeyValuePair<string, string>>();
        foreach (KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues> header in http.Headers)
        {
            headers.Add(new(header.Key, header.Value.ToString()));
        }
        return new RecordedRequest(Interlocked.Increment(ref _arrivals) - 1, http.Method, http.Path.Value ?? "", http.QueryString.Value ?? "", headers,
            copy.ToArray());
    }

    private void Publish(RecordedRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
            for (int i = _waiters.Count - 1; i >= 0; i--)
            {
                if (_requests.Count >= _waiters[i].Count)
                {
                    _waiters[i].Done.TrySetResult();
                    _waiters.RemoveAt(i);
                }
            }
        }
    }
}
