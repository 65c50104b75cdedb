using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A practice orb: a hit scores <see cref="points"/> through the scene's score handler, with a label over
/// the orb, and the orb is gone.</summary>
public sealed class PracticeOrb : TargetHitBehaviour
{
    public int points = 1;

    protected override void OnTargetHit(Target hit, Vector3 point)
    {
        if (SceneOrganiser.Instance.GetUnique<ScoreHandler>() is { } handler)
        {
            handler.Score(points, Transform);
        }

        SceneObject.SetActive(false);
    }
}
