using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// A level's end, built in one call: the level-end screen ahead of the rig (pages of score, summary, today's
/// completed challenge and, where asked, the pain score, stepped with gaze buttons and page dots; three stars that
/// light one after another with a tone each), the button window below it (next, replay, menu, each two levels
/// below its row), the daily-challenge manager and the event that opens the screen.
/// </summary>
public static class LevelEnd
{
    public static readonly Vector2 PanelSize = new(760, 600);

    /// <summary>Where the button window hangs: below the screen.</summary>
    public static readonly Vector3 ButtonsBelow = new(0f, -0.78f, 0f);

    public sealed record Parts(New_ScoreScreen Screen, NextLevelWindow Buttons, PanelStepper Stepper, PaginationDots Dots, SetupScoreScreen? Event,
        DailyChallengeManager Manager, PainScorePanel? Pain);

    /// <summary>The summary rows, one per gameplay type that shows a summary.</summary>
    public static readonly (GameplaySettings.GameplayType Type, string Phrase)[] Summaries =
    [
        (GameplaySettings.GameplayType.NERVE, "level_end_summary_nerve"),
        (GameplaySettings.GameplayType.SPINE, "level_end_summary_spine"),
        (GameplaySettings.GameplayType.BRAIN, "level_end_summary_brain"),
        (GameplaySettings.GameplayType.COMMAND_CENTER, "level_end_summary_command"),
        (GameplaySettings.GameplayType.CONTROL_ROOM, "level_end_summary_control"),
    ];

    /// <summary>The level-end set of a level: the screen over the level's score and stars, and the event on its last
    /// control point that opens it with the level's stage and ways out.</summary>
    public static Parts Build(Transform parent, Vector3 at, Quaternion facing, Level level, bool painPage)
    {
        ArgumentNullException.ThrowIfNull(level);
        var parts = Screen(parent, at, facing, level.Score, level.Stars, painPage);
        var end = level.Event<SetupScoreScreen>(level.LastPoint, "Open Score Panel");
        end.currentStage = level.Plan.Current;
        end.transitStageSplineEvent = level.Exits;
        return parts with { Event = end };
    }

    /// <summary>
    /// The screen alone, with its buttons and the scene's daily-challenge manager, for a scene that opens it itself
    /// (<see cref="New_ScoreScreen.OpenIntroduction"/>, or a <see cref="SetupScoreScreen"/> of its own); the
    /// parts' event is then null.
    /// </summary>
    public static Parts Screen(Transform parent, Vector3 at, Quaternion facing, IntValue score, IntValue stars, bool painPage)
    {
        var manager = DailyChallenges.Manager();
        var canvas = UiKit.WorldCanvas("Score Panel", at, facing, PanelSize);
        canvas.Transform.SetParent(parent, false);
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        // Hidden from the start, whatever the screen's start waits for.
        var group = obj.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        UiKit.Panel(canvas.Transform, "Back", Vector2.Zero, PanelSize);

        var pages = UiKit.Element(canvas.Transform, "Pages", new Vector2(0, 40), new Vector2(720, 480));
        var scorePage = ScorePage(pages.Transform, score);
        var summary = SummaryPage(pages.Transform);
        var challenge = ChallengePage(pages.Transform);
        var pain = painPage ? PainPage(pages.Transform, score) : null;

        var stepper = GazeWindows.PageStepper(canvas.Transform, "Page Stepper", pages.SceneObject, new Vector2(0, -235), new Vector2(420, 56));
        var dots = GazeWindows.PageDots(canvas.Transform, "Page Dots", new Vector2(0, -280), new Vector2(160, 18), painPage ? 4 : 3, 18, stepper);

        var starVisual = Stars(canvas.Transform);
        var buttons = Buttons(parent, at + ButtonsBelow, facing);

        var screen = obj.AddComponent<New_ScoreScreen>();
        screen.gameplaySettings = GameSettings.Gameplay;
        screen.stars = stars;
        screen.starVisual = starVisual;
        screen.panelStepper = stepper;
        screen.scorePanel = scorePage;
        screen.summaryPanel = summary;
        screen.dailyChallengeScreen = challenge;
        screen.painScorePanel = pain;
        screen.paginationDots = dots;
        screen.nextLevelWindow = buttons;
        obj.SetActive(true);
        return new Parts(screen, buttons, stepper, dots, null, manager, pain);
    }

    private static RectTransform Page(Transform parent, string name)
    {
        var page = UiKit.Element(parent, name, Vector2.Zero, Vector2.Zero);
        page.Stretch();
        page.SceneObject.AddComponent<SubMenuPanel>();
        return page;
    }

    private static ScorePanel ScorePage(Transform parent, IntValue score)
    {
        var page = Page(parent, "Score Page");
        UiKit.Label(page.Transform, "Title", string.Empty, new Vector2(0, 190), new Vector2(680, 70), 48).Phrase("level_end_title");
        UiKit.Label(page.Transform, "Caption", string.Empty, new Vector2(0, 120), new Vector2(680, 44), 28, colour: UiKit.MutedTextColour)
            .Phrase("level_end_score");
        var current = UiKit.Label(page.Transform, "Score", "0", new Vector2(0, 55), new Vector2(400, 90), 80);
        UiKit.Label(page.Transform, "High Caption", string.Empty, new Vector2(0, -140), new Vector2(680, 40), 26, colour: UiKit.MutedTextColour)
            .Phrase("level_end_high_score");
        var high = UiKit.Label(page.Transform, "High Score", "-", new Vector2(0, -190), new Vector2(400, 60), 44);
        var panel = page.SceneObject.AddComponent<ScorePanel>();
        panel.gameplaySettings = GameSettings.Gameplay;
        panel.score = score;
        panel.currentScore = current;
        panel.highScore = high;
        return panel;
    }

    private static SummaryPanel SummaryPage(Transform parent)
    {
        var page = Page(parent, "Summary Page");
        UiKit.Label(page.Transform, "Title", string.Empty, new Vector2(0, 190), new Vector2(680, 70), 48).Phrase("level_end_summary_title");
        var text = UiKit.Label(page.Transform, "Summary", string.Empty, new Vector2(0, -20), new Vector2(660, 320), 30);
        text.wrap = true;
        var panel = page.SceneObject.AddComponent<SummaryPanel>();
        panel.gameplaySettings = GameSettings.Gameplay;
        panel.summaryLabel = text;
        panel.summaryDescriptions = [.. Summaries.Select(s => new SummaryDescription { gameplayType = s.Type, summary = Phrases.Get(s.Phrase) })];
        return panel;
    }

    private static ChallengeCompeletePanel ChallengePage(Transform parent)
    {
        var page = Page(parent, "Challenge Page");
        UiKit.Label(page.Transform, "Heading", string.Empty, new Vector2(0, 190), new Vector2(680, 60), 40).Phrase("level_end_challenge");
        var title = UiKit.Label(page.Transform, "Challenge Title", string.Empty, new Vector2(0, 90), new Vector2(680, 70), 44, colour: new Color(1f, 0.85f, 0.35f));
        var task = UiKit.Label(page.Transform, "Challenge Task", string.Empty, new Vector2(0, -60), new Vector2(660, 220), 30);
        task.wrap = true;
        var panel = page.SceneObject.AddComponent<ChallengeCompeletePanel>();
        panel.challengeTitle = title;
        panel.challengeAssignement = task;
        panel.stringValues = DailyChallenges.Texts;
        return panel;
    }

    // The gauge is a thing of the world: it hangs under the page at a world scale again.
    private static PainScorePanel PainPage(Transform parent, IntValue score)
    {
        var page = Page(parent, "Pain Page");
        UiKit.Label(page.Transform, "Title", string.Empty, new Vector2(0, 190), new Vector2(680, 70), 40).Phrase("level_end_pain");
        var holder = new SceneObject("Gauge Holder");
        holder.Transform.SetParent(page.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, -60f, -20f);
        // Half its size in the world, so the bar fits the page.
        holder.Transform.LocalScale = new Vector3(0.5f / 0.002f);
        var gauge = PainGaugePrefab.Build(holder.Transform, Vector3.Zero, Quaternion.Identity);
        var panel = page.SceneObject.AddComponent<PainScorePanel>();
        panel.painGauge = gauge.Component;
        panel.score = score;
        return panel;
    }

    private static List<SceneObject> Stars(Transform parent)
    {
        var stars = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var star = UiKit.Panel(parent, "Star " + (i + 1), new Vector2((i - 1) * 90, 330), new Vector2(56, 56), new Color(1f, 0.82f, 0.3f));
            star.raycastTarget = false;
            star.Transform.LocalRotation = MathX.AngleAxis(45f, Vector3.UnitZ);
            star.SceneObject.SetActive(false);
            stars.Add(star.SceneObject);

            var sound = new SceneObject("Star Effect " + (i + 1));
            sound.Transform.SetParent(parent, false);
            var source = sound.AddComponent<AudioSource>();
            source.clip = PainTones.Tone(3 + (3 * i));
            source.volume = 0.4f;
            var effect = sound.AddComponent<ScoreEffect>();
            effect.effectType = New_ScoreScreen.EffectType.STAR_1 + i;
            effect.events.AddListener(source.Play);
        }

        return stars;
    }

    private static NextLevelWindow Buttons(Transform parent, Vector3 at, Quaternion facing)
    {
        var canvas = UiKit.WorldCanvas("Level End Buttons", at, facing, new Vector2(720, 110));
        canvas.Transform.SetParent(parent, false);
        canvas.Enabled = false;
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        var window = obj.AddComponent<NextLevelWindow>();
        window.settings = GameSettings.Gameplay;
        window.nextLevelButton = RowButton(canvas.Transform, "Next", "level_end_next", -240);
        window.replayLevelButton = RowButton(canvas.Transform, "Replay", "level_end_replay", 0);
        window.mainMenuButton = RowButton(canvas.Transform, "Menu", "level_end_menu", 240);
        obj.SetActive(true);
        return window;
    }

    // The row that shows or hides, a holder, and the button in it.
    private static UIButton RowButton(Transform parent, string name, string phrase, float x)
    {
        var row = UiKit.Element(parent, name + " Row", new Vector2(x, 0), new Vector2(220, 100));
        var holder = UiKit.Element(row.Transform, name + " Holder", Vector2.Zero, new Vector2(220, 100));
        var button = GazeWindows.PressButton(holder.Transform, name, phrase, Vector2.Zero);
        var wrapped = button.AddComponent<UIButton>();
        wrapped.button = button;
        return wrapped;
    }
}
