/*
 * Runs EspeakSynthesizer against a shell script that takes the program's place. The script leaves
 * what it received in the test's temporary folder, and the test reads those files back after
 * TrySynthesize returns. xUnit makes a new instance for each test, so the recordings of one test
 * never reach another. On Windows both tests return early, because the script needs a Unix shell.
 */
using Neurotrail.VoiceBuild;

namespace Neurotrail.Tools.Tests.VoiceBuild;

public sealed class EspeakSynthesizerTests : IDisposable
{
    private readonly TestFolder temp = new();
    private readonly string folder;

    public EspeakSynthesizerTests() => folder = temp.Path;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A stand-in program that records its arguments, one a line, and the text file it was given, and writes a
    /// file where -w says. It proves what reaches the program, without the real one.
    /// </summary>
    private string StandIn(int exitCode = 0)
    {
        var path = Path.Combine(folder, "espeak-ng");
        // The text file is copied during the run because TrySynthesize deletes it before
        // returning. Carriage returns are stripped since a source file with Windows line ends
        // would otherwise put them into the script and break its first line.
        File.WriteAllText(path, $$"""
            #!/bin/sh
            printf '%s\n' "$@" > "{{folder}}/args"
            while [ $# -gt 0 ]; do
              case "$1" in
                -w) out="$2"; shift ;;
                -f) cp "$2" "{{folder}}/text" ;;
              esac
              shift
            done
            printf 'RIFF' > "$out"
            exit {{exitCode}}
            """.Replace("\r", string.Empty));
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }

    [Fact]
    public void The_text_goes_in_a_file_and_never_on_the_command_line()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var wav = Path.Combine(folder, "out.wav");
        // Quotes, two forms of command substitution, an option and a tag: only the tag may change
        // on the way.
        const string text = "Say \"hi\"; $(touch gone) `x` -v <b>now</b> & 'then'";

        var spoke = new EspeakSynthesizer(StandIn()).TrySynthesize("nl+f3", text, wav, out var problem);

        Assert.True(spoke, problem);
        Assert.Equal(["-v", "nl+f3", "-b", "1", "-w", wav, "-f", wav + ".txt"], File.ReadAllLines(Path.Combine(folder, "args")));
        Assert.Equal("Say \"hi\"; $(touch gone) `x` -v now & 'then'", File.ReadAllText(Path.Combine(folder, "text")));
        Assert.False(File.Exists(wav + ".txt"));
        // A shell expanding the text would have run touch, leaving this file in the working
        // directory the child inherits.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "gone")));
    }

    [Fact]
    public void A_failing_run_is_reported()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The script writes its output file before it exits, so the exit code alone makes this run
        // a failure.
        var spoke = new EspeakSynthesizer(StandIn(exitCode: 3)).TrySynthesize("en-us+m3", "Hello", Path.Combine(folder, "out.wav"), out var problem);

        Assert.False(spoke);
        Assert.StartsWith("espeak-ng failed (3)", problem);
    }
}
