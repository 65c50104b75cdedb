namespace Neurotrail.Engine;

/// <summary>The headset controller the runtime reports as active.</summary>
public enum HeadsetController
{
    None,

    /// <summary>The left hand controller of a headset with two (the two "oculus" headsets with hand controllers).</summary>
    LeftTouch,

    RightTouch,

    /// <summary>The single remote of the "oculus go", held in the left hand.</summary>
    LeftRemote,

    RightRemote,
}
