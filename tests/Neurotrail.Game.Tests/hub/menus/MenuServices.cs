/*
 * Builds single menu services for tests that do not need a whole MenuWorld: a localisation, a load
 * screen with its cover, and a vehicle with animated doors. Its methods share no objects with each
 * other, and each wires its components on an inactive scene object, activates it and hands back
 * the part a test drives. The localisation also replaces the global asset source, so a later call
 * takes over from an earlier one.
 */
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Testing;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>
/// The menu stage's own services that the main menu waits for before it shows: the localisation over one English
/// phrase file, the load screen and the vehicle with its doors.
/// </summary>
internal static class MenuServices
{
    private const string List = """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"}]}]}""";

    /// <summary>The localisation, its language not yet chosen.</summary>
    public static LocalizationSystem Localization(TestEngine host)
    {
        // Only the built-in list is supplied here, so the two errors about a missing remote list
        // are allowed rather than failing the test.
        host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        var files = new MemoryAssetSource();
        files.Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
        // The source is set before the object is activated, so the phrase file is in place when
        // the localisation starts.
        AssetAddressing.Source = files;
        var localization = new SceneObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<LocalizationBehaviour>().settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", List),
        };
        localization.SetActive(true);
        // The system is read after activation, since the behaviour has to start before it can
        // offer one.
        return localization.GetComponent<LocalizationBehaviour>()!.System!;
    }

    /// <summary>The load screen, its cover fading in <paramref name="fadeSeconds"/>.</summary>
    public static (LoadScreen Screen, FadePlane Fade) LoadScreen(float fadeSeconds)
    {
        var obj = new SceneObject("Load Screen");
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        var plane = new SceneObject("Plane");
        plane.Transform.SetParent(obj.Transform, false);
        var fade = obj.AddComponent<FadePlane>();
        fade.fadeDuration = fadeSeconds;
        // The cover does not fade out by itself on start; it waits until something asks for it.
        fade.fadeOutOnStart = false;
        fade.group = group;
        fade.plane = plane.AddComponent<Image>();
        var screen = obj.AddComponent<LoadScreen>();
        screen.fadePlane = fade;
        screen.root = obj;
        obj.SetActive(true);
        return (screen, fade);
    }

    /// <summary>The vehicle, whose door clips last a second; held by pauses only where a time system runs.</summary>
    public static VehicleDoorController Vehicle(bool heldByPauses = true)
    {
        var controller = new AnimatorController("Vehicle Doors");
        // The parameter starts at 1, which is true for a Bool, so the doors begin closed.
        controller.AddParameter(VehicleDoorController.ClosedParameter, AnimatorParameterType.Bool, 1f);
        var closed = controller.AddState("DoorsClosed");
        closed.clips.Add(new AnimationClip("Doors Close", 1f));
        var open = controller.AddState("DoorsOpen");
        open.clips.Add(new AnimationClip("Doors Open", 1f));
        // The two transitions mirror each other: clearing the parameter leads from DoorsClosed to
        // DoorsOpen, and setting it leads back. Each state's clip lasts one second, which is 60
        // frames at a sixtieth of a second.
        closed.transitions.Add(new AnimatorTransition("DoorsOpen", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.IfNot)));
        open.transitions.Add(new AnimatorTransition("DoorsClosed", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.If)));
        var obj = new SceneObject("Vehicle");
        obj.SetActive(false);
        obj.AddComponent<Animator>().controller = controller;
        // Without a time system the handler is left out, so callers that run none must pass false.
        if (heldByPauses)
        {
            obj.AddComponent<PauseHandler>();
        }

        var doors = obj.AddComponent<VehicleDoorController>();
        obj.SetActive(true);
        return doors;
    }
}
