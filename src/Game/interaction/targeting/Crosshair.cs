using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Keeps the aiming crosshair level while the head rolls; on a phone held in the hand it also sits above or below
/// the centre line by the way the device is turned (below in landscape-left).
/// </summary>
public class Crosshair : FiberBehaviour
{
    private TargetCamera? cameraOrientation;
    private RectTransform? rectTransform;

    protected override IEnumerator Initialisation()
    {
        rectTransform = GetComponent<RectTransform>();
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => cameraOrientation = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return null;
            if (cameraOrientation is null || rectTransform is null)
            {
                continue;
            }

            var roll = cameraOrientation.Transform.EulerAngles.Z;
            rectTransform.Transform.LocalRotation = MathX.AngleAxis(-roll, Vector3.UnitZ);
            if (CameraModeControl.CurrentVRMode == VRMode.NONE)
            {
                var at = rectTransform.AnchoredPosition;
                var y = MathF.Abs(at.Y);
                var placed = new Vector2(at.X, Input.DeviceOrientation == DeviceOrientation.LandscapeLeft ? -y : y);
                if (placed != at)
                {
                    rectTransform.AnchoredPosition = placed;
                }
            }
        }
    }
}
