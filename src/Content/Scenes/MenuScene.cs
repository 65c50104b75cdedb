using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The menu: the authentication stage's scene with the main menu. Both authentication stages name it; it sets
/// itself up by the view mode. The player sits in the vehicle, its doors shut at load; the windows hang on one world
/// canvas beyond the doors, which the main menu opens once it shows. The window history starts empty: the start-up
/// routing opens the first window.
/// </summary>
public static class MenuScene
{
    /// <summary>The scene type of the menu's event system.</summary>
    public const string EventSystemTypeKey = "SceneTypes/MenuEventSystem";

    /// <summary>Where the eyes are: on the vehicle's seat.</summary>
    public static readonly Vector3 HeadPosition = GalleryScene.HeadPosition;

    /// <summary>The root canvas's scale (metres per unit) in the flat and headset views, and in the Cardboard view.</summary>
    public const float CanvasScale = 0.002f;

    public const float CardboardCanvasScale = 0.0025f;

    // Beyond the vehicle's doors, low enough that the first look falls on a window's text, not on a button the gaze
    // would press.
    private static readonly Vector3 CanvasPosition = new(0, 1.3f, 2.8f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Menu");
        Room();
        SceneKit.Room(GameplaySettings.GameplayType.MENU, new Vector3(0, 4.3f, 7.9f), new Color(0.8f, 0.85f, 0.95f));
        RoomSound.Music(SoundBank.MenuMusic);

        var events = UiKit.EventSystem();
        events.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(EventSystemTypeKey);
        var rig = GalleryScene.MenuRig(out var camera);
        var canvas = UiKit.WorldCanvas("Menu Canvas", CanvasPosition, Quaternion.Identity, new Vector2(900, 800), CanvasScale);
        canvas.worldCamera = camera;
        rig.rootCanvas = canvas;
        rig.defaultCanvasScale = CanvasScale;
        rig.oculusCanvasScale = CanvasScale;
        rig.cardboardCanvasScale = CardboardCanvasScale;
        rig.SceneObject.SetActive(true);

        // Shut at load: the main menu opens the doors once it shows, and a level's start closes them again.
        VehiclePrefab.Build(null, HeadPosition + LevelHub.VehicleUnderEyes, Quaternion.Identity);

        var login = MenuAuthentication.Build(root.Transform);
        // The options window stands just in front of the menu, opened over it by the menu's Options button.
        var options = OptionsWindowBuilder.Build(null, CanvasPosition + new Vector3(0, 0, -0.15f), Quaternion.Identity);
        MenuWindows.Build(canvas, login, options);
        DailyChallenges.Manager(root.Transform);

        // The in-world pause menu, as in the hub: its button low on the right in the vehicle shows it ahead on the
        // right; its leaving choices ask the question in front of the player first.
        var seat = new SceneObject("Pause Menu Seat");
        seat.Transform.SetParent(root.Transform, false);
        seat.Transform.LocalPosition = HeadPosition;
        PauseMenuBuilder.Build(seat.Transform, new Vector3(1.05f, -0.25f, 2.2f), new Vector3(0.9f, -1.05f, 1.2f));
        PauseMenuBuilder.Dialogue(seat.Transform, new Vector3(0f, -0.2f, 1.9f));

        var controller = new SceneObject("Window Controller");
        controller.Transform.SetParent(root.Transform, false);
        controller.AddComponent<WindowController>();
    }

    // A hall round the vehicle: floor, walls and a lamp over the windows.
    private static void Room()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(50, -20, 0);
        sun.AddComponent<Light>().intensity = 0.8f;
        SceneKit.PointLight("Lamp", new Vector3(0, 3.6f, 2.5f), new Color(0.85f, 0.88f, 1f), 10);
        var hall = new SceneObject("Hall");
        SceneKit.Box(hall.Transform, "Floor", new Vector3(0, -0.05f, 3), new Vector3(12, 0.1f, 14), new Color(0.16f, 0.18f, 0.24f));
        SceneKit.Box(hall.Transform, "Back Wall", new Vector3(0, 2.5f, 8), new Vector3(12, 5, 0.1f), new Color(0.22f, 0.24f, 0.34f));
        SceneKit.Box(hall.Transform, "Left Wall", new Vector3(-6, 2.5f, 3), new Vector3(0.1f, 5, 14), new Color(0.2f, 0.22f, 0.32f));
        SceneKit.Box(hall.Transform, "Right Wall", new Vector3(6, 2.5f, 3), new Vector3(0.1f, 5, 14), new Color(0.2f, 0.22f, 0.32f));
    }
}
