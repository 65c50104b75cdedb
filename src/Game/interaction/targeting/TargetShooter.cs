using GameFramework.Scheduling;

namespace Targetting;

/// <summary>The beam, effects and shot sounds that answer the target camera's hits.</summary>
public class TargetShooter : FiberBehaviour
{
    /// <summary>Which sound list plays for a hit that draws no beam (<see cref="Target.OverrideSound"/>).</summary>
    public enum SoundOverwriteType
    {
        /// <summary>The hit sound is chosen by the shoot type.</summary>
        NONE = 0,
        BUTTON = 1,
        BUTTON_CENTRUM = 2,
        SILENCE = 3,
    }
}
