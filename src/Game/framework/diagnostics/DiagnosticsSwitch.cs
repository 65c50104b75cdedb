namespace GameFramework.Diagnostics;

/// <summary>
/// Whether the diagnostics kit stays alive. Off in the game: the debug display and the memory watchdog remove
/// themselves at their initialisation, the leak tester when it is created. Developers and tests switch it on.
/// </summary>
public static class DiagnosticsSwitch
{
    static DiagnosticsSwitch() => Neurotrail.Engine.SystemRegistry.AddReset(static () => Enabled = false);

    public static bool Enabled { get; set; }
}
