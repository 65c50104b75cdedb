using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// What every level has, built in one call: the services (gameplay type, the head with its target camera, view fade,
/// shooter and lock-on, the voice-line player with subtitles, the HUD and its aids (in nerve levels with arrows
/// toward the enemies), the score handler, the window history, the pause window and the player pause), the spline along +z with its tube, the rig that rides it (a
/// follower, the ride's speed and pause, the spline-event proxy, the progress tracker feeding a radial display, the
/// mouse settings, and the range's view rig), the spline-event registry with its start event, the pain rating
/// (unless the plan leaves it out) and the score panel that the last control point opens, after the rating. A
/// level's builder adds its events, targets and scenery to the parts it gets.
/// </summary>
public static class LevelSkeleton
{
    /// <summary>The scene type the rig registers under, so position events find its follower.</summary>
    public const string RigTypeKey = "PlayerRig";

    /// <summary>Seconds of dwell the level's buttons (pause, windows, the score panel) need.</summary>
    public const float ButtonDwell = GazeWindows.ButtonDwell;

    /// <summary>Where the pause window hangs under the rig's offset: ahead, its title at eye height.</summary>
    public static readonly Vector3 PauseWindowAt = new(0f, -0.375f, 2.4f);

    /// <summary>How far the options window hangs in front of the pause window it covers.</summary>
    public static readonly Vector3 OptionsInFront = new(0f, 0f, -0.1f);

    /// <summary>Where the pause button hangs: below the view, where looking down finds it.</summary>
    public static readonly Vector3 PauseButtonAt = new(0f, -1.25f, 1.1f);

    /// <summary>Where the score panel hangs: ahead, a little above the eyes.</summary>
    public static readonly Vector3 ScorePanelAt = new(0f, 0.2f, 3f);

    public static Level Build(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var level = new Level(plan);
        var gameplay = new SceneObject("Gameplay Type").AddComponent<SetGameplayType>();
        gameplay.settings = GameSettings.Gameplay;
        gameplay.type = plan.Gameplay;
        gameplay.levelType = plan.LevelType;

        Head(level);
        Ride(level);
        Registry(level);
        Scores(level);
        Pause(level);
        ScorePanel(level);
        if (plan.RatesPain)
        {
            LevelPain.Build(level);
        }

        level.Hub = LevelHub.Build(level, plan);

        return level;
    }

    private static void Head(Level level)
    {
        var camera = SceneKit.PlayerHead(Vector3.Zero);
        camera.backgroundColor = level.Plan.Sky;
        camera.farClip = 1200f;
        camera.SceneObject.AddComponent<AudioListener>();
        UiKit.EventSystem();
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(50, 25, 0);
        sun.AddComponent<Light>().intensity = 0.9f;

        var hud = RangeScene.Hud(camera);
        RangeScene.Head(camera, hud);
        var targeting = camera.SceneObject.GetComponent<TargetCamera>()!;
        // The level's start event switches the aim and the shooter on.
        targeting.startActive = false;
        targeting.hitRange = 150f;
        targeting.hitRadius = 1.5f;
        var shooter = camera.SceneObject.GetComponent<TargetShooter>()!;
        shooter.isActive = false;
        level.Head = camera;
        level.TargetCamera = targeting;
        level.Shooter = shooter;
        level.Fade = ViewFade.Build(targeting);
        level.Voice = VoiceRoom.Build(camera);
        level.HudCanvas = hud.Canvas;
        RangeAids.Focus(hud.Canvas);
        RangeAids.Crosshair(hud.Canvas.Transform);

        // Nerve levels send enemies along their splines: an arrow points to each one out of view.
        if (level.Plan.Gameplay == GameplaySettings.GameplayType.NERVE)
        {
            RangeAids.Tracker(hud.Canvas);
            RangeAids.Arrows(hud.Canvas, "Enemy");
        }
    }

    private static void Ride(Level level)
    {
        var plan = level.Plan;
        var spline = new SceneObject("Level Spline");
        var path = spline.AddComponent<SplinePath>();
        for (var i = 0; i < plan.ControlPoints; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(spline.Transform, false);
            point.Transform.LocalPosition = plan.PointAt(i);
            point.AddComponent<SplineControlPoint>();
        }

        var tube = spline.AddComponent<SplineTube>();
        tube.radius = 0.6f;
        tube.ringSpacing = 4f;
        tube.color = plan.Tube;
        level.Spline = path;

        var rig = new SceneObject("Player Rig");
        rig.Transform.LocalPosition = plan.PointAt(0);
        var follower = rig.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = plan.Speed;
        follower.ClampMode = SplineClampMode.Clamp;
        follower.PlayOnStart = true;
        follower.Orient = true;
        var player = rig.AddComponent<PlayerSpline>();
        player.minimumHeight = plan.HeadHeight;
        player.TargetSpeed = plan.Speed;
        var proxy = rig.AddComponent<SplineEventProxy>();
        follower.onControlPointReached.AddListener(proxy.TriggerControlPoint);
        var tracker = rig.AddComponent<SplineProgressTracker>();
        tracker.maxValue = Assets.Get<FloatValue>(ValueKey(plan, "RideLength"));
        tracker.currentValue = Assets.Get<FloatValue>(ValueKey(plan, "RideTravelled"));
        rig.AddComponent<MouseRotation>();
        rig.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(RigTypeKey);

        // The offset starts at the ride's height, so the head-tilt steering keeps that height.
        var offset = RangeRig.Build(level.Head, level.HudCanvas, rig, Vector3.UnitY * plan.HeadHeight);
        player.offset = offset;
        level.Rig = rig;
        level.Offset = offset;
        level.Follower = follower;
        level.Player = player;

        // The ride's progress: a ring at the top right of the view, filling over a dim track that shows where it
        // stands from the start, when the fill is still a sliver.
        var ringShape = RingSprite();
        var track = Corner(level.HudCanvas.Transform, "Ride Progress Track", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(-30, -30))
            .AddComponent<Image>();
        track.sprite = ringShape;
        track.Color = new Color(0.55f, 0.9f, 0.75f, 0.25f);
        track.raycastTarget = false;
        var ring = Corner(level.HudCanvas.Transform, "Ride Progress", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(-30, -30)).AddComponent<Image>();
        ring.sprite = ringShape;
        ring.Color = new Color(0.55f, 0.9f, 0.75f, 0.9f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.raycastTarget = false;
        var progress = ring.AddComponent<RadialProgress>();
        progress.maxValue = tracker.maxValue;
        progress.currentValue = tracker.currentValue;
        progress.progressImage = ring;
    }

    private static void Registry(Level level)
    {
        var obj = new SceneObject("Spline Events");
        level.Events = obj.AddComponent<SplineEvents>();
        var start = new SceneObject("Start Event");
        start.Transform.SetParent(obj.Transform, false);
        var startEvent = start.AddComponent<SplineEvent>();
        startEvent.enableTargetCamera = true;
        startEvent.enableShooter = true;
        level.Events.startEvent = startEvent;
        level.StartEvent = startEvent;
    }

    // The score labels live on a canvas of their own in front of the head; the level's targets score through it.
    private static void Scores(Level level)
    {
        level.Score = Assets.Get<IntValue>(ValueKey(level.Plan, "Score"));
        level.Stars = Assets.Get<IntValue>(ValueKey(level.Plan, "Stars"));

        level.ScoreHandler = ScoreLabels.Build(level.Head, level.Score);

        // The score so far, at the top left of the view.
        var number = UiKit.Label(level.HudCanvas.Transform, "Score Value", "0", Vector2.Zero, Vector2.Zero, 48, TextAnchor.MiddleLeft,
            new Color(1f, 0.85f, 0.35f));
        number.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -100), new Vector2(250, -30));
        number.raycastTarget = false;
        var counter = number.AddComponent<ScoreCounter>();
        counter.score = level.Score;
        counter.label = number;
    }

    // The window history and the pause: the button below the view pauses, Back pauses too; the window's Resume
    // resumes, Restart plays the stage again, Options opens the options window over it and Menu (or a second Back)
    // leaves for the level's menu stage. While paused the sign above the window is the pause menu, which leaves only
    // the windows' buttons to aim at (unless the scene brings its own pause menu).
    private static void Pause(Level level)
    {
        var controller = new SceneObject("Window Controller").AddComponent<WindowController>();
        // No window lies under the pause window: Resume's clearing of the history closes it.
        controller.minStackSize = 0;
        var window = GazeWindows.Pause(level.Offset, PauseWindowAt, Facing(PauseWindowAt), "level_pause", level.Plan.Menu);
        var optionsAt = PauseWindowAt + OptionsInFront;
        level.Options = OptionsWindowBuilder.Build(level.Offset, optionsAt, Facing(optionsAt));
        PauseMenuBuilder.Dialogue(level.Offset, PauseWindowAt + (2f * OptionsInFront));

        var button = Button(level.Offset, "Pause Button", "level_pause", PauseButtonAt, new Vector2(300, 110));
        var pause = button.AddComponent<PlayerPause>();
        pause.pauseWindow = window;
        pause.visual = button.Transform.Parent?.SceneObject;

        var sign = new SceneObject("Paused");
        sign.Transform.SetParent(level.Offset, false);
        sign.Transform.LocalPosition = PauseWindowAt + new Vector3(0f, 0.8f, 0f);
        var text = SceneKit.PhraseLabel(sign.Transform, "Sign", "level_paused", Vector3.Zero, 0.12f, new Color(1f, 0.85f, 0.4f));
        text.Transform.LocalRotation = Quaternion.Identity;
        if (!level.Plan.OwnPauseMenu)
        {
            var menu = sign.AddComponent<PauseMenu>();
            menu.filter.AddRange(window.SceneObject.GetComponentsInChildren<Target>(includeInactive: true));
            menu.filter.AddRange(level.Options.SceneObject.GetComponentsInChildren<Target>(includeInactive: true));
        }

        button.AddComponent<PausedSign>().sign = sign;

        // The HUD's focus waits for a round score screen too; levels end on the score panel, so this one stays shut.
        new SceneObject("Round Score").AddComponent<ScoreScreen>();
        level.Pause = pause;
        level.PauseWindow = window;
    }

    // The level's ways out, and the level-end set the last control point's event opens (the Control Room's with
    // its pain page, as nothing else there rates pain at the end).
    private static void ScorePanel(Level level)
    {
        var plan = level.Plan;
        var exits = new SceneObject("Level Exits").AddComponent<TransitStageSplineEventQuick>();
        exits.transitToStage = plan.Next;
        exits.menu = plan.Menu;
        exits.current = plan.Current;
        level.Exits = exits;

        var end = LevelEnd.Build(level.Offset, ScorePanelAt, Facing(ScorePanelAt), level,
            painPage: plan.Gameplay == GameplaySettings.GameplayType.CONTROL_ROOM);
        level.End = end;
        level.ScoreScreen = end.Screen;
        level.EndEvent = end.Event!;
    }

    // A white ring on a clear ground: outer radius the whole texture, the inner one two thirds of it, with a pixel
    // of soft edge on both sides.
    private static Sprite RingSprite()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Progress Ring" };
        var outer = size / 2f;
        var inner = outer * 0.66f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(outer, outer));
                var alpha = Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        return Sprite.Create(texture);
    }

    // An element held at a corner of its parent (anchor 0 or 1 on each axis), between two offsets from that corner.
    private static RectTransform Corner(Transform parent, string name, Vector2 anchor, Vector2 from, Vector2 to)
    {
        var rect = UiKit.Element(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Set(anchor, anchor, anchor, from, to);
        return rect;
    }

    /// <summary>A shared value of the level: "Levels/{name}/{what}".</summary>
    public static string ValueKey(LevelPlan plan, string what) => "Levels/" + plan.Name + "/" + what;

    // A rotation that turns a canvas under the offset toward the eyes at the offset's origin.
    private static Quaternion Facing(Vector3 at) => MathX.LookRotation(at, Vector3.UnitY);

    // A world button on its own canvas under the offset: the face carries the target, also usable while paused.
    private static SceneObject Button(Transform parent, string name, string phrase, Vector3 at, Vector2 size)
    {
        var canvas = UiKit.WorldCanvas(name, at, Facing(at), size);
        canvas.Transform.SetParent(parent, false);
        var face = UiKit.Panel(canvas.Transform, "Face", Vector2.Zero, size, UiKit.WidgetColour);
        GazeWindows.ButtonTarget(face);
        UiKit.Label(canvas.Transform, "Label", string.Empty, Vector2.Zero, size - new Vector2(20, 20), 40).Phrase(phrase);
        return face.SceneObject;
    }
}
