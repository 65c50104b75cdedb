namespace Neurotrail.Engine;

/// <summary>
/// The engine's log. Every line is handed to each registered sink; the message text is written exactly as
/// the caller gives it (components lead their lines with their own name).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, message, context);
            }
            catch
            {
                // A broken sink must never take the caller down with it.
            }
        }
    }
}
