/*
 * Checks that EngineThread.RunOnLoopThread runs its callback on another thread with a deep stack,
 * that a host made there sees it as the main thread, and that an exception thrown there reaches
 * the caller with its type and message.
 */
using System.Runtime.CompilerServices;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Core;

public sealed class EngineThreadTests
{
    // About 16 MiB of stack: far beyond a default thread's, well within the loop thread's.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Deep(int depth)
    {
        Span<byte> frame = stackalloc byte[1024];
        frame[depth % 1024] = (byte)depth;
        // Adds and subtracts the same byte, so the result is 0 at any depth. Reading the frame
        // after the inner call keeps each level's buffer in use.
        return depth == 0 ? frame[0] : Deep(depth - 1) + frame[depth % 1024] - (byte)depth;
    }

    [Fact]
    public void The_loop_thread_runs_deep_nesting_and_hands_failures_back()
    {
        var caller = Environment.CurrentManagedThreadId;
        int? loopThread = null;
        var mainInside = false;

        EngineThread.RunOnLoopThread(() =>
        {
            loopThread = Environment.CurrentManagedThreadId;
            using var host = new TestEngine(new EngineHostOptions { RunStartupHooks = false });
            // Read while the host is alive and asserted later, back on the calling thread.
            mainInside = EngineThread.IsMainThread;
            Assert.Equal(0, Deep(16 * 1024));
        });
        var error = Assert.Throws<InvalidOperationException>(
            () => EngineThread.RunOnLoopThread(() => throw new InvalidOperationException("loop failed")));

        Assert.NotEqual(caller, loopThread);
        Assert.True(mainInside);
        Assert.Equal("loop failed", error.Message);
    }
}
