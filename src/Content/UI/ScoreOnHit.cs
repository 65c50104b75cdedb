using System.Numerics;
using GameFramework;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A hit on the target on this object scores through the scene's score handler, with a label over it.</summary>
public sealed class ScoreOnHit : TargetHitBehaviour
{
    public int points = 1;

    protected override void OnTargetHit(Target hit, Vector3 point)
    {
        if (SceneOrganiser.Instance.GetUnique<ScoreHandler>() is { } handler)
        {
            handler.Score(points, Transform);
        }
    }
}
