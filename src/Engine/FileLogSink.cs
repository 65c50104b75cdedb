/*
 * Opens one append stream at construction and holds it until disposal; each write adds local time
 * and a level prefix, under a lock so that lines from several threads don't mix.
 */
using System.Globalization;

namespace Neurotrail.Engine;

/// <summary>Appends log lines to a file (user-only on Unix), one line per message with its time and level.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        AtomicFile.EnsureDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Others can read the log while it is open, but a second writer cannot open it.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            // Setting this throws on Windows; it applies only when the file is created, so an
            // existing log keeps its permissions.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>
    /// Info "low" stays "low", Warning gives "Warning: low"; unlisted levels count as exceptions.
    /// </summary>
    public static string Format(LogLevel level, string message) =>
        level switch
        {
            LogLevel.Info => message,
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => "Exception: " + message,
        };

    public void Write(LogLevel level, string message, object? context)
    {
        lock (gate)
        {
            writer.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Format(level, message)}");
        }
    }

    public void Dispose()
    {
        // Waits for a line in progress before closing.
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
