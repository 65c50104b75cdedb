namespace Neurotrail.Engine;

/// <summary>
/// A state-machine animator. Its playback rate is <see cref="Speed"/>; the time it has played, in seconds of its
/// own clock, advances in the frame's evaluation phase by the frame's game time times the speed.
/// </summary>
public sealed class Animator : Behaviour
{
    private float speed = 1f;

    /// <summary>Playback rate: 1 is normal, 0 holds every state where it is.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds the animator has played on its own clock.</summary>
    public float PlaybackTime { get; private set; }

    internal void Advance(float deltaTime) => PlaybackTime += deltaTime * speed;

    protected internal override void OnActivate() => AnimatorEvaluation.Add(this);

    protected internal override void OnDeactivate() => AnimatorEvaluation.Remove(this);
}
