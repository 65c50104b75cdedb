using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Stops and restarts its object's animation when an event set in the scene tells it to.</summary>
public class AnimationPause : Behaviour
{
    private Animation? animation;

    /// <summary>true pauses, false unpauses.</summary>
    public void Set(bool paused)
    {
        if (paused)
        {
            Pause();
        }
        else
        {
            Unpause();
        }
    }

    /// <summary>Every state's speed := 0.</summary>
    public void Pause() => SetSpeed(0f);

    /// <summary>Every state's speed := 1.</summary>
    public void Unpause() => SetSpeed(1f);

    protected override void OnCreate() => animation = GetComponent<Animation>();

    private void SetSpeed(float speed)
    {
        if (animation is null)
        {
            return;
        }

        foreach (var state in animation)
        {
            state.Speed = speed;
        }
    }
}
