using Neurotrail.Engine;

/// <summary>Recentres the head tracking once per run: the first call turns the head back to the rig's forward,
/// later calls do nothing.</summary>
public static class Recenter
{
    private static bool initialised;

    static Recenter() => SystemRegistry.AddReset(static () => initialised = false);

    /// <summary>Whether the head tracking has been recentred in this run.</summary>
    public static bool Initialised => initialised;

    public static void Initialise()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        XRDevice.Recenter();
    }
}
