using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

namespace Enemy;

/// <summary>
/// Makes an enemy sweep back and forth across the player's direction: it turns one way until it is more than 30
/// degrees past the player's direction, then the other way. It replaces its traveller's positioning step and so skips
/// the neighbour avoidance and the offset changes.
/// </summary>
public class MovementVariation : FiberBehaviour
{
    /// <summary>The angle past the player's direction at which the sweep reverses.</summary>
    public const float SweepAngle = 30f;

    /// <summary>The angular acceleration handed to the traveller, degrees/s per s.</summary>
    public float turnSpeed = 5f;

    private SplineTraveller? splineTraveller;
    private PlayerSpline? player;
    private float angle;
    private int direction = -1;

    /// <summary>The turning sign: -1 or +1.</summary>
    public int Direction => direction;

    protected override IEnumerator Initialisation()
    {
        splineTraveller = GetComponent<SplineTraveller>();
        splineTraveller?.OverrideBehaviour(HandlePositioning);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void HandlePositioning()
    {
        if (splineTraveller is null)
        {
            return;
        }

        if (player is not null)
        {
            angle = splineTraveller.SplineAngle;
            var forward = player.Transform.Forward;
            var p = MathX.ProjectOnPlane(SplineTraveller.CircleOffset(angle), forward);
            var q = MathX.ProjectOnPlane(player.Transform.Position - Transform.Position, forward);
            if (UnsignedAngle(p, q) > SweepAngle)
            {
                direction = Vector3.Dot(Vector3.Cross(p, q), Vector3.UnitZ) < 0f ? -1 : 1;
            }
        }

        splineTraveller.HandlePositioning(splineTraveller.TargetSpeed(), turnSpeed * direction);
    }

    /// <summary>The angle between two vectors in degrees, 0 when either is zero.</summary>
    internal static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
