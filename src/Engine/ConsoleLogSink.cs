namespace Neurotrail.Engine;

/// <summary>Writes log lines to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context)
    {
        var line = FileLogSink.Format(level, message);
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}
