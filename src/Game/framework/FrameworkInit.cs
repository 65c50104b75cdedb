using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Runs the framework's bootstrap: when a scene with this component is created, and right after the first
/// scene has loaded in any case.</summary>
public class FrameworkInit : Behaviour
{
    [StartupHook(StartupPhase.AfterFirstScene)]
    public static void Initialise() => Framework.Initialise();

    protected override void OnCreate() => Framework.Initialise();
}
