using System.Numerics;
using Neurotrail.Engine;

/// <summary>
/// The shared pattern of the spine and wisp exercises: how often the pattern repeats, how wide it swings and the
/// speed it is laid out for; one period covers <see cref="Length"/> of the ride.
/// </summary>
public class PatternSettings : DataAsset
{
    /// <summary>Periods per second.</summary>
    public float frequency;

    /// <summary>The pattern's sideways width.</summary>
    public float amplitude;

    /// <summary>The speed the pattern is laid out for.</summary>
    public float playerSpeed = 10f;

    /// <summary>The origin of the pattern grid.</summary>
    public Vector3 playerStart;

    public float Frequency => frequency;

    public float Amplitude => amplitude;

    public float PlayerSpeed => playerSpeed;

    public Vector3 PlayerStart => playerStart;

    /// <summary>The distance travelled in one pattern period.</summary>
    public float Length => playerSpeed / frequency;
}
