namespace Neurotrail.Engine;

/// <summary>The hand the headset's player holds the controller in, as the runtime reports it.</summary>
public enum Handedness
{
    /// <summary>No handedness reported.</summary>
    None,
    Right,
    Left,
}
