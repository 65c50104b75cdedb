namespace Neurotrail.Engine;

/// <summary>
/// The headset stand-in. On the desktop there is no headset runtime: the model string is whatever the command line
/// says (<c>--hmd-model</c>), empty otherwise.
/// </summary>
public static class XRDevice
{
    private static string model = string.Empty;

    /// <summary>The headset's model string as its runtime reports it; empty when there is none.</summary>
    public static string Model
    {
        get => model;
        set => model = value ?? string.Empty;
    }

    /// <summary>Recentres the head tracking: every active head look turns its yaw back to its rig's forward.</summary>
    public static void Recenter() => HeadLook.RecenterAll();
}
