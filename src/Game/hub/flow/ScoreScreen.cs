using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The end-of-round score screen, the scene's one: <see cref="SetScore"/> shows it with the score just reached and
/// raises <see cref="open"/>; while it is open only its continue target can be aimed at, and hitting that hides it.
/// </summary>
public class ScoreScreen : FiberBehaviour
{
    /// <summary>The continue target.</summary>
    public Target? continueButton;

    /// <summary>The screen's root, shown while open.</summary>
    public SceneObject? root;

    /// <summary>The score panel.</summary>
    public SceneObject? score;

    /// <summary>The score just reached.</summary>
    public IntValue? currentScore;

    /// <summary>Shows the score.</summary>
    public TextGraphic? oldScore;

    private readonly List<Target> filter = [];
    private TargetCamera? targetCamera;
    private bool isOpen;
    private bool filtered;

    /// <summary>Raised when the screen opens with a score.</summary>
    public event Action? open;

    /// <summary>True from <see cref="SetScore"/> until the continue target is hit.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Opens the screen with <see cref="currentScore"/>; <paramref name="overrideLevel"/> names the level
    /// kind it was reached in (-1: the running one).</summary>
    public void SetScore(int overrideLevel)
    {
        isOpen = true;
        filter.Clear();
        if (continueButton is not null)
        {
            filter.Add(continueButton);
        }

        if (targetCamera is not null && !filtered)
        {
            targetCamera.SetFilter(filter);
            filtered = true;
        }

        root?.SetActive(true);
        score?.SetActive(true);
        continueButton?.SceneObject.SetActive(true);
        if (oldScore is not null)
        {
            oldScore.Text = (currentScore?.Value ?? 0).ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        open?.Invoke();
    }

    /// <summary>Sets the score just reached back to 0.</summary>
    public void ResetScore()
    {
        if (currentScore is not null)
        {
            currentScore.Value = 0;
        }
    }

    /// <summary>Hides everything of the screen; it is closed.</summary>
    public void DisableAll()
    {
        root?.SetActive(false);
        score?.SetActive(false);
        continueButton?.SceneObject.SetActive(false);
        isOpen = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        DisableAll();
    }

    protected override IEnumerator Initialisation()
    {
        DisableAll();
        AnonymousSceneType.Create(this);
        if (continueButton is not null)
        {
            continueButton.OnHit += HandleContinue;
        }

        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (continueButton is not null)
        {
            continueButton.OnHit -= HandleContinue;
        }

        base.OnDestroyed();
    }

    private void HandleContinue(Target hit, Vector3 point)
    {
        if (!isOpen)
        {
            return;
        }

        if (targetCamera is not null && filtered)
        {
            targetCamera.RemoveFilter();
            filtered = false;
        }

        DisableAll();
        if (continueButton is not null)
        {
            continueButton.IsActiveTarget = true;
        }
    }
}
