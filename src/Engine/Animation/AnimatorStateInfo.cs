namespace Neurotrail.Engine;

/// <summary>What an animator's current state is and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float time, float length, float speed)
    {
        Name = name;
        Time = time;
        Length = length;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Seconds since the state was entered, scaled by the animator's and the state's speeds.</summary>
    public float Time { get; }

    /// <summary>The state's length in seconds.</summary>
    public float Length { get; }

    public float Speed { get; }

    /// <summary>Time in lengths: 1 at the end of the first play, rising past it for looped states.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
