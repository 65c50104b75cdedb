using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The load screen on the framework root: the cover over every scene, and a small place of its own far below the
/// scenes with its own camera (head look, drawn over the scene's camera and alone when there is none), a panel
/// with the tutorial and the score, the continue target and the gaze picker that dwells on it. Everything of the
/// rig sits on <see cref="Layer"/>, which only the rig's camera draws. The shared values of the level just played
/// (<see cref="LevelSelectKey"/>, <see cref="CurrentScoreKey"/>, <see cref="StarsKey"/>) are held by it across loads.
/// </summary>
public static class LoadScreenRig
{
    /// <summary>The layer of the rig's objects.</summary>
    public const int Layer = 29;

    /// <summary>Where the rig stands, out of reach of every scene's camera and gaze.</summary>
    public static readonly Vector3 Position = new(0f, -1000f, 0f);

    /// <summary>The rig's eyes, above its floor.</summary>
    public static readonly Vector3 EyePosition = new(0f, 1.6f, 0f);

    /// <summary>The level type index shared by the menus, the load screen and the score screens.</summary>
    public const string LevelSelectKey = "Level/Select";

    /// <summary>The score just reached.</summary>
    public const string CurrentScoreKey = "Level/CurrentScore";

    /// <summary>The stars just earned.</summary>
    public const string StarsKey = "Level/Stars";

    /// <summary>Seconds of real time the gaze rests on the continue target before it fires.</summary>
    public const float ContinueDwell = 1f;

    /// <summary>Builds the load screen under <paramref name="root"/>.</summary>
    public static LoadScreen Build(Transform root)
    {
        var loadScreen = new SceneObject("Load Screen");
        loadScreen.Transform.SetParent(root, false);
        var screen = loadScreen.AddComponent<LoadScreen>();
        screen.levelSelect = Assets.Get<IntValue>(LevelSelectKey);
        screen.currentScore = Assets.Get<IntValue>(CurrentScoreKey);
        screen.fadePlane = Cover(loadScreen);

        // The level's shared values live as long as the root, whichever scene sets or reads them.
        loadScreen.AddComponent<PersistDataAssets>().objects =
            [screen.levelSelect, screen.currentScore, Assets.Get<IntValue>(StarsKey)];

        var rig = new SceneObject("Load Screen Rig");
        rig.Transform.SetParent(loadScreen.Transform, false);
        rig.Transform.LocalPosition = Position;
        screen.root = rig;

        var eyes = new SceneObject("Load Camera");
        eyes.Transform.SetParent(rig.Transform, false);
        eyes.Transform.LocalPosition = EyePosition;
        var camera = eyes.AddComponent<Camera>();
        camera.depth = 50f;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.cullingMask = 1 << Layer;
        camera.backgroundColor = new Color(0.03f, 0.04f, 0.07f);
        eyes.AddComponent<HeadLook>();
        var drawing = eyes.AddComponent<LoadScreenCamera>();
        drawing.view = camera;
        drawing.screen = screen;
        var listener = eyes.AddComponent<AudioListener>();
        listener.Enabled = false;
        eyes.AddComponent<LoadingListener>().listener = listener;
        var fill = Reticle(eyes.Transform);

        SceneKit.Box(rig.Transform, "Floor", new Vector3(0f, -0.05f, 2f), new Vector3(8f, 0.1f, 8f), new Color(0.08f, 0.09f, 0.14f));
        var canvas = UiKit.WorldCanvas("Screen", new Vector3(0f, 1.7f, 3f), Quaternion.Identity, new Vector2(900, 620));
        canvas.Transform.SetParent(rig.Transform, false);
        var panel = canvas.Transform;
        UiKit.Panel(panel, "Back", Vector2.Zero, new Vector2(900, 620), UiKit.PanelColour).raycastTarget = false;

        var tutorial = UiKit.Element(panel, "Tutorial", new Vector2(0, 110), new Vector2(860, 300));
        UiKit.Label(tutorial.Transform, "Title", string.Empty, new Vector2(0, 70), new Vector2(820, 70), 52).Phrase("load_tutorial_title");
        UiKit.Label(tutorial.Transform, "Hint", string.Empty, new Vector2(0, -30), new Vector2(820, 110), 32, colour: UiKit.MutedTextColour)
            .Phrase("load_tutorial_hint");
        tutorial.SceneObject.SetActive(false);
        screen.tutorial = tutorial.SceneObject;

        var score = UiKit.Element(panel, "Score", new Vector2(0, 110), new Vector2(860, 300));
        UiKit.Label(score.Transform, "Caption", string.Empty, new Vector2(0, 80), new Vector2(820, 60), 40, colour: UiKit.MutedTextColour)
            .Phrase("load_score_title");
        screen.oldScore = UiKit.Label(score.Transform, "Old Score", "0", new Vector2(0, -20), new Vector2(500, 120), 96);
        score.SceneObject.SetActive(false);
        screen.score = score.SceneObject;

        var face = UiKit.Panel(panel, "Continue", new Vector2(0, -200), new Vector2(340, 110), UiKit.WidgetColour);
        face.raycastTarget = false;
        face.SceneObject.AddComponent<BoxCollider>().size = new Vector3(340f, 110f, 20f);
        var target = face.SceneObject.AddComponent<Target>();
        target.lockOnTime = ContinueDwell;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        UiKit.Label(face.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(320, 100), 40).Phrase("load_continue");
        face.SceneObject.SetActive(false);
        screen.continueButton = target;

        var picker = eyes.AddComponent<LoadScreenPicker>();
        picker.view = camera;
        picker.target = target;
        picker.fill = fill;
        rig.SetLayerRecursively(Layer, uint.MaxValue);
        return screen;
    }

    // A dot in the middle of the rig's view and a ring-like square behind it that grows with the dwell.
    private static Transform Reticle(Transform eyes)
    {
        var dot = SceneKit.Shape(eyes, PrimitiveType.Sphere, new Vector3(0, 0, 1f), new Vector3(0.008f), Color.White, "Reticle");
        var holder = new SceneObject("Dwell");
        holder.Transform.SetParent(eyes, false);
        holder.Transform.LocalPosition = new Vector3(0, 0, 1.01f);
        SceneKit.Box(holder.Transform, "Fill", Vector3.Zero, new Vector3(0.04f, 0.04f, 0.001f), new Color(0.45f, 0.85f, 1f));
        holder.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _ = dot;
        return holder.Transform;
    }

    // The cover: an overlay above every scene's own fade, clear and hidden until a switch begins.
    private static FadePlane Cover(SceneObject loadScreen)
    {
        var canvas = UiKit.OverlayCanvas("Cover", sortingOrder: 2000);
        canvas.Transform.SetParent(loadScreen.Transform, false);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;
        var image = UiKit.Stretched(canvas.Transform, "Plane").SceneObject.AddComponent<Image>();
        image.Color = new Color(0.01f, 0.01f, 0.02f);
        image.raycastTarget = false;
        image.SceneObject.SetActive(false);
        var fade = loadScreen.AddComponent<FadePlane>();
        fade.fadeDuration = ViewFade.Duration;
        fade.fadeOutOnStart = false;
        fade.plane = image;
        fade.group = group;
        return fade;
    }
}
