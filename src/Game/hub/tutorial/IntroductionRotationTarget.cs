using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Lets the introduction go on once its object has been turned to <see cref="target"/> (Euler angles in degrees)
/// within <see cref="precision"/> degrees. Single-use: it proceeds once.
/// </summary>
public class IntroductionRotationTarget : FiberBehaviour
{
    public Vector3 target;

    public float precision = 5f;

    private Quaternion targetQuaternion = Quaternion.Identity;
    private IntroductionManager? manager;

    protected override IEnumerator Initialisation()
    {
        targetQuaternion = MathX.Euler(target);
        yield return SceneOrganiser.WaitForUnique<IntroductionManager>(m => manager = m);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return null;
        while (Alive)
        {
            if (MathX.Angle(targetQuaternion, Transform.Rotation) < precision)
            {
                manager?.Proceed();
                yield break;
            }

            yield return null;
        }
    }
}
