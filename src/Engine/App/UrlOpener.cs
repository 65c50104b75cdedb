using System.Diagnostics;

namespace Neurotrail.Engine;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses are opened; anything else
/// is logged and refused. The browser is started directly with the address as its one argument, never through a
/// shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the system browser (the program or a test can install its own); null uses the system's.</summary>
    public static Action<Uri>? Handler { get; set; }

    internal static void Reset() => Handler = null;

    /// <summary>True when <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens the address when it is a web address; answers whether it was handed to the browser.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open the address \"{address}\": only http and https addresses are opened");
            return false;
        }

        try
        {
            if (Handler is { } handler)
            {
                handler(uri!);
                return true;
            }

            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }

            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the address \"{uri}\": {e.Message}");
            return false;
        }
    }
}
