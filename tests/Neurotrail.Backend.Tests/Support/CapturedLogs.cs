/*
 * Collects the service's log output in memory so that tests can search it: Attach hooks the
 * provider into logging, and each logger it creates appends to the one shared queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Neurotrail.Backend.Tests.Support;

/// <summary>A logger provider that keeps every line at every level, with its category and exception text.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// A concurrent queue, since requests may log from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => [.. _lines];

    public string All => string.Join("\n", _lines);

    public void Attach(ILoggingBuilder logging)
    {
        // Without this the logging framework's own minimum level would drop the low levels before
        // they reach the provider.
        logging.SetMinimumLevel(LogLevel.Trace);
        logging.AddProvider(this);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Nothing is released, so the lines stay readable after the logging framework disposes its
    /// providers.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
