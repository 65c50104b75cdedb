namespace Neurotrail.Engine;

/// <summary>When a <see cref="HeadLook"/> follows the tracked head.</summary>
public enum HeadLookMode
{
    /// <summary>Always: a scene without a view-mode rig (the range, the levels), where the mouse is the head.</summary>
    Always,

    /// <summary>
    /// Only while XR rendering is on with a headset ("oculus…") loaded: a rig's gaze and headset cameras, which in
    /// the phone modes a phone control turns instead.
    /// </summary>
    WhileHeadset,

    /// <summary>Never: something else (a phone control) turns the head.</summary>
    Never,
}
