using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's level rig: the head hangs under a sideways offset that tilting the head steers, a look pivot that the
/// on-screen thumbstick turns under phone control, and the head that the phone's tracking turns. The HUD's aiming
/// marks are scaled by the screen's width.
/// </summary>
public static class RangeRig
{
    /// <summary>Degrees per second of look turn at a full thumbstick push, sideways and up (W looks up).</summary>
    public const float YawSpeed = 60f;

    public const float PitchSpeed = -45f;

    /// <summary>The furthest the head tilt steers the offset either way, in metres.</summary>
    public const float Amplitude = 1.5f;

    /// <summary>The HUD marks that scale with the screen.</summary>
    private static readonly string[] ScaledMarks = ["Dwell Fill", "Reticule", "Lock On", "Melody Notes", "Melody Charge"];

    /// <summary>Builds the rig round <paramref name="camera"/>; returns its offset, which carries the head.</summary>
    public static Transform Build(Camera camera, Canvas hud)
    {
        var rig = new SceneObject("Level Rig");
        rig.Transform.LocalPosition = camera.Transform.Position;
        var offset = Child(rig.Transform, "Offset");
        var orient = offset.AddComponent<OrientToDirection>();
        var look = Child(offset.Transform, "Look");
        var head = Child(look.Transform, "Head");
        head.AddComponent<PhoneControl>();
        camera.Transform.SetParent(head.Transform, false);
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.SceneObject.GetComponent<HeadLook>()!.mode = HeadLookMode.WhileHeadset;

        var stick = new SceneObject("Thumbstick");
        var thumbstick = stick.AddComponent<ScreenThumbstick>();
        look.SetActive(false);
        var control = look.AddComponent<TargetCameraControl>();
        control.targetCamera = camera.SceneObject.GetComponent<TargetCamera>();
        control.lookAtCamera = camera;
        control.thumbstick = thumbstick;
        control.gameplaySettings = GameSettings.Gameplay;
        control.horizontalRotStrength = YawSpeed;
        control.verticalRotStrength = PitchSpeed;
        look.SetActive(true);

        rig.SetActive(false);
        var nod = rig.AddComponent<NodControl>();
        nod.settings = GameSettings.Gameplay;
        nod.offset = offset.Transform;
        nod.orient = orient;
        nod.amplitude = Amplitude;
        nod.acceleration = 2f;
        nod.maximumSpeed = 1.5f;
        nod.availableGameplayTypes = [GameplaySettings.GameplayType.NERVE];
        rig.SetActive(true);

        var scaled = UiKit.Stretched(hud.Transform, "Phone Scaled");
        foreach (var name in ScaledMarks)
        {
            hud.Transform.Find(name)?.SetParent(scaled.Transform, false);
        }

        scaled.SceneObject.AddComponent<PhoneScaler>();
        return offset.Transform;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
