using System.Collections.Concurrent;

namespace Neurotrail.Engine;

/// <summary>
/// Work handed to the main thread: posted from any thread, run at the next frame's early pass, in the order posted.
/// Work posted while a pass runs waits for the next pass, so nothing posted by a caller runs inside its own call.
/// </summary>
internal static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Pending = new();
    private static bool registered;

    static MainThreadQueue() => EngineHost.Stopped += Reset;

    /// <summary>Posts <paramref name="work"/> from any thread.</summary>
    public static void Post(Action work) => Pending.Enqueue(work);

    /// <summary>Hooks the pass into the frame loop; call on the main thread before work can be posted.</summary>
    public static void EnsureRegistered()
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.EarlyFrame, Run);
        }
    }

    /// <summary>Runs what was posted before the pass began.</summary>
    internal static void Run()
    {
        for (var n = Pending.Count; n > 0 && Pending.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void Reset()
    {
        Pending.Clear();
        registered = false;
    }
}
