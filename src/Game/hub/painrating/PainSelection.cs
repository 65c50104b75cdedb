using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using UI;

/// <summary>
/// The side panel of the body model: a mode toggle of two gaze targets (add pain, select pain), an erase button and
/// a continue button. Hidden until shown; the pod menu's nerve choice shows it. The scene's unique one.
/// </summary>
public class PainSelection : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>The scene type of the panel's background object.</summary>
    public SceneType? backgroundType;

    /// <summary>The add-pain half of the mode toggle.</summary>
    public Target? adjustButton;

    /// <summary>The select-pain half of the mode toggle.</summary>
    public Target? selectButton;

    public Button? continueButton;

    public Button? eraseButton;

    private PODMenu? podMenu;
    private BodySelection? bodySelection;
    private SceneObject? background;

    public event Action? onBack;

    public event Action? onContinue;

    /// <summary>Shows or hides the panel; in the Command Center its background follows.</summary>
    public void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        if (settings?.CurrentGameplayType == GameplaySettings.GameplayType.COMMAND_CENTER && background is not null)
        {
            background.SetActive(value);
        }
    }

    /// <summary>Fires the add-pain target as if it were hit, so that what the scene binds to it runs.</summary>
    public void AdjustMode() => adjustButton?.Hit(Vector3.Zero);

    /// <summary>Fires the select-pain target as if it were hit and hides the erase button.</summary>
    public void SelectMode()
    {
        selectButton?.Hit(Vector3.Zero);
        SetEraseButton(false);
    }

    /// <summary>Hides continue and shows the half of the toggle that switches away from the body's mode.</summary>
    public void EnableModeToggle()
    {
        continueButton?.SceneObject.SetActive(false);
        var selecting = bodySelection is not null && bodySelection.PainMode == BodySelection.Mode.SELECT_PAIN;
        adjustButton?.SceneObject.SetActive(selecting);
        selectButton?.SceneObject.SetActive(!selecting);
    }

    /// <summary>Hides both halves of the toggle and shows continue.</summary>
    public void DisableModeToggle()
    {
        adjustButton?.SceneObject.SetActive(false);
        selectButton?.SceneObject.SetActive(false);
        continueButton?.SceneObject.SetActive(true);
    }

    public void SetEraseButton(bool value) => eraseButton?.SceneObject.SetActive(value);

    public void Continue() => onContinue?.Invoke();

    public void Back() => onBack?.Invoke();

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<PODMenu>(p => podMenu = p);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        if (backgroundType is not null)
        {
            yield return SceneOrganiser.Instance.GetUniquePromise(backgroundType).Then(o => background = o);
        }

        podMenu!.selectNerveLevel += Show;
        continueButton?.onClick.AddListener(Continue);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (podMenu is not null)
        {
            podMenu.selectNerveLevel -= Show;
        }

        continueButton?.onClick.RemoveListener(Continue);
        base.OnDestroyed();
    }

    private void Show(bool education) => SceneObject.SetActive(true);
}
