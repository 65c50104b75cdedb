using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Neurotrail.VoiceBuild;

/// <summary>
/// Speaks through the espeak-ng program, found on the PATH. It is started directly with an argument list, never
/// through a shell, and reads the text from a file, so no text is ever taken for an option or a command. Rich-text
/// tags are left out of what is spoken.
/// </summary>
internal sealed partial class EspeakSynthesizer(string executable) : ISpeechSynthesizer
{
    public const string ProgramName = "espeak-ng";

    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    public string Kind => ProgramName;

    /// <summary>The synthesiser when espeak-ng is on the PATH, else null.</summary>
    public static EspeakSynthesizer? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in OperatingSystem.IsWindows() ? [ProgramName + ".exe"] : new[] { ProgramName })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return new EspeakSynthesizer(candidate);
                }
            }
        }

        return null;
    }

    public bool TrySynthesize(string voice, string text, string wavPath, out string problem)
    {
        var textPath = wavPath + ".txt";
        try
        {
            File.WriteAllText(textPath, Tags().Replace(text, string.Empty), new UTF8Encoding(false));
            var start = new ProcessStartInfo(executable)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            foreach (var argument in new[] { "-v", voice, "-b", "1", "-w", wavPath, "-f", textPath })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("it did not start");
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeLimit))
            {
                process.Kill(entireProcessTree: true);
                problem = $"{ProgramName} took longer than {TimeLimit.TotalSeconds} s";
                return false;
            }

            if (process.ExitCode != 0 || !File.Exists(wavPath))
            {
                problem = $"{ProgramName} failed ({process.ExitCode}): {errors.Result.Trim()}";
                return false;
            }

            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.ComponentModel.Win32Exception)
        {
            problem = $"{ProgramName} could not be run: {e.Message}";
            return false;
        }
        finally
        {
            File.Delete(textPath);
        }
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();
}
