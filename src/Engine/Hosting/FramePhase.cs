namespace Neurotrail.Engine;

/// <summary>Points in the frame where engine systems (animation, device stand-ins, physics contacts) run.</summary>
public enum FramePhase
{
    /// <summary>
    /// After input and application notifications, before scene loading: device loads take effect here, and
    /// addressing completions and web results are delivered.
    /// </summary>
    EarlyFrame,

    /// <summary>After each fixed step's hooks: trigger contacts.</summary>
    AfterFixedStep,

    /// <summary>After the frame's hooks and engine routines: animation, timeline and particle evaluation.</summary>
    Evaluation,

    /// <summary>After end-of-frame destruction, before rendering.</summary>
    EndOfFrame,
}
