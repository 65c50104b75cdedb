/*
 * Checks that FrameworkSwitchState shows the one object whose index equals an IntValue and hides
 * the others. Make wires a value and its state objects to a switch and runs one frame so that the
 * starting value is applied. Tests then change the value and compare the objects' active flags and
 * the logged errors.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Scenes;

public sealed class FrameworkSwitchStateTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);

    public void Dispose() => engine.Dispose();

    private (FrameworkSwitchState Switch, IntValue Value, SceneObject[] States) Make(int count, int start)
    {
        var value = new IntValue { defaultValue = start };
        value.Initialise();
        var states = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            states[i] = new SceneObject("State " + i);
        }

        var obj = new SceneObject("Switch");
        var state = obj.AddComponent<FrameworkSwitchState>();
        state.value = value;
        state.states = [.. states];
        engine.Host.RunFrames(1);
        return (state, value, states);
    }

    private static bool[] Shown(SceneObject[] states) => [.. states.Select(s => s.ActiveSelf)];

    [Fact]
    public void Only_the_chosen_object_shows_and_a_value_out_of_range_keeps_it()
    {
        engine.ExpectLog(LogLevel.Error, "Invalid Value in Setting");
        var (_, value, states) = Make(3, 1);
        Assert.Equal([false, true, false], Shown(states));

        // Valid indexes here are 0..2, so 5 logs an error and leaves object 1 showing. No frame
        // runs between a change and its check, so the switch has to react within the assignment
        // itself.
        value.Value = 5;
        Assert.Equal([false, true, false], Shown(states));
        Assert.Equal(["Invalid Value in Setting"], engine.Log.MessagesAt(LogLevel.Error));

        value.Value = 0;
        Assert.Equal([true, false, false], Shown(states));
        value.Value = -1;
        Assert.Equal([true, false, false], Shown(states));
        value.Value = 2;
        Assert.Equal([false, false, true], Shown(states));
    }

    [Fact]
    public void An_empty_list_refuses_every_value_and_no_value_does_nothing()
    {
        engine.ExpectLog(LogLevel.Error, "Invalid Value in Setting");
        engine.ExpectLog(LogLevel.Error, "No Setting in Switch State");
        // With no states even index 0 is out of range, so the starting value alone causes the
        // error.
        Make(0, 0);
        Assert.Equal(["Invalid Value in Setting"], engine.Log.MessagesAt(LogLevel.Error));

        var shown = new SceneObject("Shown");
        var obj = new SceneObject("Switch Without Value");
        // No value is assigned, so the switch logs its error and leaves the object active, as it
        // was created.
        obj.AddComponent<FrameworkSwitchState>().states = [shown];
        engine.Host.RunFrames(1);

        Assert.True(shown.ActiveSelf);
        Assert.Equal("No Setting in Switch State", engine.Log.MessagesAt(LogLevel.Error)[^1]);
    }

    [Fact]
    public void A_destroyed_switch_no_longer_follows_the_value()
    {
        var (state, value, states) = Make(2, 0);
        // The value outlives the switch, so a handler left attached would still swap the objects
        // when it changes to 1.
        EngineObject.Destroy(state.SceneObject);
        engine.Host.RunFrames(1);

        value.Value = 1;
        Assert.Equal([true, false], Shown(states));
    }
}
