using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's way back and its fades: the head's view fade, a pad that leads back to the first room, the drones'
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

    /// <summary>Where the pad back to the first room lies, on the floor to the left.</summary>
    public static Vector3 PadPosition => RangeScene.Ahead(-72f, 3.2f, -1.55f);

    // A stage start target on the floor: looking at it fades the view and loads the first room.
    private static void ReturnPad()
    {
        var pad = new SceneObject("Return Pad");
        pad.Transform.LocalPosition = PadPosition;
        var start = pad.AddComponent<StageStartTarget>();
        start.stages = [GameStages.Start];
        var face = SceneKit.Box(pad.Transform, "Pad", Vector3.Zero, new Vector3(1.4f, 0.06f, 1.4f), new Color(0.3f, 0.8f, 0.55f));
        face.AddComponent<BoxCollider>();
        var target = face.AddComponent<Target>();
        target.lockOnTime = 1.2f;
        target.awardsEnergy = false;
        var label = SceneKit.PhraseLabel(null, "Return Label", "range_return", PadPosition + new Vector3(0, 0.9f, 0), 0.14f,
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
