namespace Neurotrail.Engine;

/// <summary>Knows the engine's main thread: the one that runs frames.</summary>
public static class EngineThread
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Size of the loop thread's stack: continuations run nested and a stack overflow cannot be caught.</summary>
    public const int LoopStackSize = 64 * 1024 * 1024;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal static void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs <paramref name="body"/> on a new thread with the loop's large stack and waits for it.</summary>
    public static void RunOnLoopThread(Action body)
    {
        Exception? failure = null;
        var thread = new Thread(
            () =>
            {
                try
                {
                    body();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            },
            LoopStackSize)
        {
            Name = "Neurotrail main loop",
        };
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }
}
