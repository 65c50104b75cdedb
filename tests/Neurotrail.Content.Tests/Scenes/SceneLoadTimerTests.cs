/*
 * Starts three waits, on game time, real time and a frame count, then loads two scenes while they
 * are pending and checks that they all end.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class SceneLoadTimerTests
{
    [Fact]
    public void The_framework_root_keeps_one_game_clock_so_game_real_and_frame_waits_end_across_scene_loads()
    {
        using var host = TestGame.Host();
        host.Start();

        // The root's time system binds the GAME clock at its first frame.
        host.Step(1 / 60.0);
        Assert.True(YieldToGameTimer.Initialised);

        // The 20 and 50 frames below make 70, which outlasts the 30-frame wait; at a sixtieth of a
        // second each they come to about 1.17 s, past both one-second waits.
        var game = SchedulerUtil.DelayGameTime(null, 1f);
        var real = SchedulerUtil.DelayRealTime(null, 1f);
        var frames = SchedulerUtil.DelayFrames(null, 30);
        SceneManager.LoadScene(GameScenes.Empty);
        host.RunFrames(20);
        SceneManager.LoadScene(GameScenes.Gallery);
        host.RunFrames(50);

        Assert.True(game.Succeeded && real.Succeeded && frames.Succeeded);
        Assert.Single(SceneManager.HolderScene.GetRootObjects(), o => o.GetComponentInChildren<TimeSystem>() is not null);
        Assert.Empty(TestGame.Faults(host.Log, LogLevel.Warning));
        Scheduler.Kill();
    }
}
