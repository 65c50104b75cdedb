using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;

/// <summary>
/// Places its object at the end of the generated spline once <see cref="RandomizeSpline"/> has shaped it: on the
/// end piece of <see cref="splinePieceGenerator"/>'s tube, turned along the spline there.
/// </summary>
public class AllignWithSpline : FiberBehaviour
{
    /// <summary>Real seconds to wait after the shaping, so the tube has been made again.</summary>
    public const float SettleSeconds = 1f;

    public SplineTube? splinePieceGenerator;
    public RandomizeSpline? randomizeSpline;

    /// <summary>The last piece of the tube, found at initialisation.</summary>
    public Transform? LastSplinePiece { get; private set; }

    /// <summary>Copies the end piece's pose. The tube builds its end piece in the spline's own space, so the pose is
    /// the spline's end, turned along the spline.</summary>
    public void Allign()
    {
        var path = splinePieceGenerator?.GetComponent<SplinePath>();
        if (path is null || !path.IsInitialised)
        {
            return;
        }

        path.GetPoseAtDistance(path.Length, Vector3Up, out var point, out var rotation);
        Transform.Rotation = path.Transform.Rotation * rotation;
        Transform.Position = path.Transform.TransformPoint(point);
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (randomizeSpline is null)
        {
            randomizeSpline = FindInLoadedScenes();
            if (randomizeSpline is null)
            {
                yield return null;
            }
        }

        if (randomizeSpline.InitialisationPromise is { } shaped)
        {
            yield return shaped;
        }

        yield return new YieldToTimer(SettleSeconds);
        if (splinePieceGenerator is not null && splinePieceGenerator.Pieces.Count > 0)
        {
            LastSplinePiece = splinePieceGenerator.Pieces[^1].Transform;
        }

        Allign();
    }

    private static RandomizeSpline? FindInLoadedScenes()
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.GetRootObjects())
            {
                if (root.GetComponentInChildren<RandomizeSpline>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static System.Numerics.Vector3 Vector3Up => System.Numerics.Vector3.UnitY;
}
