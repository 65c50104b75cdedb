/*
 * Checks the components that tie observable values to widgets: text, slider, toggle, input field
 * and bar. A test makes its values with Value, attaches an adapter, then changes one side and
 * reads the other. Text output is recorded by SpyAdapter, which Spy builds with its fields set
 * before activation. For sliders, toggles, fields and bars the first fill is read after one frame,
 * while later changes are read at once, since they travel by observer calls and not by frames.
 */
using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Values;

namespace Neurotrail.Game.Tests.Framework.UI;

public sealed class AdapterTests : IDisposable
{
    private readonly UiScope ui = new();

    public void Dispose() => ui.Dispose();

    private static T Value<T>(Action<T>? set = null) where T : BaseValue, new() => TestValues.Make(set);

    /// <summary>A text adapter that records what it writes.</summary>
    private sealed class SpyAdapter : BaseTextAdapter
    {
        public readonly List<string> Written = [];

        protected override void ApplyText(string text) => Written.Add(text);
    }

    private SpyAdapter Spy(string format, params BaseValue?[] values)
    {
        var obj = new SceneObject("Spy");
        // The object stays inactive while the fields are set, so the adapter first wakes with its
        // format and values in place.
        obj.SetActive(false);
        var spy = obj.AddComponent<SpyAdapter>();
        spy.formatting = format;
        spy.values = values;
        obj.SetActive(true);
        return spy;
    }

    [Fact]
    public void A_text_adapter_shows_its_values_from_creation_follows_changes_and_lets_go_when_destroyed()
    {
        var count = Value<IntValue>(v => v.defaultValue = 2);
        var name = Value<StringValue>(v => v.defaultValue = "retry");
        // Item 1 is "retry" with its first letter raised by u, and item 0 is 2 with 1 added, which
        // gives "Retry 3" on activation, before a frame has run.
        var spy = Spy("{1:u} {0:+1}", count, name);
        Assert.Equal(["Retry 3"], spy.Written);

        ui.Host.RunFrames(1); // the start refreshes once more
        count.Value = 5;
        Assert.Equal(["Retry 3", "Retry 3", "Retry 6"], spy.Written);

        // Setting the property writes "5" at once. As that is still the last entry after both
        // values change, the destroyed adapter has stopped observing them; a live one would have
        // written "9".
        spy.Formatting = "{0}";
        EngineObject.Destroy(spy.SceneObject);
        ui.Host.RunFrames(1);
        count.Value = 9;
        name.Value = "x";
        Assert.Equal("5", spy.Written[^1]);
    }

    [Fact]
    public void Without_values_the_text_never_changes_and_an_empty_format_shows_the_first_value_alone()
    {
        var silent = Spy("Score {0}");
        silent.Formatting = "other {0}";
        ui.Host.RunFrames(1);
        Assert.Empty(silent.Written);

        var first = Value<FloatValue>(v => v.defaultValue = 1.5f);
        var alone = Spy(string.Empty, first, Value<IntValue>());
        Assert.Equal("1.5", alone.Written[^1]);

        // A null first entry gives nothing to show, and the adapter doesn't fall through to the
        // 1.5 in the second place.
        var missingFirst = Spy(string.Empty, null, first);
        Assert.Empty(missingFirst.Written);
    }

    [Theory]
    [InlineData("{1}")]
    [InlineData("stray { brace")]
    [InlineData("{0")]
    public void A_format_that_does_not_fit_is_logged_and_leaves_the_text(string format)
    {
        var count = Value<IntValue>(v => v.defaultValue = 4);
        var spy = Spy("{0}", count);
        // One declaration covers two errors with the same start: the first comes from setting the
        // format, the second from the change of count, which tries the bad format again. The text
        // keeps "4" from activation, as a failed format writes nothing.
        ui.ExpectLog(LogLevel.Error, $"Cannot format \"{format}\" over 1 value(s): ");
        spy.Formatting = format;
        count.Value = 5;

        Assert.Equal(["4"], spy.Written);
        Assert.Equal(2, ui.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Setting_past_the_end_grows_the_array_and_a_null_value_is_refused()
    {
        var count = Value<IntValue>(v => v.defaultValue = 1);

        // Until the array grows, four places over one value do not fit.
        ui.ExpectLog(LogLevel.Error, "Cannot format \"{0}|{1}|{2}|{3}\" over 1 value(s): ");
        ui.ExpectLog(LogLevel.Error, "New value is null!");
        var spy = Spy("{0}|{1}|{2}|{3}", count);
        var late = Value<StringValue>(v => v.defaultValue = "d");
        // Place 3 in an array of one grows it to four. Places 1 and 2 are null and format as
        // nothing, hence "1|||d", and reading place 9 gives null and no exception.
        spy.SetValue(3, late);
        Assert.Equal(4, spy.ValueCount);
        Assert.Null(spy.GetValue(1));
        Assert.Null(spy.GetValue(9));
        Assert.Equal("1|||d", spy.Written[^1]);

        // A null is refused with a log line, and the array keeps its four places.
        spy.SetValue(1, null);
        Assert.Contains("New value is null!", ui.Log.Messages);
        Assert.Equal(4, spy.ValueCount);

        // The replaced entry is no longer observed.
        spy.SetValue(3, Value<StringValue>(v => v.defaultValue = "e"));
        // Counted after the replacement has been written, so a further entry could come from late
        // alone.
        var writes = spy.Written.Count;
        late.Value = "ignored";
        Assert.Equal(writes, spy.Written.Count);
    }

    [Fact]
    public void A_formatting_value_replaces_the_format_and_is_followed()
    {
        var count = Value<IntValue>(v => v.defaultValue = 3);
        var format = Value<StringValue>(v => v.defaultValue = "{0} lives");
        var spy = Spy("{0}", count);
        spy.SetFormattingValue(format);
        Assert.Equal("3 lives", spy.Written[^1]);
        format.Value = "Lives: {0:+1}";
        Assert.Equal("Lives: 4", spy.Written[^1]);
        Assert.Same(format, spy.GetFormattingValue());
    }

    [Fact]
    public void A_plain_text_adapter_shows_text_at_creation_and_a_rich_one_waits_for_a_change()
    {
        var count = Value<IntValue>(v => v.defaultValue = 7);
        var plainObj = new SceneObject("Plain");
        plainObj.SetActive(false);
        var plain = plainObj.AddComponent<Text>();
        plainObj.AddComponent<TextAdapter>().values = [count];
        plainObj.SetActive(true);
        Assert.Equal("7", plain.Text);

        var richObj = new SceneObject("Rich");
        richObj.SetActive(false);
        var rich = richObj.AddComponent<RichText>();
        var mesh = richObj.AddComponent<RichTextMesh>();
        var adapter = richObj.AddComponent<RichTextAdapter>();
        // Place 0 is null but the format names place 1, so the missing entry doesn't matter.
        // Activation and one frame leave the text empty; the change to 8 then reaches both the
        // RichText and the RichTextMesh on this object.
        adapter.values = [null, count];
        adapter.formatting = "<b>{1}</b>";
        richObj.SetActive(true);
        ui.Host.RunFrames(1);
        Assert.Equal(string.Empty, rich.Text);

        count.Value = 8;
        Assert.Equal("<b>8</b>", rich.Text);
        Assert.Equal("<b>8</b>", mesh.Text);
    }

    [Theory]
    [InlineData(2.9f, 2, 2f)]
    [InlineData(-0.5f, 0, -0.5f)]
    [InlineData(7.4f, 7, 7f)]
    public void A_slider_bound_to_a_counter_stores_the_truncated_value_and_settles(float moved, int stored, float shown)
    {
        var level = Value<IntValue>(v => v.defaultValue = 0);
        var slider = ui.Widget<Slider>("Slider");
        slider.MinValue = -5;
        slider.MaxValue = 10;
        var adapter = slider.AddComponent<SliderIntAdapter>();
        adapter.value = level;
        ui.Host.RunFrames(1);
        var changes = 0;
        level.AddObserver((_, _) => changes++);

        // The move to 2.9 stores 2, and that change sets the slider back to 2. The move to -0.5
        // truncates to 0, which level already holds, so no change is raised and the slider keeps
        // -0.5.
        slider.Value = moved;

        Assert.Equal(stored, level.Value);
        Assert.Equal(shown, slider.Value);
        Assert.Equal(stored == 0 ? 0 : 1, changes);
    }

    [Fact]
    public void Sliders_and_toggles_follow_their_values_both_ways()
    {
        var volume = Value<FloatValue>(v => v.defaultValue = 0.25f);
        var slider = ui.Widget<Slider>("Slider");
        slider.AddComponent<SliderAdapter>().value = volume;
        var sound = Value<BoolValue>(v => v.defaultValue = true);
        var toggle = ui.Widget<Toggle>("Toggle");
        toggle.AddComponent<ToggleAdapter>().value = sound;
        ui.Host.RunFrames(1);
        Assert.Equal(0.25f, slider.Value);
        Assert.True(toggle.IsOn);
        // Counting starts after the first fill, so the four writes below make up both totals: one
        // value event and one widget event per write.
        var valueEvents = 0;
        var widgetEvents = 0;
        volume.AddObserver((_, _) => valueEvents++);
        sound.AddObserver((_, _) => valueEvents++);
        slider.onValueChanged.AddListener(_ => widgetEvents++);
        toggle.onValueChanged.AddListener(_ => widgetEvents++);

        // Each exchange ends after one round: the echo back is an equal, silent write.
        slider.Value = 0.75f;
        Assert.Equal(0.75f, volume.Value);
        volume.Value = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        toggle.Press();
        Assert.False(sound.Value);
        sound.Value = true;
        Assert.True(toggle.IsOn);
        Assert.Equal((4, 4), (valueEvents, widgetEvents));
    }

    /// <summary>
    /// Counts calls to FromString, including those that parse to the value already held, which an
    /// observer would not report. The base call must stay, or the field's text would not reach the
    /// value.
    /// </summary>
    private sealed class CountingValue : IntValue
    {
        public int Parses;

        public override void FromString(string? text)
        {
            Parses++;
            base.FromString(text);
        }
    }

    // Per keystroke the field's first fill from the value echoes back once too (an equal, silent write).
    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 1)]
    public void An_input_field_writes_its_value_per_keystroke_and_at_the_end_of_editing_as_flagged(bool perKey, bool atEnd, int writes)
    {
        var count = Value<CountingValue>();
        var field = ui.Widget<InputField>("Field");
        var adapter = field.AddComponent<InputFieldAdapter>();
        adapter.value = count;
        adapter.handleValueChange = perKey;
        adapter.handleSubmit = atEnd;
        ui.Host.RunFrames(1);
        Assert.Equal("0", field.Text);

        field.ActivateInputField();
        field.Backspace();
        field.Type("42");
        field.DeactivateInputField();

        Assert.Equal(42, count.Value);
        Assert.Equal("42", field.Text);
        // With both flags on, the 5 parses are the echo of the first fill, the backspace, "4",
        // "42" and the end of editing. Without the end it is 4, and without keystrokes the end
        // alone gives 1.
        Assert.Equal(writes, count.Parses);
    }

    [Fact]
    public void Missing_widgets_and_settings_are_reported_at_creation()
    {
        foreach (var line in new[] { "Slider not found!", "Toggle not found!", "InputField not found!", "Setting not set!", "Image not set!" })
        {
            ui.ExpectLog(LogLevel.Error, line);
        }

        // Five components give six lines: both slider adapters log the same one, and BarSetter
        // logs its missing setting and then its missing image.
        new SceneObject("Plain").AddComponent<SliderAdapter>();
        new SceneObject("Plain").AddComponent<SliderIntAdapter>();
        new SceneObject("Plain").AddComponent<ToggleAdapter>();
        new SceneObject("Plain").AddComponent<InputFieldAdapter>();
        new SceneObject("Plain").AddComponent<BarSetter>();
        ui.Host.RunFrames(1);
        Assert.Equal(
            ["Slider not found!", "Slider not found!", "Toggle not found!", "InputField not found!", "Setting not set!", "Image not set!"],
            ui.Log.MessagesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bar_follows_its_number_and_hides_when_empty_only_when_asked(bool disableOnEmpty)
    {
        var energy = Value<FloatValue>(v => v.defaultValue = 0.5f);
        var bar = ui.Widget<Image>("Bar");
        bar.type = ImageType.Filled;
        var obj = bar.SceneObject;
        obj.SetActive(false);
        var setter = obj.AddComponent<BarSetter>();
        setter.fillImage = bar;
        setter.setting = energy;
        setter.disableOnEmpty = disableOnEmpty;
        obj.SetActive(true);
        ui.Host.RunFrames(1);
        Assert.Equal(0.5f, bar.FillAmount);

        energy.Value = 0;
        Assert.Equal(!disableOnEmpty, obj.ActiveSelf);
        // The setter sits on the object it may just have hidden, so it must keep observing while
        // inactive or the bar could not come back.
        energy.Value = 0.2f;
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0.2f, bar.FillAmount, 4);
    }
}
