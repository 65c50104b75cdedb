/*
 * Checks the components that tie shared values, such as a flag or a counter, to scene objects,
 * buttons and steppers. Value makes an initialised value, Place builds an inactive object,
 * configures its component and switches it on, and a frame is then run so that the component can
 * take up the value's present state. After that the tests change the value, or work the control,
 * and expect the other side to follow at once. UiScope supplies the host and the log for each test
 * and is disposed after it.
 */
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.UI;

namespace Neurotrail.Game.Tests.Framework.Values;

public sealed class ValueComponentTests : IDisposable
{
    private readonly UiScope ui = new();

    public void Dispose() => ui.Dispose();

    private static T Value<T>(Action<T>? set = null) where T : BaseValue, new() => TestValues.Make(set);

    /// <summary>An inactive object with one component, configured, then switched on.</summary>
    private static T Place<T>(Action<T> configure, string name = "Object") where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        configure(c);
        obj.SetActive(true);
        return c;
    }

    [Fact]
    public void An_object_is_active_exactly_while_the_counter_holds_a_listed_value()
    {
        // The counter starts at 2, which is not in the list, so the first frame switches the
        // object off.
        var stage = Value<IntValue>(v => v.defaultValue = 2);
        var activated = Place<ValueActivated>(c =>
        {
            c.value = stage;
            c.activeValues = [1, 3];
        });
        ui.Host.RunFrames(1);
        Assert.False(activated.SceneObject.ActiveSelf);

        // The component sits on the object it has just switched off, so it has to go on hearing
        // the value while inactive; otherwise it could never come back.
        stage.Value = 3;
        Assert.True(activated.SceneObject.ActiveSelf);
        stage.Value = 4;
        Assert.False(activated.SceneObject.ActiveSelf);
        stage.Value = 1;
        Assert.True(activated.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flag_runs_its_lists_at_the_first_frame_and_the_button_flips_it()
    {
        var ran = new List<string>();
        var sound = Value<BoolValue>(v => v.defaultValue = true);
        var toggle = Place<BoolToggle>(c =>
        {
            c.value = sound;
            c.turnOn.AddListener(() => ran.Add("on"));
            c.turnOff.AddListener(() => ran.Add("off"));
            c.toggle.AddListener(() => ran.Add("toggle"));
            // The button is added to the same object before activation and not assigned, so the
            // toggle finds it by itself.
            c.AddComponent<Button>();
        });
        ui.Host.RunFrames(1);
        // The flag starts as true, so the first frame runs the on list and then the common one,
        // without any change to the flag.
        Assert.Equal(["on", "toggle"], ran);

        toggle.button!.Press();
        Assert.False(sound.Value);
        Assert.Equal(["on", "toggle", "off", "toggle"], ran);
    }

    /// <summary>
    /// The target is active at the start only if the flag differs from invert. With invert and a
    /// true flag it stays off, and the first change to false switches it on.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void An_activator_only_ever_activates(bool invert, bool start, bool activeAtStart)
    {
        var flag = Value<BoolValue>(v => v.defaultValue = start);
        var target = new SceneObject("Target");
        target.SetActive(false);
        Place<BoolValueActivator>(c =>
        {
            c.value = flag;
            c.invert = invert;
            c.targets = [target];
        });
        ui.Host.RunFrames(1);
        Assert.Equal(activeAtStart, target.ActiveSelf);

        flag.Value = !start;
        Assert.True(target.ActiveSelf);
        // Going back to the starting value must not switch the target off again, which is what
        // sets this component apart from a two-way switch.
        flag.Value = start;
        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// The rows cover an object alone, both targets, and a component alone. A component is switched
    /// through Enabled, an object through its active state.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_conditional_switch_follows_its_flag_both_ways_on_what_is_set(bool withComponent, bool withObject)
    {
        var flag = Value<BoolValue>(v => v.defaultValue = false);
        var targetObject = new SceneObject("Target");
        var component = new SceneObject("Holder").AddComponent<Image>();
        Place<ConditionalActivate>(c =>
        {
            c.condition = flag;
            c.target = withComponent ? component : null;
            c.targetObject = withObject ? targetObject : null;
        });
        ui.Host.RunFrames(1);
        // The flag is false, so what was handed over is off, while a target that was left out
        // keeps its initial on state.
        Assert.Equal(!withObject, targetObject.ActiveSelf);
        Assert.Equal(!withComponent, component.Enabled);

        flag.Value = true;
        Assert.True(targetObject.ActiveSelf);
        Assert.True(component.Enabled);
    }

    [Fact]
    public void A_conditional_switch_without_its_flag_says_so_and_stays_inert()
    {
        var target = new SceneObject("Target");
        ui.ExpectLog(LogLevel.Error, "Setting field not set!");
        Place<ConditionalActivate>(c => c.targetObject = target);
        ui.Host.RunFrames(1);
        Assert.Equal(["Setting field not set!"], ui.Log.MessagesAt(LogLevel.Error));
        // A false flag would have switched the target off; with no flag at all it is left as it
        // was.
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Objects_flip_one_by_one_and_a_start_counter_is_set_at_creation()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.SetActive(false);
        var toggler = Place<ToggleSceneObject>(c => c.objects = [a, b]);
        // Each object is flipped from its own state, so one on and one off change places.
        toggler.Toggle();
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));

        var lives = Value<IntValue>();
        var heard = 0;
        // Listening begins before the component exists, so the count shows that activation sets
        // the value once. No frame is run in between.
        lives.AddObserver((_, _) => heard++);
        Place<SetIntValueAtStart>(c =>
        {
            c.intValue = lives;
            c.value = 3;
        });
        Assert.Equal(3, lives.Value);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Puts a bridge and a two-entry stepper on one object and records each index the stepper
    /// reports. The listener is attached before activation, so the bridge's first alignment with
    /// the flag is recorded too. The auto argument decides whether the stepper writes back to the
    /// flag.
    /// </summary>
    private (StepperToBoolValue Bridge, StringCollectionStepper Stepper, List<int> Steps) Bridge(BoolValue flag, bool auto)
    {
        var steps = new List<int>();
        StringCollectionStepper? stepper = null;
        var bridge = Place<StepperToBoolValue>(c =>
        {
            stepper = c.AddComponent<StringCollectionStepper>();
            stepper.collection = ["Off", "On"];
            stepper.ValueChanged += (i, _) => steps.Add(i);
            c.value = flag;
            c.autoUpdateValue = auto;
        });
        ui.Host.RunFrames(2);
        // The stepper is assigned inside the configure callback, which Place runs before it
        // returns, so it can't be null here.
        return (bridge, stepper!, steps);
    }

    [Fact]
    public void The_stepper_bridge_follows_the_flag_and_writes_it_only_when_asked()
    {
        var flag = Value<BoolValue>(v => v.defaultValue = true);
        var (bridge, stepper, steps) = Bridge(flag, auto: false);
        Assert.Equal(1, stepper.Index);

        // The stepper moves to 0, but with auto update off the flag keeps its value.
        stepper.DecrementIndex();
        Assert.True(flag.Value);
        // The explicit call writes the flag as well. The stepper is already at 0, so no step is
        // reported for it.
        bridge.SetStepperIndex(0);
        Assert.False(flag.Value);
        Assert.Equal(0, stepper.Index);
        bridge.SetStepperIndex(1);
        Assert.True(flag.Value);
        // The entries are the first alignment with the true flag, the decrement, and the call with
        // 1.
        Assert.Equal([1, 0, 1], steps);

        // The flag is true again, so the second stepper starts at 1, and its decrement now reaches
        // the flag.
        var (_, autoStepper, _) = Bridge(flag, auto: true);
        autoStepper.DecrementIndex();
        Assert.False(flag.Value);
    }

    [Fact]
    public void A_destroyed_bridge_is_never_called_and_one_without_a_stepper_goes_quietly()
    {
        var flag = Value<BoolValue>(v => v.defaultValue = false);
        var (bridge, stepper, steps) = Bridge(flag, auto: true);
        // Only the bridge goes; the stepper stays on the object and can still be worked. The frame
        // after it lets the destruction take effect.
        EngineObject.Destroy(bridge);
        ui.Host.RunFrames(1);
        flag.Value = true;
        // A living bridge would have moved the stepper to 1 when the flag turned true.
        Assert.Equal(0, stepper.Index);
        stepper.IncrementIndex();
        Assert.True(flag.Value);
        // The false flag matched index 0 from the beginning, so the only step reported is the
        // increment made by hand.
        Assert.Equal([1], steps);

        ui.ExpectLog(LogLevel.Error, "InputStepper not found!");
        var lonely = Place<StepperToBoolValue>(c => c.value = flag, "Lonely");
        ui.Host.RunFrames(2);
        // Destroying a bridge that never found a stepper has to pass without an exception in the
        // log.
        EngineObject.Destroy(lonely.SceneObject);
        ui.Host.RunFrames(1);
        Assert.Contains("InputStepper not found!", ui.Log.MessagesAt(LogLevel.Error));
        Assert.Empty(ui.Log.MessagesAt(LogLevel.Exception));
    }

    [Fact]
    public void Persisted_values_and_assets_are_held_by_the_root_once()
    {
        var kept = Value<IntValue>();
        var other = Value<BoolValue>();
        Place<PersistantValues>(c => c.values = [kept, kept]);
        Place<PersistDataAssets>(c => c.objects = [kept, other]);
        ui.Host.RunFrames(1);

        var held = GameFramework.Framework.Instance!.PersistentObjects;
        // The same value is listed twice in one component and once more in the other: four
        // entries, but two distinct assets are held.
        Assert.Equal(2, held.Count);
        Assert.Contains(kept, held);
        Assert.Contains(other, held);
    }
}
