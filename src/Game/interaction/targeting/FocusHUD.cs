using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Moves the head-up canvas nearer or farther (its plane distance from the camera): a distance per gameplay type,
/// another while the pause menu or the score screen is open, and another while the player looks down past
/// <see cref="pauseAngle"/> toward the pause button. Sits on the HUD canvas's object.
/// </summary>
public class FocusHUD : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>Rows of gameplay type and plane distance; the first row of the current type counts.</summary>
    public List<Pair> canvasDistances = [];

    /// <summary>The plane distance while looking down at the pause button.</summary>
    public float pauseButtonDistance;

    /// <summary>The plane distance while the pause menu is open.</summary>
    public float pauseScreenDistance;

    /// <summary>The plane distance while the score screen is open.</summary>
    public float scoreScreenDistance;

    /// <summary>Degrees below the horizon the view must point to bring the pause button near.</summary>
    public float pauseAngle = 50f;

    private TargetCamera? targetCamera;
    private Canvas? canvas;
    private PauseMenu? pauseMenu;
    private ScoreScreen? scoreScreen;
    private float defaultDistance;
    private bool openScreen;

    /// <summary>The plane distance of the current gameplay type (0 until a row matches).</summary>
    public float DefaultDistance => defaultDistance;

    protected override IEnumerator Initialisation()
    {
        canvas = GetComponent<Canvas>();
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<PauseMenu>(m => pauseMenu = m);
        yield return SceneOrganiser.WaitForUnique<ScoreScreen>(s => scoreScreen = s);

        if (settings is not null)
        {
            var type = settings.CurrentGameplayType;
            foreach (var row in canvasDistances)
            {
                if (row.key == type)
                {
                    SetDistance(row.value);
                    defaultDistance = row.value;
                    break;
                }
            }
        }

        if (pauseMenu is not null)
        {
            pauseMenu.open += HandlePauseOpen;
            pauseMenu.close += HandlePauseClose;
        }

        if (scoreScreen is not null)
        {
            scoreScreen.open += HandleScoreOpen;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return null;
            var forward = Transform.Forward;
            var pitch = MathF.Atan(forward.Y / MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z))) * MathX.Rad2Deg;
            if (!openScreen)
            {
                SetDistance(pitch < -pauseAngle ? pauseButtonDistance : defaultDistance);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(pauseMenu))
        {
            pauseMenu!.open -= HandlePauseOpen;
            pauseMenu.close -= HandlePauseClose;
        }

        if (EngineObject.Exists(scoreScreen))
        {
            scoreScreen!.open -= HandleScoreOpen;
        }

        base.OnDestroyed();
    }

    private void HandlePauseOpen()
    {
        SetDistance(pauseScreenDistance);
        openScreen = true;
    }

    private void HandlePauseClose()
    {
        SetDistance(defaultDistance);
        openScreen = false;
    }

    private void HandleScoreOpen()
    {
        SetDistance(scoreScreenDistance);
        openScreen = true;
    }

    private void SetDistance(float distance)
    {
        if (canvas is not null)
        {
            canvas.planeDistance = distance;
        }
    }

    /// <summary>A row: gameplay type and plane distance.</summary>
    [Serializable]
    public class Pair : global::Pair<GameplaySettings.GameplayType, float>
    {
    }
}
