using System.Collections;
using BenchmarkDotNet.Attributes;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Timer = GameFramework.Scheduling.Timer;

namespace Neurotrail.Bench;

/// <summary>
/// The per-frame cost of the real-time wheel and of the frame queue with many fibers waiting. Each operation is one
/// frame of 1/60 s: the clock moves on and one per-frame pass runs the timer's step and the fibers released by the
/// step before. Each iteration starts afresh with <see cref="Waiting"/> fibers and plays 3000 frames (50 s): with
/// delays of up to 100 s about half of them come out during it; with delays of 60 s and more none does. The
/// baseline is the same pass with no fiber waiting.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 3, iterationCount: 15, invocationCount: Frames)]
public class TimerBenchmarks
{
    private const int Frames = 3000;
    private const double FrameSeconds = 1.0 / 60.0;

    private ForegroundScheduler? scheduler;
    private ManualClock? clock;
    private FrameClock? frameClock;

    [Params(1_000, 10_000)]
    public int Waiting { get; set; }

    [IterationSetup(Targets = [nameof(NothingWaiting)])]
    public void SetUpNothingWaiting() => SetUpWheel(0f, 100f, 0);

    [IterationSetup(Targets = [nameof(RealTimeWheelReleasing)])]
    public void SetUpWheelReleasing() => SetUpWheel(0f, 100f);

    [IterationSetup(Targets = [nameof(RealTimeWheelNothingDue)])]
    public void SetUpWheelNothingDue() => SetUpWheel(60f, 100f);

    [IterationSetup(Targets = [nameof(FrameQueueReleasing)])]
    public void SetUpQueueReleasing() => SetUpQueue(0, 6000);

    [IterationSetup(Targets = [nameof(FrameQueueNothingDue)])]
    public void SetUpQueueNothingDue() => SetUpQueue(3600, 6000);

    [IterationCleanup]
    public void TearDown() => Scheduler.Kill();

    [Benchmark(Baseline = true, Description = "No fiber waiting (per frame)")]
    public void NothingWaiting() => WheelFrame();

    [Benchmark(Description = "Real-time wheel, delays up to 100 s (per frame)")]
    public void RealTimeWheelReleasing() => WheelFrame();

    [Benchmark(Description = "Real-time wheel, nothing due (per frame)")]
    public void RealTimeWheelNothingDue() => WheelFrame();

    [Benchmark(Description = "Frame queue, delays up to 6000 frames (per frame)")]
    public void FrameQueueReleasing() => QueueFrame();

    [Benchmark(Description = "Frame queue, nothing due (per frame)")]
    public void FrameQueueNothingDue() => QueueFrame();

    private void WheelFrame()
    {
        clock!.Advance(FrameSeconds);
        scheduler!.Update();
    }

    private void QueueFrame()
    {
        frameClock!.Frame++;
        scheduler!.Update();
    }

    private void SetUpWheel(float shortest, float longest) => SetUpWheel(shortest, longest, Waiting);

    private void SetUpWheel(float shortest, float longest, int waiting)
    {
        scheduler = Scheduler.InitialiseMainSchedulers(0);
        clock = (ManualClock)EngineTime.Clock;
        var random = new Random(1);
        for (var i = 0; i < waiting; i++)
        {
            Scheduler.ScheduleFiber(WaitOnce(new YieldToTimer(shortest + ((longest - shortest) * random.NextSingle()))));
        }

        // Let the timer's first step and the queue's growth happen before anything is measured.
        scheduler.Update();
        scheduler.Update();
    }

    private void SetUpQueue(int shortest, int longest)
    {
        scheduler = Scheduler.InitialiseMainSchedulers(0);
        frameClock = new FrameClock();
        var queue = new SchedulerTimerPriorityQueue(scheduler, frameClock);
        var random = new Random(1);
        for (var i = 0; i < Waiting; i++)
        {
            Scheduler.ScheduleFiber(WaitOnce(new QueueWait(queue, random.Next(shortest, longest + 1))));
        }

        scheduler.Update();
        scheduler.Update();
    }

    private static IEnumerator WaitOnce(YieldCommand command)
    {
        yield return command;
    }

    /// <summary>A frame count the benchmark moves itself.</summary>
    private sealed class FrameClock : Timer
    {
        public int Frame;

        public float GetCurrentTime() => Frame;
    }

    /// <summary>Waits on the benchmark's own frame queue, as a frame wait does on the game's.</summary>
    private sealed class QueueWait(SchedulerTimer queue, int frames) : YieldCommand
    {
        public void Schedule(Scheduler scheduler, BaseFiber fiber) => queue.Add(scheduler, fiber, frames);
    }
}
