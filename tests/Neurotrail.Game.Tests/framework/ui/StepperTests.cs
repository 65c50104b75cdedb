/*
 * Checks the steppers that move an index through strings, numbers or observable values, with two
 * buttons and a label. The Stepper helper builds the parts on an inactive object, applies the
 * test's settings, subscribes and then activates it. Changes of index made by calls or button
 * presses land in the shared events list, which tests compare with the moves they made. A button
 * that leads nowhere is hidden, which Shows reads.
 */
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Framework.UI;

public sealed class StepperTests : IDisposable
{
    private readonly UiScope ui = new();
    private readonly List<(int Index, string Label)> events = [];

    public void Dispose() => ui.Dispose();

    /// <summary>A stepper with both buttons and a label, configured before it is created.</summary>
    private T Stepper<T>(Action<T> configure) where T : InputStepper, new()
    {
        var obj = new SceneObject("Stepper");
        obj.SetActive(false);
        obj.Transform.SetParent(ui.Canvas.Transform, false);
        var stepper = obj.AddComponent<T>();
        stepper.decrementButton = ui.Widget<Button>("Previous", parent: obj.Transform);
        stepper.incrementButton = ui.Widget<Button>("Next", parent: obj.Transform);
        var labelObj = ui.Widget<RichText>("Label", parent: obj.Transform).SceneObject;
        stepper.valueAdapter = labelObj.AddComponent<RichTextAdapter>();
        configure(stepper);
        // Subscribed before activation, so an event raised while the stepper sets itself up is
        // recorded too.
        stepper.ValueChanged += (i, l) => events.Add((i, l));
        obj.SetActive(true);
        return stepper;
    }

    /// <summary>
    /// Reads the button's own flag, so a hidden parent doesn't count.
    /// </summary>
    private static bool Shows(Button? b) => b!.SceneObject.ActiveSelf;

    public static TheoryData<int, int, int> Clamped => new()
    {
        { 2, 5, 2 },
        { 2, -1, 0 },
        { 0, 1, 1 },
        { 1, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void A_clamped_list_keeps_the_index_inside_it_and_hides_the_closed_direction(int start, int requested, int expected)
    {
        var stepper = Stepper<StringCollectionStepper>(s =>
        {
            s.collection = ["a", "b", "c"];
            s.index = start;
        });

        // A start of 2 and a request for 5 clamps back to 2: the index hasn't moved, so no event
        // is expected. A request for -1 gives 0 with one event.
        stepper.SelectIndex(requested);

        Assert.Equal(expected, stepper.Index);
        Assert.Equal(new[] { "a", "b", "c" }[expected], stepper.Label);
        Assert.Equal(expected < 2, Shows(stepper.incrementButton));
        Assert.Equal(expected > 0, Shows(stepper.decrementButton));
        Assert.Equal(expected == start ? [] : [(expected, stepper.Label)], events);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    [InlineData(-7, 2)]
    [InlineData(7, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_wrapping_list_steps_round_and_keeps_both_buttons(int requested, int expected)
    {
        var stepper = Stepper<StringCollectionStepper>(s =>
        {
            s.collection = ["a", "b", "c"];
            s.wrapMode = CollectionStepper<string>.WrapMode.WRAP;
        });

        // The result is the remainder brought into 0 to 2: -7 leaves -1 and becomes 2, and
        // int.MinValue leaves -2 and becomes 1. Negating the request would overflow on that last
        // case.
        stepper.SelectIndex(requested);

        Assert.Equal(expected, stepper.Index);
        Assert.True(Shows(stepper.incrementButton));
        Assert.True(Shows(stepper.decrementButton));
    }

    [Fact]
    public void An_empty_list_shows_nothing_until_it_is_filled_without_an_event()
    {
        var stepper = Stepper<StringCollectionStepper>(_ => { });
        Assert.Equal(0, stepper.Index);
        Assert.Equal(string.Empty, stepper.Label);
        Assert.False(Shows(stepper.incrementButton));
        Assert.False(Shows(stepper.decrementButton));

        // The index is 0 before and after, so filling the list shows a new label without an event.
        stepper.SetCollection(new[] { "English", "Deutsch" });
        Assert.Equal("English", stepper.Label);
        Assert.True(Shows(stepper.incrementButton));
        Assert.Empty(events);

        var adopted = new List<string> { "x" };
        stepper.SetCollection(adopted);
        // The stepper holds the list it was given and not a copy, so an item added later can be
        // reached.
        adopted.Add("y");
        stepper.IncrementIndex();
        Assert.Equal("y", stepper.Label);
    }

    [Fact]
    public void Buttons_step_the_index_and_the_label_shows_in_the_adapter()
    {
        var stepper = Stepper<NumericStepper>(s =>
        {
            s.clampMax = true;
            s.max = 10;
            s.index = 9;
        });
        ui.Host.RunFrames(1);
        var label = stepper.valueAdapter!.GetComponent<RichText>()!;
        Assert.Equal("9", label.Text);

        stepper.incrementButton!.Press();
        Assert.Equal(10, stepper.Index);
        Assert.False(Shows(stepper.incrementButton));
        Assert.Equal("10", label.Text);

        // No lower clamp is set, so twelve presses from 10 reach -2. With the press up and the
        // reset to 9 that makes 1 + 12 + 1 = 14 events.
        for (var i = 0; i < 12; i++)
        {
            stepper.decrementButton!.Press();
        }

        Assert.Equal(-2, stepper.Index);
        Assert.True(Shows(stepper.decrementButton));
        stepper.Reset();
        Assert.Equal(9, stepper.Index);
        Assert.Equal(14, events.Count);
    }

    [Fact]
    public void A_start_index_outside_the_range_is_corrected_at_set_up_with_one_event()
    {
        var stepper = Stepper<NumericStepper>(s =>
        {
            s.clampMin = true;
            s.min = 1;
            s.clampMax = true;
            s.max = 3;
            s.index = 8;
        });

        Assert.Equal(3, stepper.Index);
        Assert.Equal([(3, "3")], events);
        // The correction moves the index and leaves the default at the configured 8.
        Assert.Equal(8, stepper.DefaultIndex);
    }

    [Fact]
    public void Value_items_refresh_the_label_without_an_event_while_later_items_are_not_observed()
    {
        var on = new StringValue { defaultValue = "On" };
        on.Initialise();
        var off = new StringValue { defaultValue = "Off" };
        off.Initialise();
        var stepper = Stepper<ValueCollectionStepper>(s => s.collection = [off, on]);
        Assert.Equal("Off", stepper.Label);

        off.Value = "Aus";
        Assert.Equal("Aus", stepper.Label);
        stepper.SelectIndex(0);
        Assert.Empty(events);

        var later = new StringValue { defaultValue = "Later" };
        later.Initialise();
        // Items handed over after creation are read but not observed, so the label stays "Later"
        // until Refresh.
        stepper.SetCollection(new BaseValue[] { later });
        later.Value = "Changed";
        Assert.Equal("Later", stepper.Label);
        stepper.Refresh();
        Assert.Equal("Changed", stepper.Label);
    }

    [Fact]
    public void After_destruction_the_buttons_and_items_are_let_go_and_the_index_is_only_stored()
    {
        var item = new StringValue { defaultValue = "One" };
        item.Initialise();
        var stepper = Stepper<ValueCollectionStepper>(s => s.collection = [item, item]);
        var next = stepper.incrementButton!;
        // Destroys the component and leaves the buttons alive, so next can still be pressed to
        // show that nothing listens.
        EngineObject.Destroy(stepper);
        ui.Host.RunFrames(1);

        next.Press();
        item.Value = "Two";
        Assert.Equal(0, stepper.Index);
        // With two items a live stepper would clamp 5 to 1; after destruction the number is stored
        // as given, and the event carries an empty label.
        stepper.Index = 5;
        Assert.Equal(5, stepper.Index);
        Assert.Equal([(5, string.Empty)], events);
    }
}
