/*
 * Checks that a loading window with a canvas, in a scene that has the scheduler, opens within five
 * frames without a call from the test, enables its canvas and is the instance the scene organiser
 * returns as the unique one.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Hub;

public sealed class LoadingWindowTests
{
    [Fact]
    public void The_loading_window_opens_itself_and_registers_as_the_unique_one()
    {
        LoadingWindow? window = null;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var obj = new SceneObject("Loading");
            obj.AddComponent<Canvas>();
            window = obj.AddComponent<LoadingWindow>();
        });
        engine.Host.RunFrames(5);

        Assert.True(window!.IsOpen);
        Assert.True(window.GetComponent<Canvas>()!.Enabled);
        Assert.Same(window, SceneOrganiser.Instance.GetUnique<LoadingWindow>());
    }
}
