using GameFramework.Localization;

public partial class Compliments
{
    /// <summary>A compliment row: the line, and the flags of the scene kinds it may be spoken in.</summary>
    [Serializable]
    public class Pair : global::Pair<AudioLine, GameplayFlag>
    {
    }
}
