/*
 * Covers the path from Log to its sinks and the way CaptureLogSink judges what it has seen. The
 * first test sends lines at four levels past a sink that throws and checks both the captured lines
 * and the file. The second runs small scripts of written and declared lines through a capture and
 * compares the message thrown by ThrowIfUnexpected. Log is static, so sinks added to it are
 * removed again before the test ends.
 */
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
        // The inner block closes the file before it is read back below.
        using (var file = new FileLogSink(path))
        {
            // Added ahead of the file sink, so its exception would keep the line from the file if
            // Log let it through.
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
        // Only the end is compared, because the sink puts a prefix of its own in front.
        Assert.EndsWith(" [Game] started", lines[0]);
        Assert.EndsWith(" Warning: [Game] slow frame", lines[1]);
        Assert.EndsWith(" Error: [Game] lost the save", lines[2]);
        Assert.Contains(" Exception: System.InvalidOperationException: boom", lines[3]);
        if (!OperatingSystem.IsWindows())
        {
            // An exact match: read and write for the owner, and no bits for group or others.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    // Lines written, lines declared (level:text, | between lines); what the capture's judgement says (empty: nothing).
    public static TheoryData<string, string, string> Judgements() => new()
    {
        { "info:ready|warning:slow", "", "" },
        { "error:[Game] lost the save", "", "unexpected Error line: [Game] lost the save" },
        { "exception:Thrower on Boomer: boom", "", "unexpected Exception line: Thrower on Boomer: boom" },
        { "error:[Game] lost the save", "error:[Game] lost", "" },
        {
            "error:[Game] lost the save",
            "exception:[Game] lost",
            "unexpected Error line: [Game] lost the save" + Environment.NewLine + "expected Exception line never written: [Game] lost"
        },
        { "error:[Game] lost the save|error:[Game] lost the save", "error:[Game] lost", "" },
        { "warning:slow", "warning:slow", "" },
        { "", "error:[Game] lost", "expected Error line never written: [Game] lost" },
    };

    [Theory]
    [MemberData(nameof(Judgements))]
    public void A_capture_fails_on_error_lines_nobody_declared_and_on_declared_lines_never_written(
        string written,
        string declared,
        string problem)
    {
        using var capture = new CaptureLogSink();
        // A declared text may be shorter than the line, and one declaration covers repeats, but
        // the level must match too: an Exception entry does not excuse an Error line.
        foreach (var (level, text) in Parse(declared))
        {
            capture.Expect(level, text);
        }

        foreach (var (level, text) in Parse(written))
        {
            Log.Write(level, text, null);
        }

        // Clearing what the test reads does not hide a line from the judgement.
        capture.Clear();
        // Null when nothing is thrown, which the comparison turns into an empty string.
        var failure = Record.Exception(() => capture.ThrowIfUnexpected());

        Assert.Equal(problem, failure?.Message ?? "");

        // Splits at the first colon only, so "exception:Thrower on Boomer: boom" keeps its second
        // colon in the text; an empty string gives no lines.
        static IEnumerable<(LogLevel, string)> Parse(string lines) =>
            lines.Split('|', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split(':', 2))
                .Select(p => (Enum.Parse<LogLevel>(p[0], ignoreCase: true), p[1]));
    }
}
