/*
 * Exercises the yield that lets a fiber wait until an Animation's playing clips have ended. The
 * constructor sets up one object with a half-second and a one-second clip; tests start clips,
 * yield through the Wait routine and count the frames until it continues. The wait works through
 * an event at the clip's end and a listener component on the object, so the tests also check that
 * neither piles up.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class AnimationWaitTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);
    private readonly AnimationClip open = new("Open", 0.5f);
    private readonly AnimationClip fade = new("Fade", 1f);
    private readonly Animation animation;

    public AnimationWaitTests()
    {
        var obj = new SceneObject("Window");
        // Inactive while it is configured, so playAutomatically is off and the clips are set
        // before the component wakes.
        obj.SetActive(false);
        animation = obj.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.clips = [open, fade];
        obj.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    // Which clips play (and how): the frame (at 60 per second) the waiting fiber continues in, -1 for at once.
    [Theory]
    [InlineData("Open", 30)]
    [InlineData("Fade", 60)]
    [InlineData("Open Fade", 60)]
    [InlineData("Fade backwards", 60)]
    [InlineData("", -1)]
    public void The_fiber_continues_once_every_clip_playing_at_the_yield_has_ended(string playing, int frame)
    {
        var parts = playing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in parts.Where(p => p != "backwards"))
        {
            // Clips are enabled through their states, which lets two play at the same time; the
            // wait then lasts as long as the longer one, 60 frames for Open with Fade.
            var state = animation[name]!;
            state.Enabled = true;
            state.Weight = 1f;
            if (parts.Contains("backwards"))
            {
                state.Speed = -1f;
                // Backwards play starts at the end of the clip and finishes at time 0, which is
                // where its end event must sit.
                state.Time = state.Length;
            }
        }

        var start = EngineTime.FrameCount;
        // The minimum value stands for a fiber that has not continued, which a count of 0 could
        // not.
        var continuedIn = int.MinValue;
        Scheduler.ScheduleFiber(Wait(new YieldToAnimationFinished(animation), () => continuedIn = EngineTime.FrameCount - start));
        if (frame < 0)
        {
            Assert.Equal(0, continuedIn);
            return;
        }

        engine.Host.RunFrames(90);

        // Open lasts 0.5 s, so 0.5 × 60 = 30 frames. One frame more is accepted.
        Assert.InRange(continuedIn, frame, frame + 1);
        if (parts.Contains("backwards"))
        {
            Assert.Equal(0f, Assert.Single(fade.Events).time);
        }
    }

    [Fact]
    public void Repeated_waits_reuse_the_clip_s_end_event_and_leave_no_handlers_behind()
    {
        var listener = (AnimationEventListener?)null;
        for (var i = 0; i < 5; i++)
        {
            animation.Play("Open");
            var wait = new YieldToAnimationFinished(animation);
            // Looked up after the first wait is constructed, because that is what puts the
            // listener on the object; later rounds keep the same one.
            listener ??= animation.GetComponent<AnimationEventListener>();
            var fiber = Scheduler.ScheduleFiber(Wait(wait, () => { }));
            engine.Host.RunFrames(40);
            Assert.True(fiber.Succeeded);
            Assert.Equal(0, listener!.SubscriberCount);
        }

        // After five rounds the clip still has a single end event, so a wait must find and reuse
        // the one already there.
        var end = Assert.Single(open.Events);
        Assert.Equal(AnimationEventListener.FUNCTION_NAME, end.functionName);
        Assert.Equal(0.5f, end.time);
        Assert.Single(animation.GetComponents<AnimationEventListener>());
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    private static IEnumerator Wait(YieldCommand command, Action then)
    {
        yield return command;
        then();
    }
}
