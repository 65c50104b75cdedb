namespace Neurotrail.Engine;

public enum StartupPhase
{
    /// <summary>Before the first scene loads.</summary>
    BeforeFirstScene,

    /// <summary>Right after the first scene has loaded (its objects have been created).</summary>
    AfterFirstScene,
}
