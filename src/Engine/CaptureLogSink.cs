namespace Neurotrail.Engine;

/// <summary>Keeps every line it receives; tests register one to assert on what the system prints.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    /// <summary>Creates the sink and registers it with <see cref="Log"/>; disposing unregisters it.</summary>
    public CaptureLogSink() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    public IReadOnlyList<string> MessagesAt(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public bool Contains(string message) => Messages.Contains(message);

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
