namespace GameFramework;

public partial class TimeSystem
{
    /// <summary>One registration: the client and its group.</summary>
    public sealed class ClientData(TimeClient client, TimeGroup group)
    {
        public readonly TimeClient client = client;
        public readonly TimeGroup group = group;
    }
}
