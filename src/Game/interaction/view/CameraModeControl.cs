using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Decides the view mode the game runs in. For now it only keeps the mode in force, which the components that
/// behave differently per mode read: a phone held in the hand (<see cref="VRMode.NONE"/>) for the whole run.
/// </summary>
public class CameraModeControl : FiberBehaviour
{
    // Set when the type is first used; lives for the whole run.
    private static VRMode currentVRMode = VRMode.NONE;

    static CameraModeControl() => SystemRegistry.AddReset(static () => currentVRMode = VRMode.NONE);

    /// <summary>The view mode in force; <see cref="VRMode.NONE"/> until a set-up runs.</summary>
    public static VRMode CurrentVRMode
    {
        get => currentVRMode;
        internal set => currentVRMode = value;
    }
}
