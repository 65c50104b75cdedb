using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>Sends the window library's warnings and errors into the game's log, so they reach the log file too.</summary>
internal static unsafe class LibraryLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}
