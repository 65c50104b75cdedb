using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using EngineAnimation = Neurotrail.Engine.Animation;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The range's control board, a world canvas to the right of the head: a button that counts, two tiles to select,
/// a screen whose button slides out while it is looked at, a wheel that turns a quarter per look, a lamp that fires
/// by itself, a switch that turns the camera off (a target below the view turns it on again) and a choice of three
/// spoken answers, the third locked until its key is hit.
/// </summary>
public static class RangeBoard
{
    /// <summary>The shared value of the board's choice; -1 for none.</summary>
    public const string ChoiceKey = "Values/RangeChoice";

    /// <summary>Seconds of GAME time after which the board's lamp fires by itself.</summary>
    public const float AutoHitDelay = 3f;

    /// <summary>Where the board stands: to the right of the head, facing it.</summary>
    public static readonly Vector3 Position = RangeScene.Ahead(62f, 3.6f, 0.3f);

    /// <summary>Where the target that turns the camera on again lies, below the view.</summary>
    public static readonly Vector3 CameraOnPosition = RangeScene.HeadPosition + new Vector3(0.75f, -1.45f, 0.85f);

    private static readonly Color Lit = new(1f, 0.8f, 0.35f);
    private static readonly Color Inactive = new(0.55f, 0.6f, 0.75f);
    private static readonly Color Active = new(0.45f, 1f, 0.6f);

    public static void Build(Camera head)
    {
        var canvas = UiKit.WorldCanvas("Control Board", Position, Facing(Position), new Vector2(1100, 780));
        var board = canvas.Transform;
        UiKit.Panel(board, "Back", Vector2.Zero, new Vector2(1100, 780), UiKit.PanelColour).raycastTarget = false;
        Caption(board, "Title", "range_board_title", new Vector2(0, 345), 40);

        var toggle = new SceneObject("Camera Switch").AddComponent<ToggleTargetCamera>();

        Counter(board);
        Selection(board);
        AutoHit(board);
        Screen(board);
        Wheel(board);
        CameraOff(board, toggle);
        Choices(canvas.SceneObject, board);
        CameraOn(toggle);
    }

    private static Quaternion Facing(Vector3 at) => MathX.LookRotation(at - RangeScene.HeadPosition, Vector3.UnitY);

    private static UiText Caption(Transform parent, string name, string phrase, Vector2 centre, float size = 24) =>
        UiKit.Label(parent, name, string.Empty, centre, new Vector2(320, 50), size, colour: UiKit.MutedTextColour).Phrase(phrase);

    private static Target Gaze(Component on, float lockOnTime = 0.8f)
    {
        var target = on.SceneObject.AddComponent<Target>();
        target.lockOnTime = lockOnTime;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        return target;
    }

    private static UIEvent Bound(EngineObject target, string method)
    {
        var e = new UIEvent();
        e.AddPersistentListener(target, method);
        return e;
    }

    // A button pressed by the gaze, counting its presses.
    private static void Counter(Transform board)
    {
        var button = UiKit.Button(board, "Counter", string.Empty, new Vector2(-380, 215), new Vector2(260, 100));
        UiKit.LabelOf(button).Phrase("range_board_counter");
        Gaze(button);
        button.SceneObject.AddComponent<TargetButton>();
        var count = UiKit.Label(board, "Count", "0", new Vector2(-380, 140), new Vector2(200, 50), 34);
        button.SceneObject.AddComponent<ClickCounter>().label = count;
    }

    // Two tiles: the one last looked at is the UI's selected object.
    private static void Selection(Transform board)
    {
        for (var i = 0; i < 2; i++)
        {
            var tile = UiKit.Panel(board, "Tile " + (i + 1), new Vector2(-70 + (140 * i), 215), new Vector2(120, 100), UiKit.WidgetColour);
            Gaze(tile);
            tile.SceneObject.AddComponent<TargetSelection>();
            var mark = tile.SceneObject.AddComponent<SelectionMark>();
            mark.normal = UiKit.WidgetColour;
            mark.selected = UiKit.AccentColour;
        }

        Caption(board, "Select Label", "range_board_select", new Vector2(0, 140));
    }

    // A lamp that fires itself a few seconds in, looked at or not.
    private static void AutoHit(Transform board)
    {
        var lamp = UiKit.Panel(board, "Auto Lamp", new Vector2(380, 215), new Vector2(140, 100), UiKit.WidgetColour);
        Gaze(lamp, 2f);
        lamp.SceneObject.AddComponent<AutoHitTarget>().delay = AutoHitDelay;
        lamp.SceneObject.AddComponent<HitLamp>().lit = Lit;
        Caption(board, "Auto Label", "range_board_auto", new Vector2(380, 140));
    }

    // A screen; while it or its button is looked at, the button slides out below it.
    private static void Screen(Transform board)
    {
        var centre = new Vector2(-380, -10);
        var slide = UiKit.Button(board, "Slide Button", string.Empty, centre, new Vector2(220, 70), 24);
        UiKit.LabelOf(slide).Phrase("range_board_slide");
        var slideTarget = Gaze(slide);
        var animation = slide.SceneObject.AddComponent<EngineAnimation>();
        animation.playAutomatically = false;
        var show = Clip("Slide Out", AnimatedProperty.AnchoredPositionY, centre.Y, centre.Y - 130);
        var hide = Clip("Slide In", AnimatedProperty.AnchoredPositionY, centre.Y - 130, centre.Y);
        animation.AddClip(show, show.Name);
        animation.AddClip(hide, hide.Name);

        var screen = UiKit.Panel(board, "Screen", centre, new Vector2(300, 170), new Color(0.12f, 0.2f, 0.3f));
        var screenTarget = Gaze(screen, 5f);
        screenTarget.canLockOn = false;
        screenTarget.ignoreLockOn = true;
        UiKit.Label(screen.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(280, 150), 24).Phrase("range_board_screen");

        var button = board.SceneObject.AddComponent<ScreenButton>();
        button.targetButton = slideTarget;
        button.button = animation;
        button.showClip = show;
        button.hideClip = hide;
        button.hideDelay = 1f;
        var presses = UiKit.Label(board, "Slide Count", "0", new Vector2(-380, -215), new Vector2(200, 40), 28);
        var counter = board.SceneObject.AddComponent<ClickCounter>();
        counter.label = presses;
        button.onClick.AddPersistentListener(counter, nameof(ClickCounter.Add));

        var screenEvents = screen.SceneObject.AddComponent<TargetEvent>();
        screenEvents.onStartTracking = Bound(button, nameof(ScreenButton.StartTrackingScreen));
        screenEvents.onEndTracking = Bound(button, nameof(ScreenButton.EndTrackingScreen));
        var slideEvents = slide.SceneObject.AddComponent<TargetEvent>();
        slideEvents.onStartTracking = Bound(button, nameof(ScreenButton.StartTrackingButton));
        slideEvents.onEndTracking = Bound(button, nameof(ScreenButton.EndTrackingButton));
    }

    // A wheel that turns a quarter on each hit, one clip per quarter.
    private static void Wheel(Transform board)
    {
        var wheel = UiKit.Panel(board, "Wheel", new Vector2(0, -10), new Vector2(170, 170), UiKit.WidgetColour);
        UiKit.Panel(wheel.Transform, "Spoke", new Vector2(0, 45), new Vector2(24, 80), Lit).raycastTarget = false;
        Gaze(wheel, 0.7f);
        var animation = wheel.SceneObject.AddComponent<EngineAnimation>();
        animation.playAutomatically = false;
        var turning = wheel.SceneObject.AddComponent<AnimationTarget>();
        turning.animation = animation;
        turning.order = AnimationTarget.Order.SEQUENCE;
        for (var i = 0; i < 4; i++)
        {
            var clip = Clip("Quarter " + (i + 1), AnimatedProperty.LocalEulerZ, -90f * i, -90f * (i + 1));
            animation.AddClip(clip, clip.Name);
            turning.clips.Add(clip);
        }

        wheel.SceneObject.AddComponent<TurningHandle>();
        Caption(board, "Wheel Label", "range_board_wheel", new Vector2(0, -125));
    }

    private static AnimationClip Clip(string name, AnimatedProperty property, float from, float to)
    {
        var clip = new AnimationClip(name, 0.3f) { WrapMode = WrapMode.ClampForever };
        clip.SetCurve(string.Empty, property, AnimationCurve.Linear(0, from, 0.3f, to));
        return clip;
    }

    private static void CameraOff(Transform board, ToggleTargetCamera toggle)
    {
        var off = UiKit.Button(board, "Camera Off", string.Empty, new Vector2(380, -10), new Vector2(260, 100));
        UiKit.LabelOf(off).Phrase("range_board_camera_off");
        Gaze(off);
        off.SceneObject.AddComponent<TargetEvent>().onHit = Bound(toggle, nameof(ToggleTargetCamera.Off));
        Caption(board, "Camera Off Label", "range_board_camera_hint", new Vector2(380, -90));
    }

    // Below the view: looking down wakes the camera, so this target can be hit while it is off.
    private static void CameraOn(ToggleTargetCamera toggle)
    {
        var canvas = UiKit.WorldCanvas("Camera On", CameraOnPosition, Facing(CameraOnPosition), new Vector2(300, 110));
        var face = UiKit.Panel(canvas.Transform, "Camera On Face", Vector2.Zero, new Vector2(300, 110), UiKit.WidgetColour);
        Gaze(face);
        face.SceneObject.AddComponent<TargetEvent>().onHit = Bound(toggle, nameof(ToggleTargetCamera.On));
        UiKit.Label(canvas.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(280, 90), 36).Phrase("range_camera_on");
    }

    // Three spoken answers kept in one shared value; the third waits for its key.
    private static void Choices(SceneObject boardObject, Transform board)
    {
        var choice = boardObject.AddComponent<MultiChoiceTarget>();
        choice.value = Assets.Get<IntValue>(ChoiceKey, v => v.defaultValue = -1);
        choice.inactive = Inactive;
        choice.active = Active;
        Locked? third = null;
        for (var i = 0; i < 3; i++)
        {
            var button = UiKit.Button(board, "Choice " + (i + 1), string.Empty, new Vector2(-380 + (250 * i), -265), new Vector2(220, 90));
            UiKit.LabelOf(button).Phrase("range_board_choice_" + (i + 1));
            Gaze(button);
            var lockFlag = button.SceneObject.AddComponent<Locked>();
            lockFlag.locked = i == 2;
            third = lockFlag;
            choice.targets.Add(button);

            var voice = new SceneObject("Choice Voice " + (i + 1));
            voice.Transform.SetParent(boardObject.Transform, false);
            var source = voice.AddComponent<AudioSource>();
            voice.AddComponent<VoiceClipSource>().id = "vo_range_choice_" + (i + 1);
            choice.audios.Add(source);
        }

        Caption(board, "Choice Label", "range_board_choice", new Vector2(-130, -330));
        var key = UiKit.Panel(board, "Key", new Vector2(410, -265), new Vector2(160, 90), new Color(0.5f, 0.42f, 0.2f));
        Gaze(key);
        key.SceneObject.AddComponent<Unlocker>().lockFlag = third;
        key.SceneObject.AddComponent<HitLamp>().lit = Lit;
        UiKit.Label(key.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(150, 80), 24).Phrase("range_board_key");
    }
}
