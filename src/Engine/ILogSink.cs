namespace Neurotrail.Engine;

/// <summary>Receives every line written to <see cref="Log"/>. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);
}
