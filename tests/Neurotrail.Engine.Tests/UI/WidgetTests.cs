/*
 * Exercises buttons, sliders, toggles, input fields, canvas groups, events and the choice of the
 * current event system. Most tests start a UiHost, build a widget on a canvas and attach listeners
 * that record what was raised. Input arrives in one of three ways: a direct call such as Press or
 * Type, a pointer step through Pointer.Process, or a whole frame with scripted input. Widget state
 * and the recorded events are then compared, so that a missing event and a surplus one both fail.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Serves as the target of listeners that are stored as a component and a method name. Take has
    /// a float parameter to match the value a slider sends.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Clicks;
        public float Last;

        public void Count() => Clicks++;

        public void Take(float v) => Last = v;
    }

    [Fact]
    public void Click_listeners_are_removed_by_delegate_equality_and_only_one_at_a_time()
    {
        var calls = new List<string>();
        var target = new List<string>();
        void A() => calls.Add("a");
        var e = new UIEvent();
        e.AddListener(A);
        // Adding the same method twice makes two entries, so one removal still leaves one call of
        // A ahead of "b".
        e.AddListener(A);
        e.AddListener(() => calls.Add("b"));

        e.RemoveListener(A); // a fresh delegate of the same method and target
        e.Invoke();
        Assert.Equal(["a", "b"], calls);

        e.RemoveListener(A);
        e.RemoveListener(A); // none left: nothing happens
        calls.Clear();
        e.Invoke();
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void Pointer_press_and_release_on_a_button_clicks_it_once_only_while_interactable()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var image = UiHost.Child<Image>(canvas.Transform, "Button", Vector2.Zero, new Vector2(100, 40));
        var button = image.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The middle of the 1280 by 720 screen, where a child at offset zero of the canvas lies.
        var centre = new Vector2(640, 360);
        var off = new Vector2(10, 10);

        // The three flags say that the button went down in this step, is held, and went up in this
        // step. A click takes two calls, a press and then a release over the same button.
        ui.Pointer.Process(ui.Events, centre, true, true, false);
        ui.Pointer.Process(ui.Events, centre, false, false, true);
        Assert.Equal(1, clicks);

        // Pressed on the button, released elsewhere: no click.
        ui.Pointer.Process(ui.Events, centre, true, true, false);
        ui.Pointer.Process(ui.Events, off, false, false, true);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Pointer.Process(ui.Events, centre, true, true, false);
        ui.Pointer.Process(ui.Events, centre, false, false, true);
        // The button's own flag is restored before the group is switched off, so the second
        // attempt is blocked by the canvas group alone.
        button.Interactable = true;
        canvas.AddComponent<CanvasGroup>().interactable = false;
        ui.Pointer.Process(ui.Events, centre, true, true, false);
        ui.Pointer.Process(ui.Events, centre, false, false, true);
        Assert.Equal(1, clicks);
        // The button itself is interactable again, so the disabled tint comes from the group above
        // it.
        Assert.Equal(button.colors.disabledColor, image.TintColor);
    }

    [Fact]
    public void The_gaze_clicks_a_world_canvas_button_at_the_screen_centre()
    {
        using var ui = new UiHost();
        var head = new SceneObject("Head");
        head.AddComponent<Camera>().isMain = true;
        // The canvas lies two units straight ahead of a camera left at its default place, so the
        // button at its centre is under the middle of the screen.
        var canvas = UiHost.WorldCanvas("Canvas", new Vector3(0, 0, 2));
        var button = UiHost.Child<Image>(canvas.Transform, "Button", Vector2.Zero, new Vector2(40, 20)).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // No pointer position is set here. The press and the release need a frame each, because
        // the click comes with the release.
        ui.Frame(s => s.SetMouseButton(0, true));
        ui.Frame(s => s.SetMouseButton(0, false));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Authored_listeners_follow_their_target_into_a_copy()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var template = TemplateBuilder.Build(() =>
        {
            var root = new SceneObject("Row");
            var rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(100, 40);
            root.AddComponent<Image>();
            var counter = root.AddComponent<Counter>();
            // The listener names a component inside the template. When the template is copied,
            // that reference has to be redirected to the matching component of the copy.
            root.AddComponent<Button>().onClick.AddPersistentListener(counter, nameof(Counter.Count));
            root.AddComponent<Slider>().onValueChanged.AddPersistentListener(counter, nameof(Counter.Take));
            return root;
        });

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        copy.GetComponent<Button>()!.Press();
        // The value has to differ from the slider's current one, or no event would be raised and
        // Last would prove nothing.
        copy.GetComponent<Slider>()!.Value = 0.25f;

        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0.25f, copy.GetComponent<Counter>()!.Last);
        // A count of zero on the template shows that the copied button did not call back into the
        // object it was copied from.
        Assert.Equal(0, template.GetComponent<Counter>()!.Clicks);
    }

    [Theory]
    [InlineData(false, 0.42f, 0.42f)]
    [InlineData(false, 7f, 1f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(true, 0.6f, 1f)]
    [InlineData(true, 0.4f, 0f)]
    public void Slider_values_are_clamped_and_rounded_when_whole(bool whole, float set, float expected)
    {
        using var ui = new UiHost();
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        slider.wholeNumbers = whole;
        var events = new List<float>();
        slider.onValueChanged.AddListener(events.Add);

        slider.Value = set;
        // Setting the same value again must raise nothing. With 7 the first call clamps to 1 and
        // raises one event, and the second finds 1 already there.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so inputs that end up at 0, such as -3 or a rounded 0.4, change
        // nothing and leave the list empty.
        Assert.Equal(expected == 0 ? [] : [expected], events);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var slider = UiHost.Child<Image>(canvas.Transform, "Slider", Vector2.Zero, new Vector2(200, 20)).AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.fillRect = UiHost.Child<Image>(slider.Transform, "Fill", Vector2.Zero, Vector2.Zero).RectTransform;
        slider.handleRect = UiHost.Child<Image>(slider.Transform, "Handle", Vector2.Zero, new Vector2(10, 0)).RectTransform;

        // The slider is 200 wide around x = 640, so it runs from 540 to 740. A pointer at 590 is
        // 50/200 = 0.25 along, which gives 2.5 of 10.
        ui.Pointer.Process(ui.Events, new Vector2(590, 360), true, true, false); // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        // The pointer is now outside the slider in both directions. The drag goes on regardless,
        // and the value stops at the maximum.
        ui.Pointer.Process(ui.Events, new Vector2(900, 300), false, true, false); // dragged past the end
        Assert.Equal(10f, slider.Value);
        // The position of the releasing step still counts: 640 is half way and gives 5.
        ui.Pointer.Process(ui.Events, new Vector2(640, 300), false, true, true); // half way, released
        Assert.Equal(5f, slider.Value, 3);

        // The slider moves its parts through their anchors: the fill ends, and the handle sits, at
        // the value's share of the range, 5/10 = 0.5.
        Assert.Equal(0.5f, slider.fillRect.AnchorMax.X, 3);
        Assert.Equal(0.5f, slider.handleRect.AnchorMin.X, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_is_silent_without_a_change()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var toggle = UiHost.Child<Image>(canvas.Transform, "Toggle", Vector2.Zero, new Vector2(30, 30)).AddComponent<Toggle>();
        toggle.graphic = UiHost.Child<Image>(toggle.Transform, "Check", Vector2.Zero, new Vector2(20, 20));
        var events = new List<bool>();
        toggle.onValueChanged.AddListener(events.Add);

        toggle.Press();
        Assert.True(toggle.IsOn);
        Assert.True(toggle.graphic.Enabled);
        // The toggle is already on after the press, so this assignment raises nothing. The silent
        // setter that follows still has to hide the mark, which leaves one event in all.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.graphic.Enabled);
        Assert.Equal([true], events);
    }

    [Fact]
    public void An_input_field_reports_each_keystroke_and_the_end_of_editing_and_masks_passwords()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var field = UiHost.Child<Image>(canvas.Transform, "Field", Vector2.Zero, new Vector2(200, 30)).AddComponent<InputField>();
        field.textComponent = UiHost.Child<Text>(field.Transform, "Text", Vector2.Zero, new Vector2(200, 30));
        field.contentType = InputContentType.Password;
        field.characterLimit = 3;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        // A press gives the field the focus, without which the text typed in the next frame would
        // not reach it.
        field.Press();
        Assert.True(field.IsFocused);
        ui.Frame(s => s.TypedText = "ab");
        // Characters are handled one at a time: "c" fills the limit of 3, "d" is dropped without
        // an event, and the backspace takes "abc" back to "ab".
        field.Type("cd\b");
        Assert.Equal(["a", "ab", "abc", "ab"], changes);
        // The mask applies to the shown text; the events carry the real characters.
        Assert.Equal("**", field.textComponent.Text);

        ui.Frame(s => s.SetKey(Key.Return, true));
        Assert.False(field.IsFocused);
        Assert.Equal(["ab"], ends);

        // A press elsewhere also ends editing.
        field.Press();
        // Nothing lies at this point. The press goes in by hand, and a frame then runs before the
        // end of editing is checked.
        ui.Pointer.Process(ui.Events, new Vector2(5, 5), true, true, false);
        ui.Host.Step(1 / 60.0);
        // The end is reported a second time even though the text did not change in between.
        Assert.Equal(["ab", "ab"], ends);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_until_one_ignores_its_parents()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        canvas.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = UiHost.Child<Image>(canvas.Transform, "Panel", Vector2.Zero, new Vector2(10, 10));
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiHost.Child<Image>(panel.Transform, "Inner", Vector2.Zero, new Vector2(10, 10));
        inner.Color = new Color(1, 1, 1, 0.8f);
        // The colour's own alpha is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, inner.DrawColor.A, 4);

        var group = inner.AddComponent<CanvasGroup>();
        // The new group cuts off the two above it and leaves its own alpha at the default of 1, so
        // the 0.8 of the colour remains.
        group.ignoreParentGroups = true;
        Assert.Equal(0.8f, inner.DrawColor.A, 4);
    }

    [Fact]
    public void The_current_event_system_falls_back_to_the_one_enabled_before()
    {
        using var ui = new UiHost();
        // The system enabled last becomes the current one, ahead of the one UiHost made.
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);
        second.Enabled = false;
        Assert.Same(ui.Events, EventSystem.Current);
        EngineObject.Destroy(ui.Events.SceneObject);
        // A frame runs before the destroyed object is checked. The second system is still
        // disabled, so none is left to fall back to.
        ui.Host.Step(1 / 60.0);
        Assert.Null(EventSystem.Current);
    }
}
