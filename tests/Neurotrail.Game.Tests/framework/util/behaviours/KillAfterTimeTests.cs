/*
 * Checks that KillAfterTime counts its delay on the game clock and not on plain engine frames. One
 * test steps a TimeScope by hand and pauses the game group; the other starts with no game clock
 * and adds one later. Both look at the object shortly before and shortly after it is due, since
 * the exact frame is not fixed.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Neurotrail.Game.Tests.Framework.Time;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class KillAfterTimeTests
{
    /// <summary>
    /// The delay is set before activation, because the component starts its wait then.
    /// </summary>
    private static SceneObject Doomed(float delay)
    {
        var obj = new SceneObject("Doomed");
        obj.SetActive(false);
        obj.AddComponent<KillAfterTime>().delay = delay;
        obj.SetActive(true);
        return obj;
    }

    [Fact]
    public void The_object_survives_a_game_pause_and_goes_two_seconds_of_game_time_after_its_initialisation()
    {
        using var time = new TimeScope();
        time.Step(0.05);
        var obj = Doomed(2f);

        // Three seconds with the GAME group paused: its clock stands still.
        time.Game.Pause();
        for (var i = 0; i < 60; i++)
        {
            time.Step(0.05);
        }

        Assert.True(EngineObject.Exists(obj));
        time.Game.Resume();
        // 38 steps of 0.05 make 1.9 seconds, just short of the delay of 2; the six after them
        // bring it to 2.2.
        for (var i = 0; i < 38; i++)
        {
            time.Step(0.05);
        }

        Assert.True(EngineObject.Exists(obj));
        for (var i = 0; i < 6; i++)
        {
            time.Step(0.05);
        }

        Assert.False(EngineObject.Exists(obj));
        Assert.DoesNotContain(time.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Made_before_the_game_clock_exists_it_waits_for_the_clock_and_then_the_full_delay()
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var obj = Doomed(1f);
        // Twice the delay passes in frames, but without a clock none of it counts. The early
        // message is logged once, not once per frame.
        engine.Host.RunFrames(120);
        Assert.True(EngineObject.Exists(obj));
        Assert.Single(engine.Log.Lines, l => l.Message == YieldToGameTimer.EarlyMessage);

        new SceneObject("Clock").AddComponent<GameTimeClock>();
        // At 60 frames to the second, 55 frames fall short of the full delay of one second and 65
        // go past it.
        engine.Host.RunFrames(55);
        Assert.True(EngineObject.Exists(obj));
        engine.Host.RunFrames(10);
        Assert.False(EngineObject.Exists(obj));
    }
}
