namespace GameFramework.Platform.Shared;

public class ThreadUtil
{
    /// <summary>The calling thread sleeps <paramref name="ms"/> milliseconds.</summary>
    public static void Sleep(int ms) => Thread.Sleep(ms);
}
