using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A gaze control that turns the body model about its up axis by <see cref="degrees"/> at each hit.</summary>
public sealed class BodyTurnButton : Behaviour
{
    public Transform? model;

    public float degrees = 30f;

    private Target? target;

    protected override void OnStarted()
    {
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += Turn;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= Turn;
        }
    }

    private void Turn(Target hit, Vector3 point)
    {
        if (model is not null)
        {
            model.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        }
    }
}
