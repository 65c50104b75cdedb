using System.Collections;
using System.Globalization;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;
using Targetting;

/// <summary>
/// The classic end-of-level screen, the scene's one: <see cref="SetScore"/> fades it in with the score just reached
/// and the player's high score for the level type, shows the earned stars one after the other and raises
/// <see cref="open"/>; while it is open only its continue target can be aimed at, and hitting that hides it and
/// applies the spline event it was given. It can also show one of its tutorial pictures.
/// </summary>
public class ScoreScreen : FiberBehaviour
{
    /// <summary>The star effects, in the order they play.</summary>
    public enum EffectType
    {
        STAR_1 = 0,
        STAR_2 = 1,
        STAR_3 = 2,
        FINAL = 3,
    }

    /// <summary>The continue target.</summary>
    public Target? continueButton;

    /// <summary>The screen's root, shown while open.</summary>
    public SceneObject? root;

    /// <summary>Tutorial pictures, by index.</summary>
    public SceneObject[] tutorials = [];

    /// <summary>The score panel.</summary>
    public SceneObject? score;

    /// <summary>The level type index (0 nerve, 1 spine, 2 brain).</summary>
    public IntValue? levelSelect;

    /// <summary>The score just reached.</summary>
    public IntValue? currentScore;

    /// <summary>Stars earned, 0 to 3; never more than <see cref="starVisual"/> holds.</summary>
    public IntValue? stars;

    /// <summary>Shows the high score or the score.</summary>
    public TextGraphic? oldScore;

    /// <summary>Scene objects, by scene type, shown behind the screen while it is open.</summary>
    public List<SceneType> backgroundItems = [];

    /// <summary>Real seconds between star steps.</summary>
    public float starDelay = 0.1f;

    /// <summary>One per star.</summary>
    public List<SceneObject> starVisual = [];

    /// <summary>Played when the screen opens; may be none.</summary>
    public AudioSource? popup;

    private readonly List<Target> filter = [];
    private BaseSplineEvent? onButtonClick;
    private SplineEvents? splineEvents;
    private TargetCamera? targetCamera;
    private SessionController? sessionController;
    private CanvasGroup? group;
    private BaseFiber? starFiber;
    private BaseFiber? fadeFiber;
    private bool isOpen;
    private bool filtered;

    /// <summary>Raised at each star step with its effect.</summary>
    public event Action<EffectType>? playEffect;

    /// <summary>Raised when the screen opens with a score, after the high scores are updated and the session saved.</summary>
    public event Action? open;

    /// <summary>True from <see cref="SetScore"/> until the continue target is hit.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Whether the screen has pushed its filter onto the target camera.</summary>
    public bool Filtering => filtered;

    /// <summary>
    /// Opens the screen with <see cref="currentScore"/> for the level <paramref name="overrideLevel"/> (-1: the one
    /// <see cref="levelSelect"/> holds). With a current player the brain and nerve high scores become the larger
    /// of the score and the old one, and the panel shows the new high score (the spine level shows the score);
    /// then the session is saved, the stars play, the screen fades in and <see cref="open"/> is raised. The
    /// continue target later applies <paramref name="onButtonClick"/> with <paramref name="splineEvents"/>.
    /// </summary>
    public void SetScore(int overrideLevel, SplineEvents? splineEvents, BaseSplineEvent? onButtonClick)
    {
        isOpen = true;

        // The camera's filter goes on once however often the screen is set while open, so the one removal at
        // continue leaves the camera as it was.
        if (targetCamera is not null && !filtered)
        {
            targetCamera.SetFilter(filter);
            filtered = true;
        }

        this.onButtonClick = onButtonClick;
        this.splineEvents = splineEvents;
        Show(root, true);
        Show(score, true);
        foreach (var type in backgroundItems)
        {
            if (type is not null && SceneOrganiser.Instance.GetUnique(type) is { } item)
            {
                item.SetActive(true);
            }
        }

        Show(continueButton?.SceneObject, true);
        if (sessionController?.CurrentPlayer?.game_data is { } gameData)
        {
            var level = overrideLevel == -1 ? levelSelect?.Value ?? -1 : overrideLevel;
            var reached = currentScore?.Value ?? 0;
            switch (level)
            {
                case 2:
                    gameData.brain_highscore = Math.Max(reached, gameData.brain_highscore);
                    ShowScore(gameData.brain_highscore);
                    break;
                case 1:
                    ShowScore(reached);
                    break;
                case 0:
                    gameData.nerve_highscore = Math.Max(reached, gameData.nerve_highscore);
                    ShowScore(gameData.nerve_highscore);
                    break;
            }
        }

        sessionController?.SaveSession();
        Cancel(ref starFiber);
        Cancel(ref fadeFiber);
        starFiber = this.ScheduleFiber(StarSequence());
        fadeFiber = this.ScheduleFiber(FadeIn());
        open?.Invoke();
        if (popup is not null && EngineObject.Exists(popup))
        {
            popup.Play();
        }
    }

    /// <summary>Shows the continue target and exactly the tutorial picture <paramref name="tutorial"/> (-1 or an
    /// index out of range: none).</summary>
    public void SetTutorial(int tutorial)
    {
        Show(continueButton?.SceneObject, true);
        for (var i = 0; i < tutorials.Length; i++)
        {
            Show(tutorials[i], i == tutorial);
        }
    }

    /// <summary>Sets the score just reached back to 0.</summary>
    public void ResetScore()
    {
        if (currentScore is not null)
        {
            currentScore.Value = 0;
        }
    }

    /// <summary>Hides the screen.</summary>
    public void EmptyLoad() => DisableAll();

    /// <summary>Hides everything of the screen; it is closed.</summary>
    public void DisableAll()
    {
        if (group is not null)
        {
            group.alpha = 0f;
        }

        Show(root, false);
        SetTutorial(-1);
        Show(continueButton?.SceneObject, false);
        Show(score, false);
        isOpen = false;
        foreach (var star in starVisual)
        {
            Show(star, false);
        }
    }

    /// <summary>Hides the registered object of every scene type in <see cref="backgroundItems"/>.</summary>
    public void DisableBackgroundItems()
    {
        foreach (var type in backgroundItems)
        {
            if (type is not null && SceneOrganiser.Instance.GetUnique(type) is { } item)
            {
                item.SetActive(false);
            }
        }
    }

    protected override void OnCreate()
    {
        group = GetComponent<CanvasGroup>();
        filter.Clear();
        if (continueButton is not null)
        {
            filter.Add(continueButton);
        }

        base.OnCreate();
        DisableAll();
    }

    protected override IEnumerator Initialisation()
    {
        DisableAll();
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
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

    private IEnumerator StarSequence()
    {
        yield return null;
        var count = Math.Min(stars?.Value ?? 0, starVisual.Count);
        if (count <= 0)
        {
            yield break;
        }

        yield return new YieldToTimer(starDelay);
        for (var i = 0; i < count; i++)
        {
            playEffect?.Invoke((EffectType)i);
            yield return new YieldToTimer(starDelay);
            Show(starVisual[i], true);
        }

        playEffect?.Invoke(EffectType.FINAL);
    }

    private IEnumerator FadeIn()
    {
        isOpen = true;
        while (group is not null && group.alpha < 1f)
        {
            var alpha = group.alpha + EngineTime.DeltaTime;
            group.alpha = alpha >= 1f ? 1f : alpha;
            if (alpha >= 1f)
            {
                yield break;
            }

            yield return null;
        }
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

        Cancel(ref starFiber);
        Cancel(ref fadeFiber);
        DisableAll();
        DisableBackgroundItems();
        if (continueButton is not null)
        {
            continueButton.IsActiveTarget = true;
        }

        if (onButtonClick is not null && splineEvents is not null)
        {
            onButtonClick.Apply(splineEvents);
        }
    }

    private void ShowScore(int value)
    {
        if (oldScore is not null)
        {
            oldScore.Text = value.ToString(CultureInfo.CurrentCulture);
        }
    }

    private static void Cancel(ref BaseFiber? fiber)
    {
        if (fiber is not null)
        {
            var running = fiber;
            fiber = null;
            running.Fail();
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && EngineObject.Exists(obj) && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
