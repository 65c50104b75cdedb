namespace Neurotrail.Engine;

/// <summary>A state of an animator controller: its length and speed, its behaviours and its ways out.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds for one play of the state.</summary>
    public float length = 1f;

    public float speed = 1f;

    /// <summary>Templates: each animator runs its own copies.</summary>
    public List<StateMachineBehaviour> behaviours = [];

    public List<AnimatorTransition> transitions = [];

    public AnimatorState()
    {
    }

    public AnimatorState(string name, float length = 1f)
    {
        this.name = name;
        this.length = length;
    }
}
