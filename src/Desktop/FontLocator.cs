using System.Diagnostics;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>Finds the TrueType font file to draw text with: the one asked for, else the system's match for a family.</summary>
public static class FontLocator
{
    public const string DefaultFamily = "DejaVu Sans";

    /// <summary>
    /// The requested file when it exists, else what fontconfig matches for <paramref name="family"/>, else null.
    /// </summary>
    public static string? Find(string? requestedPath, string family = DefaultFamily)
    {
        if (!string.IsNullOrWhiteSpace(requestedPath))
        {
            if (File.Exists(requestedPath))
            {
                return Path.GetFullPath(requestedPath);
            }

            Log.Warning($"Font file not found: {requestedPath}");
        }

        var matched = MatchFamily(family);
        return matched is not null && File.Exists(matched) ? matched : null;
    }

    private static string? MatchFamily(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            var path = output.GetAwaiter().GetResult().Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system.
            return null;
        }
    }
}
