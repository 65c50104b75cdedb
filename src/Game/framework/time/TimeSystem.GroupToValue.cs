namespace GameFramework;

public partial class TimeSystem
{
    /// <summary>A group and the shared value that mirrors its time.</summary>
    [Serializable]
    public sealed class GroupToValue
    {
        public GroupIdentifier group;
        public FloatValue? value;
    }
}
