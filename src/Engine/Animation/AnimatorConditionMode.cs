namespace Neurotrail.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (the transition then consumes it).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
