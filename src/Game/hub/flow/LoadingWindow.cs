using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A window that opens itself while the game starts up, without the window controller: its set-up and its open
/// routine run on the engine's own routine runner on it (every command they yield resumes them at the next frame),
/// so it shows before the fiber services are all up. Whoever routes the start-up closes it.
/// </summary>
public class LoadingWindow : Window
{
    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        StartRoutine(base.Initialisation());
        StartRoutine(OpenInternal(new VoidPromise()));
        yield return null;
    }
}
