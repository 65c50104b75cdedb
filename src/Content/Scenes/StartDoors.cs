using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The first room's way out: the head's target camera with its reticle and view fade, the room's one stage start
/// targets of its doors, and the doors themselves. A door (or its key) starts its entry: the view fades and the stage
/// loads behind the load screen. The rooms' doors load through its empty mode; a level's door shows the level's
/// tutorial panel and holds the level until the player has looked at its continue target.
/// </summary>
public static class StartDoors
{
    /// <summary>The shared level index of the room's doors.</summary>
    public const string LevelKey = "Values/StartDoorLevel";

    /// <summary>The range's entry in the door list.</summary>
    public const int RangeEntry = 0;

    /// <summary>The window gallery's entry in the door list.</summary>
    public const int GalleryEntry = 1;

    /// <summary>The tutorial's entry in the door list.</summary>
    public const int TutorialEntry = 2;

    /// <summary>The nerve level's entry in the door list.</summary>
    public const int NerveEntry = 3;

    /// <summary>The brain level's entry in the door list.</summary>
    public const int BrainEntry = 4;

    /// <summary>The spine level's entry in the door list.</summary>
    public const int SpineEntry = 5;

    /// <summary>The Command Center hub's entry in the door list.</summary>
    public const int CommandCenterEntry = 6;

    /// <summary>The story Control Room's entry in the door list.</summary>
    public const int ControlRoomStoryEntry = 7;

    /// <summary>The practice Control Room's entry in the door list.</summary>
    public const int ControlRoomPracticeEntry = 8;

    public static void Build(Camera head)
    {
        var camera = head.SceneObject.AddComponent<TargetCamera>();
        camera.settings = GameSettings.Gameplay;
        camera.hitRange = 40f;
        camera.menuCullingMask = -1;
        Hud(head, camera);
        ViewFade.Build(camera);

        var rooms = Start("Doors", loadAsEmpty: true);
        var levels = Start("Level Doors", loadAsEmpty: false);

        Door(rooms, "Range Door", "range_door_range", RangeEntry, new Vector3(-4.85f, 1.2f, 0.8f), new Color(0.35f, 0.72f, 0.98f));
        Door(rooms, "Gallery Door", "gallery_door", GalleryEntry, new Vector3(-4.85f, 1.2f, -0.9f), new Color(0.75f, 0.55f, 0.98f));
        Door(levels, "Tutorial Door", "tutorial_door", TutorialEntry, new Vector3(-4.85f, 1.2f, -2.6f), new Color(0.55f, 0.9f, 0.6f));
        Door(levels, "Nerve Door", "nerve_door", NerveEntry, new Vector3(4.85f, 1.2f, 1.2f), new Color(0.95f, 0.55f, 0.4f));
        Door(levels, "Brain Door", "brain_door", BrainEntry, new Vector3(4.85f, 1.2f, 6f), new Color(0.85f, 0.55f, 0.95f));
        Door(levels, "Command Center Door", "hub_command_center_door", CommandCenterEntry, new Vector3(4.85f, 1.2f, -1.6f), new Color(0.4f, 0.6f, 0.95f));
        Door(levels, "Spine Door", "spine_door", SpineEntry, new Vector3(-4.85f, 1.2f, 2.5f), new Color(0.95f, 0.8f, 0.45f));
        Door(levels, "Control Room Door", "level_control_room_door", ControlRoomStoryEntry, new Vector3(4.85f, 1.2f, 3.6f), new Color(0.45f, 0.85f, 1f));
        Door(levels, "Control Room Practice Door", "level_control_practice_door", ControlRoomPracticeEntry, new Vector3(-4.85f, 1.2f, 4.4f),
            new Color(0.35f, 0.7f, 0.8f));
    }

    // A stage start target over the whole door list; its doors pass their entry as the level index.
    private static StageStartTarget Start(string name, bool loadAsEmpty)
    {
        var start = new SceneObject(name).AddComponent<StageStartTarget>();
        start.value = Assets.Get<IntValue>(LevelKey);
        start.loadAsEmpty = loadAsEmpty;
        start.stages = [GameStages.Range, GameStages.Gallery, GameStages.Tutorial, GameStages.Nerve, GameStages.Brain, GameStages.Spine,
            GameStages.CommandCenter, GameStages.ControlRoomStory, GameStages.ControlRoomPractice];
        return start;
    }

    // A door on the left or the right wall (by the sign of x): a lit panel the gaze can hit, with its name above it.
    private static void Door(StageStartTarget start, string name, string phrase, int entry, Vector3 at, Color colour)
    {
        var door = SceneKit.Box(null, name, at, new Vector3(0.1f, 2.4f, 1.3f), colour);
        door.AddComponent<BoxCollider>();
        var target = door.AddComponent<Target>();
        target.lockOnTime = 1f;
        target.awardsEnergy = false;
        var opener = door.AddComponent<StageDoor>();
        opener.entry = entry;
        opener.start = start;
        // The name faces into the room: its forward axis points into the wall.
        var side = MathF.Sign(at.X);
        var label = SceneKit.PhraseLabel(null, name + " Label", phrase, at + new Vector3(-0.15f * side, 1.55f, 0), 0.2f, colour);
        label.Transform.LocalRotation = MathX.Euler(0, 90 * side, 0);
    }

    // The reticle and the dwell fill at the centre of the view; neither is a raycast target.
    public static void Hud(Camera head, TargetCamera camera)
    {
        var obj = new SceneObject("HUD");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = head;
        canvas.planeDistance = 0.5f;
        var load = UiKit.Element(obj.Transform, "Dwell Fill", Vector2.Zero, new Vector2(46, 46)).AddComponent<Image>();
        load.Color = new Color(0.45f, 0.85f, 1f, 0.85f);
        load.type = ImageType.Filled;
        load.fillMethod = FillMethod.Radial360;
        load.raycastTarget = false;
        var reticule = UiKit.Element(obj.Transform, "Reticule", Vector2.Zero, new Vector2(8, 8)).AddComponent<Image>();
        reticule.raycastTarget = false;
        camera.load = load;
        camera.reticule = reticule;
    }
}
