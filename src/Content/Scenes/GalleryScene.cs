/*
 * Builds the gallery in one pass: the room first, then the camera rig, the root canvas, the
 * windows on it and the two doors. The order matters, because the canvas needs the rig's gaze
 * camera, the rig needs the canvas before it is switched on, and the windows hang from the canvas.
 * Inside Windows the root window comes after the windows its buttons open, and the window
 * controller comes last. Button handlers that need the controller or a camera mode look it up
 * through SceneOrganiser when pressed, so they can be wired before it exists.
 */
using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The window gallery: a menu scene with the menu's camera rig, where every window and widget of the menus and every
/// view mode can be tried. Its root window opens tabs, pages, a name typed on the on-screen keyboard and the view
/// modes; it asks before clearing the name, and Esc at the root asks whether to quit. Doors on either side lead to the
/// menu and to the range.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Names the IntValue that Doors hands to the doors' StageStartTarget.
    /// </summary>
    public const string DoorLevelKey = "Values/GalleryDoorLevel";
    /// <summary>
    /// Names the BoolValue that decides whether the root window shows the typed name or asterisks.
    /// </summary>
    public const string MaskNameKey = "Gallery/MaskName";
    public const string EventSystemTypeKey = "SceneTypes/GalleryEventSystem";

    /// <summary>The doors' entries: the menu, then the range.</summary>
    public const int MenuEntry = 0;

    /// <summary>
    /// Both entry numbers are positions in the stages list that Doors fills, so a change of order
    /// there needs the same change here.
    /// </summary>
    public const int RangeEntry = 1;

    /// <summary>Where the eyes are.</summary>
    public static readonly Vector3 HeadPosition = new(0, 1.6f, 0);

    /// <summary>The root canvas's scale (metres per unit) in the flat and headset views, and in the Cardboard view.</summary>
    public const float CanvasScale = 0.002f;

    /// <summary>
    /// A quarter larger than the other views: the 800-unit canvas is 800 x 0.002 = 1.6 m wide there
    /// and 800 x 0.0025 = 2 m wide in Cardboard.
    /// </summary>
    public const float CardboardCanvasScale = 0.0025f;

    // Low enough that the first look falls on the root window's title, not on a button the gaze would press.
    private static readonly Vector3 CanvasPosition = new(0, 1.05f, 2.4f);

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(50, -20, 0);
        sun.AddComponent<Light>().intensity = 0.8f;
        SceneKit.PointLight("Lamp", new Vector3(0, 3.4f, 1.5f), new Color(0.85f, 0.85f, 1f), 9);
        // The floor slab is 0.1 m thick and centred at -0.05, which puts its top at height 0; the
        // walls are 4 m high and centred at 2, so they stand exactly on it.
        SceneKit.Box(null, "Floor", new Vector3(0, -0.05f, 1), new Vector3(9, 0.1f, 9), new Color(0.2f, 0.2f, 0.27f));
        SceneKit.Box(null, "Back Wall", new Vector3(0, 2, 4.5f), new Vector3(9, 4, 0.1f), new Color(0.27f, 0.26f, 0.36f));
        SceneKit.Box(null, "Left Wall", new Vector3(-4.5f, 2, 1), new Vector3(0.1f, 4, 9), new Color(0.25f, 0.27f, 0.36f));
        SceneKit.Box(null, "Right Wall", new Vector3(4.5f, 2, 1), new Vector3(0.1f, 4, 9), new Color(0.25f, 0.27f, 0.36f));
        SceneKit.PhraseLabel(null, "Title", "gallery_title", new Vector3(0, 3.45f, 4.4f), 0.4f, new Color(0.95f, 0.95f, 1f));
        SceneKit.Room(GameplaySettings.GameplayType.MENU, new Vector3(0, 3.45f, 4.4f), new Color(0.8f, 0.85f, 0.95f));
        RoomSound.Music(SoundBank.MenuMusic);

        // This event system carries the gallery's scene type; the laser pointer gets a separate
        // one in MenuRig.
        var events = UiKit.EventSystem();
        events.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(EventSystemTypeKey);
        // MenuRig returns the mode on an object that is still switched off and gives out the gaze
        // camera the canvas needs. Only once rootCanvas is set is the object switched on, so the
        // mode never runs without its canvas.
        var rig = MenuRig(out var camera);
        rig.rootCanvas = RootCanvas(camera);
        rig.SceneObject.SetActive(true);
        Windows(rig.rootCanvas);
        Doors();
    }

    // The menu's camera rig: the head that the phone control turns, the gaze camera on it with the target camera,
    // its HUD and view fade, the headset's own camera rig with its two controllers, and the laser pointer that
    // follows the active controller.
    internal static MenuCameraMode MenuRig(out Camera gaze)
    {
        var rig = new SceneObject("Camera Rig");
        // The whole rig is raised to eye height, so the head, both cameras and the controller
        // anchors below it can stay at local zero.
        rig.Transform.LocalPosition = HeadPosition;
        var head = Child(rig.Transform, "Head");
        head.AddComponent<PhoneControl>();

        var eye = Child(head.Transform, "Gaze Camera");
        gaze = eye.AddComponent<Camera>();
        gaze.isMain = true;
        gaze.backgroundColor = new Color(0.05f, 0.06f, 0.1f);
        // The headset's camera further down gets the same HeadLook mode. That keeps the two
        // looking the same way, which the laser relies on because it aims through this one.
        eye.AddComponent<HeadLook>().mode = HeadLookMode.WhileHeadset;
        eye.AddComponent<AudioListener>();
        var targeting = eye.AddComponent<TargetCamera>();
        targeting.settings = GameSettings.Gameplay;
        targeting.hitRange = 40f;
        // Minus one has all bits set, so the menu mask covers every layer.
        targeting.menuCullingMask = -1;
        SceneKit.GazeHud(gaze, targeting);
        ViewFade.Build(targeting);

        var headset = Child(rig.Transform, "Headset Rig");
        var centre = Child(headset.Transform, "Centre Eye");
        var headsetCamera = centre.AddComponent<Camera>();
        headsetCamera.depth = 1;
        headsetCamera.backgroundColor = gaze.backgroundColor;
        centre.AddComponent<HeadLook>().mode = HeadLookMode.WhileHeadset;
        var left = Anchor(headset.Transform, "Left Hand Anchor", Handedness.Left, out var leftRemote);
        var right = Anchor(headset.Transform, "Right Hand Anchor", Handedness.Right, out var rightRemote);
        // The headset rig starts switched off and is handed to the mode below as oculusCamera.
        headset.SetActive(false);

        var active = Child(rig.Transform, "Active Controller");
        var anchor = active.AddComponent<OculusActiveControllerAnchor>();
        anchor.leftControllerAnchor = left;
        anchor.rightControllerAnchor = right;
        var laser = Child(active.Transform, "Laser Pointer");
        laser.AddComponent<EventSystem>();
        var line = laser.AddComponent<LineRenderer>();
        // Two points are enough for a straight beam; the gradient below fades it from opaque at
        // one end to a tenth of that at the other.
        line.PositionCount = 2;
        line.widthMultiplier = 0.01f;
        line.ColorGradient = new Gradient(new Color(0.5f, 0.9f, 1f), new Color(0.5f, 0.9f, 1f, 0.1f));
        line.sharedMaterial = new Material("Laser", new Color(0.5f, 0.9f, 1f), transparent: true) { Unlit = true };
        var pointer = laser.AddComponent<PointerVisual>();
        pointer.Visible = false;
        var module = laser.AddComponent<LaserPointerInputModule>();
        module.cursor = pointer;
        // The pointer aims through the gaze camera, which looks where the headset's camera does.
        module.eventCamera = null;
        // Switched off only after the pointer and its input module are complete; the mode receives
        // both below.
        laser.SetActive(false);

        var obj = new SceneObject("Menu Camera Mode");
        // Switched off before the component is added, so that the mode does not start with half
        // its fields set. The caller must set rootCanvas and then switch the object on.
        obj.SetActive(false);
        var mode = obj.AddComponent<MenuCameraMode>();
        mode.lookatCamera = head;
        mode.oculusCamera = headset;
        mode.oculusEventCamera = headsetCamera;
        // Cardboard has no camera of its own here: it uses the gaze camera, while the headset view
        // uses the centre eye's.
        mode.cardboardEventCamera = gaze;
        mode.defaultCanvasScale = CanvasScale;
        mode.oculusCanvasScale = CanvasScale;
        mode.cardboardCanvasScale = CardboardCanvasScale;
        mode.pointerVisual = pointer;
        mode.oculusRemoteLeft = leftRemote;
        mode.oculusRemoteRight = rightRemote;
        mode.inputModule = module;
        return mode;
    }

    /// <summary>
    /// Makes one hand's anchor and returns its transform for the active-controller anchor. The box
    /// that stands for the controller comes out through remote, hidden, for the camera mode to
    /// hold.
    /// </summary>
    private static Transform Anchor(Transform parent, string name, Handedness hand, out SceneObject remote)
    {
        var obj = Child(parent, name);
        obj.AddComponent<ControllerAnchor>().hand = hand;
        remote = SceneKit.Box(obj.Transform, hand == Handedness.Left ? "Remote Left" : "Remote Right", Vector3.Zero,
            new Vector3(0.04f, 0.03f, 0.12f), new Color(0.8f, 0.82f, 0.9f));
        remote.SetActive(false);
        return obj.Transform;
    }

    /// <summary>
    /// Parents without keeping the world pose, so the new object lies at the parent's origin and
    /// turns with it.
    /// </summary>
    private static SceneObject Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    // The world canvas every window lies on; the menu rig sets its event camera and its scale per view mode.
    private static Canvas RootCanvas(Camera gaze)
    {
        // 800 units at this scale make a canvas 1.6 m square; windows placed on it are measured in
        // the same units.
        var canvas = UiKit.WorldCanvas("Gallery Canvas", CanvasPosition, Quaternion.Identity, new Vector2(800, 800), CanvasScale);
        canvas.worldCamera = gaze;
        return canvas;
    }

    private static void Windows(Canvas canvasRoot)
    {
        // Gives each window its own canvas under the root one. The lift is in metres and is
        // divided by CanvasScale to get canvas units: 0.1 m becomes 50 units. It is negated
        // because the player stands on the canvas's negative z side, so a lifted window comes
        // nearer. The inner scale is 1, since the root canvas already scales its children; at the
        // Cardboard scale those 50 units span 0.125 m.
        WindowsBoard.WindowPlace place = (name, size, lift) =>
        {
            var canvas = UiKit.WorldCanvas(name, new Vector3(0, 0, -lift / CanvasScale), Quaternion.Identity, size, 1f);
            canvas.Transform.SetParent(canvasRoot.Transform, false);
            return canvas;
        };

        // These windows are built before the root window because its buttons take them as targets;
        // the stepper and the keyboard come out as well, for the handlers below.
        var quit = WindowsBoard.QuitWindow(place, "Gallery Quit");
        var tabs = WindowsBoard.TabsWindow(place, "Gallery Tabs");
        var pages = WindowsBoard.PagesWindow(place, "Gallery Pages", out var stepper);
        var dialogue = WindowsBoard.Dialogue(place, "Gallery Dialogue", "gallery_clear_question");
        var name = NameWindow(place, out var keyboard);
        var view = ViewWindow(place);

        // At CanvasScale 640 units are 1.28 m, so with the canvas centre at 1.05 m the top edge is
        // at 1.69 m, 9 cm above the eyes. Changing this height moves the title away from the first
        // look.
        var root = WindowsBoard.NewWindow<Window>(place, "Gallery Root", out var column, new Vector2(560, 640));
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("gallery_root_title").Height(50);
        var shown = UiKit.Label(column, "Name Shown", string.Empty, Vector2.Zero, Vector2.Zero, 26, TextAnchor.MiddleCenter, UiKit.AccentColour).Height(36);
        var mask = Assets.Get<BoolValue>(MaskNameKey);
        var noName = Phrases.Get("gallery_no_name");
        // Picks the line to show in order: an empty name gives the "no name" phrase, or nothing
        // while that phrase has no value; otherwise the mask turns "Ann" into "***"; otherwise the
        // name stands as typed. The phrase itself is not masked.
        void Show()
        {
            var text = keyboard.Text;
            shown.Text = text.Length == 0 ? noName.Value ?? string.Empty : mask.Value ? new string('*', text.Length) : text;
        }

        // The shown line depends on the typed text, the mask and the phrase, so a change to any of
        // the three redraws it. The direct call afterwards fills it for the first time, before any
        // event has come.
        keyboard.onChange += _ => Show();
        mask.Changed += (_, _) => Show();
        noName.Changed += (_, _) => Show();
        Show();

        WindowsBoard.PressButton(column, "Mask Name", "gallery_mask", 46).Clicked += () => mask.Value = !mask.Value;
        WindowsBoard.Opener(column, "Open Tabs", "windows_open_tabs", tabs);
        WindowsBoard.Opener(column, "Open Pages", "windows_open_pages", pages);
        var third = WindowsBoard.Opener(column, "Open Page 3", "windows_open_page_three", pages);
        // Opens the same pages window as the button above, but on a chosen page; the index counts
        // from zero, so 2 is page three.
        third.OpenSpecificPanel = true;
        third.panelIndex = 2;
        // Moves the stepper to the index the opener passes on, so that it agrees with the page on
        // show.
        third.onClick += i => stepper.Index = i;
        WindowsBoard.Opener(column, "Open Name", "gallery_open_name", name);

        // The view window opens through the flow graph's open node.
        var graph = new FlowGraph();
        // The button only triggers the entry; the window opens because the entry's output is
        // connected to the open node's input, and without that link the press would lead nowhere.
        var entry = graph.Add(new FlowEntry());
        var open = graph.Add(new OpenWindow { window = view });
        entry.Out.ConnectTo(open.In);
        WindowsBoard.PressButton(column, "Open View", "gallery_open_view").Clicked += () => entry.Trigger();

        var current = Assets.Get<FloatValue>(WindowsBoard.CurrentKey);
        var toggleLabel = Phrases.Get("windows_confirm_toggle");
        // Nothing is cleared on the press itself: the work is in the callback handed to the
        // dialogue. Its toggle starts off, so the progress value is left alone unless the player
        // asks for it.
        WindowsBoard.PressButton(column, "Clear Name", "gallery_clear").Clicked += () =>
            dialogue.ShowWithToggle(progress =>
            {
                keyboard.Text = string.Empty;
                // Redraws directly, so the line is right whether or not setting the text from code
                // raises onChange.
                Show();
                if (progress)
                {
                    // Goes back to the asset's own default, which need not be zero.
                    current.Value = current.defaultValue;
                }
            }, toggleLabel, false);
        UiKit.Label(column, "Hint", string.Empty, Vector2.Zero, Vector2.Zero, 20, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("windows_hint").Height(26);

        var controller = new SceneObject("Window Controller");
        // Kept off until rootWindow is set, so the controller starts with its root in hand. It
        // comes last, when the windows and their handlers are ready.
        controller.SetActive(false);
        var windows = controller.AddComponent<WindowController>();
        windows.rootWindow = root;
        controller.SetActive(true);
    }

    // The name typed on the on-screen keyboard; Return keeps it and goes back, and the keyboard closes with the window.
    private static Window NameWindow(WindowsBoard.WindowPlace place, out Keyboard keyboard)
    {
        // 780 units wide, which just fits the 800-unit root canvas.
        var window = WindowsBoard.NewWindow<Window>(place, "Gallery Name", out var column, new Vector2(780, 520));
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 32).Phrase("keyboard_title").Height(44);
        var field = UiKit.Label(column, "Name Field", string.Empty, Vector2.Zero, Vector2.Zero, 30, TextAnchor.MiddleCenter, UiKit.AccentColour).Height(44);
        var keys = KeyboardPanel.Keys(column, window.Transform, 12);
        // The keyboard writes what is typed into this label.
        keys.output = field;
        UiKit.Label(column, "Hint", string.Empty, Vector2.Zero, Vector2.Zero, 20, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("keyboard_hint").Height(26);
        // The controller is created after this window, so it is looked up when Return is pressed;
        // if there is none, the key does nothing here.
        keys.onEnter += _ => SceneOrganiser.Instance.GetUnique<WindowController>()?.Back();
        // Hands the keyboard its own current text, so reopening the window goes on with the name
        // typed before instead of an empty one.
        window.OpenStarted += () => keys.Show(keys.Text);
        window.CloseStarted += _ => keys.Hide();
        keyboard = keys;
        return window;
    }

    // The view modes: the Cardboard switch, the five modes, pointer or gaze input, and a panel scaled by the screen.
    private static Window ViewWindow(WindowsBoard.WindowPlace place)
    {
        var window = WindowsBoard.NewWindow<Window>(place, "Gallery View", out var column, new Vector2(620, 520));
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 32).Phrase("gallery_view_title").Height(44);
        var label = UiKit.Label(column, "Mode", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleCenter, UiKit.AccentColour).Height(32);
        var modeLabel = label.AddComponent<ViewModeLabel>();
        modeLabel.label = label;
        modeLabel.format = Phrases.Get("gallery_view_mode");

        // The switch's label is the rich text its adapter writes.
        var switchButton = UiKit.Button(column, "Switch VR", string.Empty, Vector2.Zero, new Vector2(0, 52)).Height(52);
        // The plain label is hidden so that it does not lie over the rich caption, which is
        // stretched across the button in its place.
        UiKit.LabelOf(switchButton).SceneObject.SetActive(false);
        var caption = UiKit.RichLabel(switchButton.Transform, "Caption", string.Empty, Vector2.Zero, Vector2.Zero, 26);
        caption.RectTransform.Stretch();
        var adapter = caption.AddComponent<RichTextAdapter>();
        adapter.textUIComponent = caption;
        var obj = switchButton.SceneObject;
        obj.AddComponent<Target>();
        obj.AddComponent<TargetButton>();
        obj.AddComponent<UIButton>();
        var switcher = obj.AddComponent<SwitchVRButton>();
        switcher.button = switchButton;
        switcher.adapter = adapter;
        switcher.enableVRText = Phrases.Get("gallery_cardboard_on");
        switcher.disableVRText = Phrases.Get("gallery_cardboard_off");

        var modes = UiKit.Row(column, "Modes", Vector2.Zero, Vector2.Zero, spacing: 8).Height(50);
        // The bound includes NONE, so the loop counts on NONE having the highest value and on the
        // modes running from zero without gaps. Each number is also part of a phrase key, such as
        // "gallery_mode_0", so a new mode needs a phrase of its own.
        for (var i = 0; i <= (int)VRMode.NONE; i++)
        {
            // Copied for the handler: a lambda that used i would share the loop's one variable,
            // and every button would then ask for the value i had after the loop.
            var mode = (VRMode)i;
            var button = WindowsBoard.PressButton(modes.Transform, "Mode " + i, "gallery_mode_" + i, 50);
            UiKit.LabelOf(button).fontSize = 19;
            button.Clicked += () => SceneOrganiser.Instance.GetUnique<CameraModeControl>()?.SetCameraMode(mode);
        }

        var inputs = UiKit.Row(column, "Inputs", Vector2.Zero, Vector2.Zero, spacing: 8).Height(50);
        // Unlike a for counter, a foreach variable is new on each turn, so the handler can use it
        // directly: true for pointer input, false for gaze.
        foreach (var pointer in new[] { true, false })
        {
            WindowsBoard.PressButton(inputs.Transform, pointer ? "Pointer Input" : "Gaze Input", pointer ? "gallery_pointer" : "gallery_gaze", 50)
                .Clicked += () => SceneOrganiser.Instance.GetUnique<MenuCameraMode>()?.SwitchInputMode(pointer);
        }

        // The fixed 90-unit area takes the place in the column, and the panel lies inside it, so
        // scaling the panel does not shift the Back button below.
        var area = UiKit.Element(column, "Scaled Area", Vector2.Zero, Vector2.Zero).Height(90);
        var scaled = UiKit.Panel(area.Transform, "Phone Scaled", Vector2.Zero, new Vector2(240, 40), UiKit.WidgetColour);
        UiKit.Label(scaled.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 20).Phrase("gallery_scaled").RectTransform.Stretch();
        scaled.AddComponent<PhoneScaler>();

        WindowsBoard.BackButton(column);
        return window;
    }

    // A door on each side wall: to the menu on the left, to the range on the right.
    private static void Doors()
    {
        // One StageStartTarget serves both doors and holds their stages; each door carries only
        // its entry number.
        var doors = new SceneObject("Doors").AddComponent<StageStartTarget>();
        doors.value = Assets.Get<IntValue>(DoorLevelKey);
        doors.loadAsEmpty = true;
        doors.stages = [GameStages.Menu, GameStages.Range];
        Door("Menu Door", "gallery_door_menu", MenuEntry, new Vector3(-4.4f, 1.2f, 1.2f), 90, new Color(0.45f, 0.85f, 0.6f));
        Door("Range Door", "range_door_range", RangeEntry, new Vector3(4.4f, 1.2f, 1.2f), -90, new Color(0.35f, 0.72f, 0.98f));
    }

    /// <summary>
    /// The box is not turned: it is thin along x, so it suits only the side walls, where a door at
    /// x = -4.4 rests against the wall's inner face at -4.45. Facing serves the label alone. Its
    /// sign moves the label 0.15 m into the room, so 90 gives x = -4.25 on the left and -90 gives
    /// 4.25 on the right. The label's height is 1.2 + 1.55 = 2.75 m, above the door's top at 2.4 m.
    /// </summary>
    private static void Door(string name, string phrase, int entry, Vector3 at, float facing, Color colour)
    {
        var door = SceneKit.Box(null, name, at, new Vector3(0.1f, 2.4f, 1.3f), colour);
        door.AddComponent<BoxCollider>();
        var target = door.AddComponent<Target>();
        // A door needs a full second of steady aim, so a passing look does not leave the scene.
        target.lockOnTime = 1f;
        target.awardsEnergy = false;
        door.AddComponent<StageDoor>().entry = entry;
        var label = SceneKit.PhraseLabel(null, name + " Label", phrase, at + new Vector3(MathF.Sign(facing) * 0.15f, 1.55f, 0), 0.2f, colour);
        label.Transform.LocalRotation = MathX.Euler(0, -facing, 0);
    }
}
