/*
 * Checks that an exception thrown inside a component hook is logged and stops neither the other
 * hooks nor the frames that follow. Thrower sends its hooks through Fail, which journals the name
 * and throws when it matches the static failing field. The test sets that field before
 * AddComponent, because OnCreate and OnActivate already run inside that call. The expected journal
 * is the same for each hook, since a throw may change only the log.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class HookExceptionTests
{
    private sealed class Thrower : Behaviour
    {
        public static string failing = string.Empty;

        private void Fail(string hook)
        {
            // Written before the throw, so the failing hook still leaves its entry.
            Journal.Add(hook);
            if (hook == failing)
            {
                throw new InvalidOperationException($"{hook} failed");
            }
        }

        protected internal override void OnCreate() => Fail(nameof(OnCreate));

        protected internal override void OnActivate() => Fail(nameof(OnActivate));

        protected internal override void OnStarted() => Fail(nameof(OnStarted));

        protected internal override void FixedTick() => Fail(nameof(FixedTick));

        protected internal override void Tick() => Fail(nameof(Tick));

        protected internal override void LateTick() => Fail(nameof(LateTick));

        protected internal override void OnDeactivate() => Fail(nameof(OnDeactivate));

        protected internal override void OnDestroyed() => Fail(nameof(OnDestroyed));
    }

    [Theory]
    [InlineData("OnCreate", 1)]
    [InlineData("OnActivate", 1)]
    [InlineData("OnStarted", 1)]
    [InlineData("FixedTick", 1)]
    [InlineData("Tick", 2)]
    [InlineData("LateTick", 2)]
    [InlineData("OnDeactivate", 1)]
    [InlineData("OnDestroyed", 1)]
    public void A_failing_hook_is_logged_with_its_component_and_the_frame_goes_on(string hook, int times)
    {
        using var host = Start();
        host.ExpectLog(LogLevel.Exception, "Thrower on Boomer: ");
        // A 64th is exact in binary, so the second frame holds exactly one fixed tick; the first
        // holds none. Hence FixedTick fails once but Tick and LateTick twice.
        EngineTime.FixedDeltaTime = 1f / 64;
        Thrower.failing = hook;
        var thrower = new SceneObject("Boomer").AddComponent<Thrower>();
        new SceneObject("after").AddComponent<Probe>();
        host.RunFrames(2, 1.0 / 64);
        EngineObject.Destroy(thrower.SceneObject);
        host.Step(1.0 / 64);

        var failures = host.Log.MessagesAt(LogLevel.Exception);
        Assert.Equal(times, failures.Count);
        Assert.All(failures, line =>
        {
            Assert.StartsWith("Thrower on Boomer: ", line);
            Assert.Contains($"{hook} failed", line);
        });
        // In the third frame the destroyed Thrower no longer ticks, and its last two hooks come
        // after the other object's Tick.
        Assert.Equal(
            "OnCreate OnActivate after.OnCreate after.OnActivate " +
            "OnStarted after.OnStarted Tick after.Tick LateTick " +
            "FixedTick Tick after.Tick LateTick " +
            "after.Tick OnDeactivate OnDestroyed",
            Text);
        Assert.Equal(3, EngineTime.FrameCount);
    }
}
