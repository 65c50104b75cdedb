using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The load screen between stages, the scene's unique one (it lives on the framework root). For now it records
/// how the next load should end (<see cref="Mode"/>) and shows or hides its continue target.
/// </summary>
public class LoadScreen : FiberBehaviour
{
    /// <summary>The continue target; hidden unless a tutorial or score is shown.</summary>
    public Target? continueButton;

    /// <summary>The screen's root object.</summary>
    public SceneObject? root;

    private Mode mode = Mode.EMPTY;

    /// <summary>How a load ends.</summary>
    public enum Mode
    {
        /// <summary>After loading, the screen waits for its continue target.</summary>
        TUTORIAL = 0,

        /// <summary>After loading, the score is shown until the continue target is hit.</summary>
        SCORE = 1,

        /// <summary>The loaded stage is shown at once.</summary>
        EMPTY = 2,
    }

    /// <summary>The mode the next load ends in; it holds until it is set again.</summary>
    public Mode CurrentMode => mode;

    /// <summary>Whether the continue target is shown.</summary>
    public bool ContinueShown => continueButton is not null && continueButton.SceneObject.ActiveSelf;

    /// <summary>The next load shows its stage at once: no continue target.</summary>
    public void EmptyLoad()
    {
        mode = Mode.EMPTY;
        DisableAll();
    }

    /// <summary>Any value but -1 makes the next load wait for the continue target; the target is shown.</summary>
    public void SetTutorial(int tutorial)
    {
        if (tutorial != -1)
        {
            mode = Mode.TUTORIAL;
        }

        ShowContinue(true);
    }

    /// <summary>
    /// Starts covering the view for a stage load and answers how long the cover takes to close, in seconds; stage
    /// transits wait that long before loading. The screen has no cover of its own yet, so the wait is all there is.
    /// </summary>
    public float FadeIn() => 0.5f;

    /// <summary>Resets the screen: the continue target is hidden.</summary>
    public void DisableAll()
    {
        SetTutorial(-1);
        ShowContinue(false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void ShowContinue(bool shown)
    {
        if (continueButton is not null && EngineObject.Exists(continueButton))
        {
            continueButton.SceneObject.SetActive(shown);
        }
    }
}
