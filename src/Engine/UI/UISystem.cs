namespace Neurotrail.Engine.UI;

/// <summary>Hooks the UI's per-frame layout pass into the running host, once per host.</summary>
internal static class UISystem
{
    private static EngineHost? registeredFor;

    public static void EnsureRegistered()
    {
        var host = EngineHost.Current;
        if (host is null || ReferenceEquals(host, registeredFor))
        {
            return;
        }

        registeredFor = host;
        EngineLoop.Add(FramePhase.EndOfFrame, CanvasUpdater.UpdateAll);
    }
}
