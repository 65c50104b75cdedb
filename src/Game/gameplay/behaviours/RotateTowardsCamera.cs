using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Keeps <see cref="rotationTransform"/> turned toward the target camera about this object's own forward axis: after
/// every frame's other work, its up axis points at where the camera lies in this object's x-y plane, give or take an
/// offset drawn once within <see cref="rotationJitter"/> degrees. A camera on the forward axis itself gives no
/// direction to turn to, and the transform keeps its last rotation.
/// </summary>
public class RotateTowardsCamera : FiberBehaviour
{
    private static readonly YieldCommand ToLateTick = new YieldToLateTick();

    /// <summary>The transform that is turned.</summary>
    public Transform? rotationTransform;

    /// <summary>Bound of the random offset, in degrees either way.</summary>
    public float rotationJitter = 15f;

    public TargetCamera? targetCamera;

    /// <summary>The offset drawn at initialisation, in degrees.</summary>
    public float rotationOffset;

    /// <summary>Turns <see cref="rotationTransform"/> toward the camera once.</summary>
    public void Turn()
    {
        if (rotationTransform is null || !EngineObject.Exists(targetCamera))
        {
            return;
        }

        var p = Transform.InverseTransformPoint(targetCamera!.Transform.Position);
        var length = MathF.Sqrt((p.X * p.X) + (p.Y * p.Y));
        if (!(length > 1e-6f))
        {
            return;
        }

        var a = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI);
        rotationTransform.LocalRotation = MathX.AngleAxis(a + 270f + rotationOffset, Vector3.UnitZ);
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        rotationOffset = EngineRandom.Range(-rotationJitter, rotationJitter);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return ToLateTick;
        while (true)
        {
            Turn();
            yield return null;
        }
    }
}
