/*
 * Bridges Microsoft.Extensions.Logging to the engine's log. The provider gives each category its
 * own stateless logger and drops the category name, so lines do not show where they came from. A
 * logger flattens the formatted message to one line, maps its level and passes it to
 * Engine.Log.Write.
 */
using Microsoft.Extensions.Logging;
using Neurotrail.Engine;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Neurotrail.Desktop;

/// <summary>Writes the embedded service's log lines into the game's log, one line each, led by "[Backend]".</summary>
public sealed class GameLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new GameLogger();

    public void Dispose()
    {
    }

    private sealed class GameLogger : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            var text = "[Backend] " + formatter(state, exception).ReplaceLineEndings(" ");
            if (exception is not null)
            {
                // Adds only the exception's type and message; the stack trace and inner exceptions
                // are not written.
                text += " (" + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" ") + ")";
            }

            // Trace and Debug also become Info, so unwanted detail must be filtered out before it
            // reaches this logger.
            var level = logLevel switch
            {
                LogLevel.Critical or LogLevel.Error => Engine.LogLevel.Error,
                LogLevel.Warning => Engine.LogLevel.Warning,
                _ => Engine.LogLevel.Info,
            };
            Engine.Log.Write(level, text, null);
        }
    }
}
