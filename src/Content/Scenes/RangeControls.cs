using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's ways out and its fades: the head's view fade, pads to the menu and the gallery, the drones'
/// rack fading in, and the control board.
/// </summary>
public static class RangeControls
{
    public static void Build(Scene scene, Camera head)
    {
        var camera = head.SceneObject.GetComponent<TargetCamera>()!;
        ViewFade.Build(camera);
        ReturnPad();
        FadeInRack(scene);
        RangeBoard.Build(head);
    }

    /// <summary>Where the pad back to the menu lies, on the floor to the left.</summary>
    public static Vector3 PadPosition => RangeScene.Ahead(-72f, 3.2f, -1.55f);

    /// <summary>Where the pad to the window gallery lies, beside the first.</summary>
    public static Vector3 GalleryPadPosition => RangeScene.Ahead(-98f, 3.2f, -1.55f);

    /// <summary>The value holding the entry the range's pads start.</summary>
    public const string DoorLevelKey = "Values/RangeDoorLevel";

    // The range's stage start target lists the menu and the gallery; a pad on the floor leads to each: looking
    // at one fades the view and loads its stage.
    private static void ReturnPad()
    {
        var doors = new SceneObject("Range Doors").AddComponent<StageStartTarget>();
        doors.value = Assets.Get<IntValue>(DoorLevelKey);
        doors.loadAsEmpty = true;
        doors.stages = [GameStages.Menu, GameStages.Gallery];
        Pad("Return Pad", "Pad", "range_return", 0, PadPosition, new Color(0.3f, 0.8f, 0.55f));
        Pad("Gallery Pad", "Gallery Pad Face", "gallery_door", 1, GalleryPadPosition, new Color(0.75f, 0.55f, 0.98f));
    }

    private static void Pad(string name, string faceName, string phrase, int entry, Vector3 at, Color colour)
    {
        var pad = new SceneObject(name);
        pad.Transform.LocalPosition = at;
        var face = SceneKit.Box(pad.Transform, faceName, Vector3.Zero, new Vector3(1.4f, 0.06f, 1.4f), colour);
        face.AddComponent<BoxCollider>();
        var target = face.AddComponent<Target>();
        target.lockOnTime = 1.2f;
        target.awardsEnergy = false;
        face.AddComponent<StageDoor>().entry = entry;
        var label = SceneKit.PhraseLabel(null, name + " Label", phrase, at + new Vector3(0, 0.9f, 0), 0.14f,
            new Color(0.7f, 1f, 0.8f));
        var billboard = label.AddComponent<Billboard>();
        billboard.direction = Billboard.Direction.AWAY_FROM_CAMERA;
        billboard.updateEachFrame = true;
    }

    // The drones' rack fades in when the range starts; its materials honour the alpha.
    private static void FadeInRack(Scene scene)
    {
        var rack = scene.GetRootObjects().FirstOrDefault(o => o.Name == "Drones");
        if (rack is null)
        {
            return;
        }

        foreach (var renderer in rack.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material.Transparent = true;
        }

        var fade = rack.AddComponent<WorldFade>();
        fade.duration = 2.5f;
        fade.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.85f, 1f), new Keyframe(1f, 1f));
    }
}
