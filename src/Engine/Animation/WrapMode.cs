namespace Neurotrail.Engine;

/// <summary>What a playing state does when its time passes either end of its clip.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (the animation's mode for the clip, else <see cref="Once"/>).</summary>
    Default = 0,

    /// <summary>Stop at the end: the state is disabled and its time goes back to the start.</summary>
    Once = 1,

    /// <summary>Start again from the other end.</summary>
    Loop = 2,

    /// <summary>Play back and forth between the ends.</summary>
    PingPong = 4,

    /// <summary>Hold the last frame and keep playing.</summary>
    ClampForever = 8,
}
