/*
 * Checks when routines run, wait and end. Runner writes its ticks and routine steps to a shared
 * journal, tagged with the frame number, so each test can compare timing as text. The tests cover
 * plain stepping, waiting for a scene load, the ways a routine can be ended from outside, and an
 * exception inside one. A routine runs up to its first yield as soon as it is started, which is
 * why entries from frame 0 appear before any frame has run.
 */
using System.Collections;
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class EngineRoutineTests
{
    private sealed class Runner : Behaviour
    {
        public SceneLoadOperation? loading;

        protected internal override void Tick() => Journal.Add($"tick{EngineTime.FrameCount}");

        /// <summary>
        /// Writes one entry for each step and then "done" on the resume after the last yield, so
        /// three steps need three further frames to finish.
        /// </summary>
        public IEnumerator Count(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                Journal.Add($"step{EngineTime.FrameCount}");
                yield return null;
            }

            Journal.Add("done");
        }

        public IEnumerator LoadThenReport(bool hold)
        {
            loading = SceneManager.LoadSceneAsync("Next");
            // Set before the first yield, so a held load can't activate before the flag is in
            // place.
            loading.AllowSceneActivation = !hold;
            Journal.Add($"asked{EngineTime.FrameCount}");
            yield return loading;
            Journal.Add($"loaded{EngineTime.FrameCount}:{SceneManager.GetActiveScene().Name}");
        }

        public IEnumerator Fail()
        {
            // Yielding once moves the exception out of the StartRoutine call and into a frame.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    private static SceneCatalogue Scenes() => new SceneCatalogue()
        .Register("First", 0, _ => { })
        .Register("Next", 1, _ => { });

    [Fact]
    public void A_routine_steps_at_once_then_once_per_frame_after_the_ticks()
    {
        using var host = Start(Scenes());
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(runner.Count(3));

        host.RunFrames(4);

        // Step 0 runs inside StartRoutine. From frame 1 on, the tick comes before the step, and
        // frame 4 shows the component still ticking after its routine is done.
        Assert.Equal("step0 tick1 step1 tick2 step2 tick3 done tick4", Text);
    }

    [Theory]
    [InlineData(false, "asked0 loaded1:Next")]
    [InlineData(true, "asked0 | loaded5:Next")]
    public void A_routine_yielding_a_scene_load_resumes_in_the_frame_the_scene_is_active(bool hold, string expected)
    {
        using var host = Start(Scenes());
        var runner = new SceneObject("runner").AddComponent<Runner>();
        // The load replaces the current scene, and the routine would end with its object if the
        // runner went with it.
        EngineObject.DontDestroyOnLoad(runner.SceneObject);
        runner.StartRoutine(runner.LoadThenReport(hold));

        host.RunFrames(3);
        if (hold)
        {
            // Separates what was written while the load was held from what follows; nothing but
            // ticks may appear before the mark.
            Mark();
            // Another scene loads in frame 4 while the first request is still held; this must not
            // release the waiting routine.
            SceneManager.LoadScene("First", LoadSceneMode.Additive);
            host.Step(1.0 / 60);
            // Allowed after frame 4, so the scene becomes active and the routine resumes in frame
            // 5.
            runner.loading!.AllowSceneActivation = true;
        }

        host.Step(1.0 / 60);

        // Ticks are filtered out, leaving only the routine's entries and the mark.
        Assert.Equal(expected, string.Join(' ', Journal.Where(j => !j.StartsWith("tick", StringComparison.Ordinal))));
    }

    [Theory]
    [InlineData("deactivating its object")]
    [InlineData("destroying its object")]
    [InlineData("stopping it")]
    public void A_routine_ends_with_its_object_or_when_stopped(string how)
    {
        using var host = Start(Scenes());
        var runner = new SceneObject("runner").AddComponent<Runner>();
        // Ten steps are more than the frames run here, so the routine can't finish on its own and
        // hide a failed stop.
        var routine = runner.StartRoutine(runner.Count(10));
        host.Step(1.0 / 60);

        switch (how)
        {
            case "deactivating its object":
                runner.SceneObject.SetActive(false);
                break;
            case "destroying its object":
                EngineObject.Destroy(runner.SceneObject);
                break;
            default:
                runner.StopRoutine(routine);
                break;
        }

        host.RunFrames(3);
        if (how == "deactivating its object")
        {
            // Activating the object again must not revive a routine that ended when it was
            // switched off.
            runner.SceneObject.SetActive(true);
            host.RunFrames(2);
        }

        Assert.False(routine.IsRunning);
        // Step 0 at the start and step 1 in the first frame; nothing after the routine was ended.
        Assert.Equal(2, Journal.Count(j => j.StartsWith("step", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_component_and_ends()
    {
        using var host = Start(Scenes());
        host.ExpectLog(LogLevel.Exception, "Runner on Looper: ");
        var runner = new SceneObject("Looper").AddComponent<Runner>();
        var routine = runner.StartRoutine(runner.Fail());

        host.RunFrames(3);

        Assert.False(routine.IsRunning);
        // Logged once over three frames, so the failed routine isn't resumed.
        var line = Assert.Single(host.Log.MessagesAt(LogLevel.Exception));
        Assert.StartsWith("Runner on Looper: ", line);
        Assert.Contains("routine failed", line);
        // The failure ends the routine only; its component goes on ticking.
        Assert.Equal("tick1 tick2 tick3", Text);
    }
}
