namespace Neurotrail.Engine;

/// <summary>
/// A state of an animator controller: its length and speed, the clips it plays, its behaviours and its ways out.
/// The first clip of <see cref="clips"/> poses the animated object while the state is current: looped when the
/// clip's wrap mode says so, else held at its last frame once played out.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds for one play of a state without a clip; a state with a clip lasts as long as its first clip.</summary>
    public float length = 1f;

    public float speed = 1f;

    /// <summary>The clips of the state; the first one plays.</summary>
    public List<AnimationClip> clips = [];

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

    /// <summary>The clip that plays: the first of <see cref="clips"/>, or none.</summary>
    public AnimationClip? Clip => clips.Count > 0 ? clips[0] : null;

    /// <summary>Seconds for one play: the first clip's length when it has one, else <see cref="length"/>.</summary>
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : length;
}
