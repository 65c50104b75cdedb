using GameFramework.Scheduling;

/// <summary>Holds the settings listener for scenes that hand it to their view-mode graphs; no behaviour of its own.</summary>
public class VRHandler : FiberBehaviour
{
    public SettingsListener? settingsListener;
}
