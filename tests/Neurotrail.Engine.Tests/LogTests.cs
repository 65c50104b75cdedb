using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests;

public sealed class LogTests
{
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message, object? context) => throw new IOException("sink broke");
    }

    [Fact]
    public void Every_level_reaches_the_file_and_capture_sinks_and_a_broken_sink_harms_no_one()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "logs", "game.log");
        var broken = new BrokenSink();
        using var capture = new CaptureLogSink();
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(broken);
            Log.AddSink(file);
            try
            {
                Log.Info("[Game] started");
                Log.Warning("[Game] slow frame", this);
                Log.Error("[Game] lost the save");
                Log.Exception(new InvalidOperationException("boom"));
            }
            finally
            {
                Log.RemoveSink(broken);
                Log.RemoveSink(file);
            }
        }

        Assert.Equal(
            [(LogLevel.Info, "[Game] started"), (LogLevel.Warning, "[Game] slow frame"), (LogLevel.Error, "[Game] lost the save")],
            capture.Lines.Take(3));
        Assert.True(capture.Contains("[Game] started"));
        Assert.StartsWith("System.InvalidOperationException: boom", capture.MessagesAt(LogLevel.Exception).Single());
        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" [Game] started", lines[0]);
        Assert.EndsWith(" Warning: [Game] slow frame", lines[1]);
        Assert.EndsWith(" Error: [Game] lost the save", lines[2]);
        Assert.Contains(" Exception: System.InvalidOperationException: boom", lines[3]);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}
