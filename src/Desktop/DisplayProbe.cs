using System.Runtime.InteropServices;

namespace Neurotrail.Desktop;

/// <summary>
/// Checks that a window can be opened before the window library tries: on X11 it does not survive a missing
/// display or OpenGL library, it crashes the process instead of reporting the failure.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>False, with the reason, when there is plainly no display to open a window on.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no X display is set (DISPLAY is empty); run under a desktop or xvfb-run";
            return false;
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            reason = "the OpenGL library (libGL.so.1) is missing";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "the X11 library (libX11.so.6) is missing";
            return false;
        }

        var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0)
        {
            reason = $"the X display {display} cannot be opened";
            return false;
        }

        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
