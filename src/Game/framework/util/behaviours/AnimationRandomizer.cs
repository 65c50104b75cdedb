using Neurotrail.Engine;

/// <summary>Starts every clip of its object's animation player at one random time and one random speed.</summary>
public class AnimationRandomizer : Behaviour
{
    public float minSpeed;
    public float maxSpeed = 1f;
    public float minDelay;
    public float maxDelay = 1f;
    public Animation? anim;

    protected override void OnStarted()
    {
        anim = GetComponent<Animation>();
        var delay = EngineRandom.Range(minDelay, maxDelay);
        var speed = EngineRandom.Range(minSpeed, maxSpeed);
        if (anim is null)
        {
            return;
        }

        foreach (var state in anim)
        {
            state.Time = delay;
            state.Speed = speed;
        }
    }
}
