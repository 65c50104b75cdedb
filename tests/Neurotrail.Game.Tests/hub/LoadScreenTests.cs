/*
 * Drives the load screen through whole stage loads, one frame at a time, on a LoadScreenWorld
 * whose stages hold their activation. The tests cover how long a load stays covered, what releases
 * it, and that progress left over from an earlier load is not taken for the new one. Ready has to
 * run before a stage is loaded, because the screen subscribes to loads during its initialisation.
 * The last test leaves the language out, so that initialisation never completes.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Hub;

public sealed class LoadScreenTests
{
    public static TheoryData<string, bool> Modes => new()
    {
        // A tutorial index makes both loads wait: the mode holds until it is set again.
        { "tutorial 3", true },

        // -1 leaves the mode as it was (EMPTY from the start), so neither load waits.
        { "tutorial -1", false },
        { "empty", false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_holds_over_two_loads_and_the_empty_mode_waits_the_fade_in_real_time_after_0_9(string setUp, bool waits)
    {
        using var world = new LoadScreenWorld().Ready();
        switch (setUp)
        {
            case "tutorial 3":
                world.Screen.SetTutorial(3);
                break;
            case "tutorial -1":
                world.Screen.SetTutorial(-1);
                break;
            default:
                world.Screen.EmptyLoad();
                break;
        }

        // Two loads run in one world to show that the mode outlives the first; the final assertion
        // reads it after both.
        foreach (var scene in new[] { "A", "B" })
        {
            var stage = LoadScreenWorld.Held(scene);
            world.Stages.LoadStage(stage);
            Assert.True(world.Fade.IsOpen());
            Assert.Equal(1f, world.Fade.Alpha);

            // A held load stands at exactly 0.9: that ends the wait for progress.
            Assert.True(world.StepUntil(() => ReferenceEquals(world.Stages.CurrentStage, stage) && world.Stages.LoadingProgress >= 0.9f));
            Assert.Equal(0.9f, world.Stages.LoadingProgress);
            if (!waits)
            {
                // The reset that set the mode up fades out; the switch's cover stops that fade.
                Assert.Equal(1f, world.Fade.Alpha);
            }
            // Unscaled time is read at the first step seen at 0.9, so the wait measured below
            // leaves out the loading itself.
            var atProgress = EngineTime.UnscaledTime;
            if (waits)
            {
                Assert.True(world.StepUntil(() => world.Screen.WaitingForContinue));
                // 120 frames are two seconds, four times the 0.5 second fade, so a load that only
                // waited out the fade would have activated its scene by now.
                world.Step(120);
                Assert.NotEqual(scene, world.ActiveScene);
                Assert.True(world.Screen.ContinueShown);
                world.Screen.continueButton!.Hit(Vector3.Zero);
            }

            Assert.True(world.StepUntil(() => world.ActiveScene == scene));
            if (!waits)
            {
                var waited = EngineTime.UnscaledTime - atProgress;
                // The extra 0.1 seconds allow six frames of slack for the steps around the fade.
                Assert.InRange(waited, LoadScreenWorld.FadeSeconds, LoadScreenWorld.FadeSeconds + 0.1);
            }

            // Waiting for the cover to close means the next pass finds it open only because
            // LoadStage opened it.
            Assert.True(world.StepUntil(() => !world.Fade.IsOpen()));
            Assert.False(world.Screen.ContinueShown);
        }

        Assert.Equal(waits ? LoadScreen.Mode.TUTORIAL : LoadScreen.Mode.EMPTY, world.Screen.CurrentMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_reads_no_progress_before_its_held_stage_has_started_and_continue_then_releases_it(bool tutorial)
    {
        using var world = new LoadScreenWorld().Ready();
        world.Screen.EmptyLoad();
        world.Stages.LoadStage(LoadScreenWorld.Held("A"));
        // The first load is run to the end so that the manager is left reporting a progress of 1,
        // which is already past the 0.9 that ends the wait.
        Assert.True(world.StepUntil(() => world.ActiveScene == "A" && world.Stages.LoadingProgress == 1f));

        if (tutorial)
        {
            world.Screen.SetTutorial(1);
        }

        // Until the switch has started "B", the manager still reports the finished load of "A".
        var b = LoadScreenWorld.Held("B");
        world.Stages.LoadStage(b);
        var framesBeforeStart = 0;
        while (!ReferenceEquals(world.Stages.CurrentStage, b))
        {
            Assert.Equal(1f, world.Stages.LoadingProgress);
            // Had the screen read the old progress of 1, the tutorial case could offer its
            // continue target here, before "B" has begun.
            Assert.False(world.Screen.WaitingForContinue);
            Assert.True(world.Fade.IsOpen());
            world.Step();
            // The cap makes a switch that never starts fail the test instead of looping for ever.
            Assert.True(++framesBeforeStart < 100);
        }

        // At least one frame must have passed before the start, or the assertions in the loop
        // would have checked nothing.
        Assert.True(framesBeforeStart > 0);
        if (tutorial)
        {
            Assert.True(world.StepUntil(() => world.Screen.WaitingForContinue));
            world.Screen.continueButton!.Hit(Vector3.Zero);
        }

        Assert.True(world.StepUntil(() => world.ActiveScene == "B"));
    }

    [Fact]
    public void Without_the_language_the_view_stays_covered_and_no_load_is_taken_up()
    {
        // Ready is not called, since it asserts that initialisation completes, and here it must
        // not.
        using var world = new LoadScreenWorld(languageLoads: false);
        world.Host.AllowLog(LogLevel.Error, "[LocalizationSystem] Failed to load resource for language");
        world.Step(120);

        // One line after 120 frames shows that the wait is logged once and not on repeated checks.
        Assert.Single(world.Host.Log.Lines, l => l.Message.StartsWith(LoadScreen.LanguageWaitMessage, StringComparison.Ordinal));
        Assert.Equal((true, 1f, false), (world.Fade.IsOpen(), world.Fade.Alpha, world.Screen.ContinueShown));
        Assert.False(world.Screen.InitialisationPromise!.IsDone);
    }
}
