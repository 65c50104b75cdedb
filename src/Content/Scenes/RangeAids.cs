using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The range's HUD aids and its two screens: the HUD moves nearer while the view points down at the pause button
/// and farther while a screen is open, the crosshair stays level when the head tilts, an arrow points toward each
/// drone away from the centre of the view; the paused sign is the pause menu, and a board of each drone round's
/// hits is the score screen.
/// </summary>
public static class RangeAids
{
    /// <summary>The HUD's plane distances: playing, looking down at the pause button, with a screen open.</summary>
    public const float PlayDistance = 0.5f;

    public const float PauseButtonDistance = 0.35f;

    public const float ScreenDistance = 0.8f;

    /// <summary>How near the view's centre (HUD units) a drone's arrow goes away.</summary>
    public const float ArrowCutoff = 90f;

    /// <summary>Where the round board stands: ahead and above the eyes, its continue button clear of the resting gaze.</summary>
    public static readonly Vector3 BoardPosition = RangeScene.Ahead(0f, 4.2f, 1.15f);

    private static readonly Color ArrowColour = new(1f, 0.45f, 0.45f, 0.9f);

    public static void Build(Scene scene, Canvas hud, SceneObject pausedSign)
    {
        Focus(hud);
        Crosshair(hud.Transform);
        Tracker(hud);
        Arrows(hud, "Drone");
        PauseMenu(scene, pausedSign);
        RoundBoard();
    }

    /// <summary>The HUD's focus: nearer while looking down at the pause button, farther while a screen is open.</summary>
    internal static void Focus(Canvas hud)
    {
        var focus = hud.SceneObject.AddComponent<FocusHUD>();
        focus.settings = GameSettings.Gameplay;
        foreach (var type in Enum.GetValues<GameplaySettings.GameplayType>())
        {
            focus.canvasDistances.Add(new FocusHUD.Pair { key = type, value = PlayDistance });
        }

        focus.pauseButtonDistance = PauseButtonDistance;
        focus.pauseScreenDistance = ScreenDistance;
        focus.scoreScreenDistance = ScreenDistance;
    }

    // Four ticks round the reticle, with a gap for the dwell fill.
    internal static void Crosshair(Transform hud)
    {
        var cross = UiKit.Element(hud, "Crosshair", Vector2.Zero, new Vector2(120, 120));
        var colour = new Color(0.85f, 0.95f, 1f, 0.75f);
        Graphic(cross.Transform, "Tick Up", new Vector2(0, 44), new Vector2(3, 16), colour);
        Graphic(cross.Transform, "Tick Down", new Vector2(0, -44), new Vector2(3, 16), colour);
        Graphic(cross.Transform, "Tick Left", new Vector2(-44, 0), new Vector2(16, 3), colour);
        Graphic(cross.Transform, "Tick Right", new Vector2(44, 0), new Vector2(16, 3), colour);
        cross.SceneObject.AddComponent<global::Crosshair>();
    }

    /// <summary>The HUD's tracker of targets on screen, keeping the HUD canvas for marks over targets.</summary>
    internal static TargetTracker Tracker(Canvas hud)
    {
        var tracker = hud.SceneObject.AddComponent<TargetTracker>();
        tracker.canvas = hud;
        tracker.canvasRect = hud.RectTransform;
        return tracker;
    }

    /// <summary>
    /// An arrow on the HUD toward each enemy the spawners bring out, hidden while the enemy is near the view's
    /// centre; the arrows live under "{what} Arrows", copied from the hidden "{what} Arrow". An arrow is a point at
    /// the centre whose tip lies out on a ring; turning it swings the tip round.
    /// </summary>
    internal static TargetDirectionIndicator Arrows(Canvas hud, string what)
    {
        var root = UiKit.Stretched(hud.Transform, what + " Arrows");
        var template = UiKit.Element(hud.Transform, what + " Arrow", Vector2.Zero, new Vector2(10, 10));
        Graphic(template.Transform, "Shaft", new Vector2(0, 236), new Vector2(6, 30), ArrowColour);
        var tip = Graphic(template.Transform, "Tip", new Vector2(0, 254), new Vector2(16, 16), ArrowColour);
        tip.Transform.LocalRotation = MathX.AngleAxis(45f, Vector3.UnitZ);
        template.SceneObject.SetActive(false);
        var indicator = hud.SceneObject.AddComponent<TargetDirectionIndicator>();
        indicator.canvas = hud;
        indicator.root = root;
        indicator.indicatorTemplate = template;
        indicator.cutoffDistance = ArrowCutoff;
        return indicator;
    }

    // The paused sign is the pause menu: shown while paused, with only the Resume target beside the row and the
    // pause window's and the options window's buttons to aim at.
    private static void PauseMenu(Scene scene, SceneObject pausedSign)
    {
        var menu = pausedSign.AddComponent<global::PauseMenu>();
        foreach (var root in scene.GetRootObjects())
        {
            if (root.Name is "Resume Button" or "Pause Window" or "Options Window")
            {
                menu.filter.AddRange(root.GetComponentsInChildren<Target>(includeInactive: true));
            }
        }
    }

    private static void RoundBoard()
    {
        var canvas = UiKit.WorldCanvas("Round Board", BoardPosition, MathX.LookRotation(BoardPosition - RangeScene.HeadPosition, Vector3.UnitY),
            new Vector2(640, 420));
        var board = canvas.Transform;
        UiKit.Panel(board, "Back", Vector2.Zero, new Vector2(640, 420), UiKit.PanelColour).raycastTarget = false;
        UiKit.Label(board, "Title", string.Empty, new Vector2(0, 160), new Vector2(600, 60), 40).Phrase("range_round_title");
        var score = UiKit.Element(board, "Score", new Vector2(0, 40), new Vector2(600, 150));
        UiKit.Label(score.Transform, "Caption", string.Empty, new Vector2(0, 45), new Vector2(600, 50), 28, colour: UiKit.MutedTextColour)
            .Phrase("range_round_hits");
        var hits = UiKit.Label(score.Transform, "Hits", "0", new Vector2(0, -25), new Vector2(300, 90), 72);

        var face = UiKit.Panel(board, "Continue", new Vector2(0, -140), new Vector2(300, 90), UiKit.WidgetColour);
        var target = face.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        UiKit.Label(face.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(280, 80), 34).Phrase("range_round_next");

        var screen = new SceneObject("Score Screen").AddComponent<ScoreScreen>();
        screen.root = canvas.SceneObject;
        screen.score = score.SceneObject;
        screen.continueButton = target;
        screen.currentScore = Assets.Get<GameFramework.IntValue>(RangeDrones.HitsKey);

        // The range is no level with a high score: the board shows the round's hits as they stand.
        var shown = hits.SceneObject.AddComponent<GameFramework.UI.TextAdapter>();
        shown.values = [screen.currentScore];
    }

    // A HUD graphic: never a raycast target, so it cannot swallow the gaze.
    private static Image Graphic(Transform parent, string name, Vector2 centre, Vector2 size, Color colour)
    {
        var image = UiKit.Element(parent, name, centre, size).AddComponent<Image>();
        image.Color = colour;
        image.raycastTarget = false;
        return image;
    }
}
