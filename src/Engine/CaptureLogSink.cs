namespace Neurotrail.Engine;

/// <summary>
/// Keeps every line it receives; tests register one to assert on what the system prints. A test declares the
/// error and exception lines it provokes with <see cref="Expect"/>; <see cref="ThrowIfUnexpected"/> then fails on
/// any other such line, so a failure the engine caught and logged (a hook's exception) cannot pass unseen.
/// </summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    // Every line since the sink was made, Clear or not: what ThrowIfUnexpected judges.
    private readonly List<(LogLevel Level, string Message)> written = [];
    private readonly List<(LogLevel Level, string Start)> expected = [];
    private readonly List<(LogLevel Level, string Start)> allowed = [];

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

    /// <summary>
    /// Declares that lines at <paramref name="level"/> starting with <paramref name="start"/> are expected (an
    /// exception line starts with the text its writer puts before the exception). At least one must be written.
    /// </summary>
    public void Expect(LogLevel level, string start)
    {
        lock (gate)
        {
            expected.Add((level, start));
        }
    }

    /// <summary>
    /// Tolerates lines at <paramref name="level"/> starting with <paramref name="start"/> without requiring one: for
    /// what a whole fixture may print (a game started without a language host) whatever each test goes on to do.
    /// </summary>
    public void Allow(LogLevel level, string start)
    {
        lock (gate)
        {
            allowed.Add((level, start));
        }
    }

    /// <summary>
    /// Throws when a line at <paramref name="atLeast"/> or above was written that no <see cref="Expect"/> covers,
    /// or when an expected line was never written; the message lists each one.
    /// </summary>
    public void ThrowIfUnexpected(LogLevel atLeast = LogLevel.Error)
    {
        var problems = new List<string>();
        lock (gate)
        {
            foreach (var (level, message) in written)
            {
                if (level >= atLeast && !expected.Exists(e => Covers(e, level, message))
                    && !allowed.Exists(e => Covers(e, level, message)))
                {
                    problems.Add($"unexpected {level} line: {message}");
                }
            }

            foreach (var e in expected)
            {
                if (!written.Exists(l => Covers(e, l.Level, l.Message)))
                {
                    problems.Add($"expected {e.Level} line never written: {e.Start}");
                }
            }
        }

        if (problems.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        }
    }

    /// <summary>Forgets the lines written so far for <see cref="Lines"/>; <see cref="ThrowIfUnexpected"/> still sees them.</summary>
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
            written.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);

    private static bool Covers((LogLevel Level, string Start) expectation, LogLevel level, string message) =>
        expectation.Level == level && message.StartsWith(expectation.Start, StringComparison.Ordinal);
}
