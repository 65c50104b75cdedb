using System.Collections;
using BenchmarkDotNet.Attributes;
using GameFramework.Scheduling;

namespace Neurotrail.Bench;

/// <summary>
/// One per-frame pass over 10,000 routines that each wait one frame per step: fibers yielding null against the
/// same loop written as async methods awaiting <see cref="Task.Yield"/> under a frame-pumped synchronisation
/// context. Figures are per step (one fiber or one continuation).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class SchedulerBenchmarks
{
    private const int Routines = 10_000;

    private ForegroundScheduler? scheduler;
    private FrameSynchronizationContext? context;

    [GlobalSetup(Target = nameof(FibersYieldingNull))]
    public void SetUpFibers()
    {
        scheduler = Scheduler.InitialiseMainSchedulers(0);
        for (var i = 0; i < Routines; i++)
        {
            Scheduler.ScheduleFiber(EveryFrame());
        }

        // Let the queue reach its working size before anything is measured.
        for (var i = 0; i < 4; i++)
        {
            scheduler.Update();
        }
    }

    [GlobalCleanup(Target = nameof(FibersYieldingNull))]
    public void TearDownFibers() => Scheduler.Kill();

    [GlobalSetup(Target = nameof(AsyncMethodsYielding))]
    public void SetUpAsync()
    {
        context = new FrameSynchronizationContext();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            for (var i = 0; i < Routines; i++)
            {
                _ = EveryFrameAsync();
            }

            for (var i = 0; i < 4; i++)
            {
                context.Pump();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Benchmark(OperationsPerInvoke = Routines)]
    public void FibersYieldingNull() => scheduler!.Update();

    [Benchmark(Baseline = true, OperationsPerInvoke = Routines)]
    public void AsyncMethodsYielding()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        context!.Pump();
        SynchronizationContext.SetSynchronizationContext(previous);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static async Task EveryFrameAsync()
    {
        while (true)
        {
            await Task.Yield();
        }
    }

    /// <summary>
    /// What a game would write to resume async methods once per frame: continuations posted from any thread are
    /// collected and run by the main loop's pump; those posted during a pump wait for the next one.
    /// </summary>
    private sealed class FrameSynchronizationContext : SynchronizationContext
    {
        private readonly Lock gate = new();
        private List<(SendOrPostCallback Callback, object? State)> posted = new(Routines);
        private List<(SendOrPostCallback Callback, object? State)> running = new(Routines);

        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (gate)
            {
                posted.Add((d, state));
            }
        }

        public void Pump()
        {
            lock (gate)
            {
                (posted, running) = (running, posted);
            }

            foreach (var (callback, state) in running)
            {
                callback(state);
            }

            running.Clear();
        }
    }
}
