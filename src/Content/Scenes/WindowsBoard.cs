/*
 * Builds the gallery's windows in code, leaving their position to the caller's WindowPlace.
 * NewWindow makes the shared shell (canvas, fades and a column for rows), and the tabs, pages and
 * quit builders fill that column; Dialogue assembles its own smaller shell. Components that depend
 * on other parts are mostly added to a switched-off object, wired, and then switched on, an order
 * to keep when adding more. The pages window and the dialogue keep their amounts and toggle in
 * assets fetched by key, so the state lives outside the windows.
 */
using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The parts of the window gallery's windows: the Tabs window, the Pages window (also opened straight at its third
/// page), the confirmation dialogue and the quit window that Back (Esc) at the root opens. Every button is a UI
/// button with a target, so gaze and pointer both press it; the windows open and close with short fades.
/// </summary>
public static class WindowsBoard
{
    /// <summary>
    /// Keys of the shared value assets. Builders that use the same key work on the same value, so
    /// two Pages windows show one common amount.
    /// </summary>
    public const string CurrentKey = "Windows/Current";
    public const string MaximumKey = "Windows/Maximum";
    public const string ToggleKey = "Windows/Toggle";

    /// <summary>
    /// Used when NewWindow is given no size, as in the tabs, pages and quit windows. Rows must fit
    /// into 520 units less the column's padding of 22 at top and bottom.
    /// </summary>
    private static readonly Vector2 Size = new(560, 520);

    /// <summary>Makes the canvas of a window <paramref name="size"/> units large; <paramref name="lift"/> brings it that far toward the viewer, in metres.</summary>
    public delegate Canvas WindowPlace(string name, Vector2 size, float lift);

    /// <summary>
    /// Returns the window already switched on, and hands back the column so that the caller can add
    /// its rows afterwards.
    /// </summary>
    public static T NewWindow<T>(WindowPlace place, string name, out Transform column, Vector2? size = null) where T : Window, new()
    {
        var canvas = place(name, size ?? Size, 0f);
        var obj = canvas.SceneObject;
        // Kept off until the clips are assigned, so that the window component does not become
        // active without them.
        obj.SetActive(false);
        // The fades animate the alpha of a canvas group, so the window needs this component for
        // them to show.
        obj.AddComponent<CanvasGroup>();
        // The open and close clips belong to the window component; neither should start just
        // because the object is switched on.
        obj.AddComponent<Animation>().playAutomatically = false;
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var rows = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 12, padding: 22);
        rows.GetComponent<RectTransform>()!.Stretch();
        column = rows.Transform;
        var window = obj.AddComponent<T>();
        window.openClip = Fade(name + " Open", 0f, 1f);
        window.closeClip = Fade(name + " Close", 1f, 0f);
        obj.SetActive(true);
        return window;
    }

    public static AnimationClip Fade(string name, float from, float to)
    {
        // The 0.2 is both the clip's length and the time of the curve's last key; change the two
        // together, or the fade is cut short or ends early.
        var clip = new AnimationClip(name, 0.2f);
        clip.SetCurve(string.Empty, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, from, 0.2f, to));
        return clip;
    }

    // A button the gaze and the pointer both press: the pointer clicks it, a hit on its target presses it.
    public static UIButton PressButton(Transform parent, string name, string phrase, float height = 52)
    {
        // The height goes in twice: as the button's own size and, through Height, as its row
        // height in a layout.
        var button = UiKit.Button(parent, name, string.Empty, Vector2.Zero, new Vector2(0, height)).Height(height);
        UiKit.LabelOf(button).Phrase(phrase);
        button.AddComponent<Target>();
        button.AddComponent<TargetButton>();
        // Hands back the UIButton rather than the underlying button, because the tab pairs, the
        // quit window and Clicked subscribers work with that type.
        return button.AddComponent<UIButton>();
    }

    /// <summary>
    /// The window to open must be built first, since it is assigned here; the opener is returned
    /// for callers that want to set more on it.
    /// </summary>
    public static OpenWindowButton Opener(Transform parent, string name, string phrase, Window window)
    {
        var button = PressButton(parent, name, phrase);
        var opener = button.AddComponent<OpenWindowButton>();
        opener.windowToOpen = window;
        return opener;
    }

    // Back through the flow graph's pop node.
    public static void BackButton(Transform parent)
    {
        // Each Back button has a small graph of its own. A click triggers the entry, whose output
        // leads into the pop node; the click handler holds the entry.
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        var pop = graph.Add(new PopWindow());
        entry.Out.ConnectTo(pop.In);
        PressButton(parent, "Back", "windows_back").Clicked += () => entry.Trigger();
    }

    public static Window TabsWindow(WindowPlace place, string name)
    {
        var window = NewWindow<Window>(place, name, out var column);
        // The rows take 46 + 52 + 200 and 52 for Back, 350 units; with three gaps of 12 and
        // padding of 44 that makes 430 of the 520 available.
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 32).Phrase("windows_tabs_title").Height(46);
        var row = UiKit.Row(column, "Tab Buttons", Vector2.Zero, Vector2.Zero, spacing: 10).Height(52);
        var pages = UiKit.Element(column, "Tab Pages", Vector2.Zero, Vector2.Zero).Height(200);
        var obj = new SceneObject("Tab Control");
        obj.Transform.SetParent(window.Transform, false);
        // The control sits on a separate child object that stays off until its tab list is
        // complete, so it does not become active with tabs missing.
        obj.SetActive(false);
        var control = obj.AddComponent<TabControl>();
        // Counts from 1 because the number is part of the phrase ids: the first pass uses
        // "windows_tab_1" and "windows_tab_text_1".
        for (var i = 1; i <= 3; i++)
        {
            var button = PressButton(row.Transform, "Tab " + i, "windows_tab_" + i);
            var page = UiKit.Element(pages.Transform, "Tab Page " + i, Vector2.Zero, Vector2.Zero);
            page.Stretch();
            // Off while the page is put together, so that TabPanel has its canvas before it
            // becomes active.
            page.SceneObject.SetActive(false);
            var canvas = page.SceneObject.AddComponent<Canvas>();
            UiKit.Label(page.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 26).Phrase("windows_tab_text_" + i).RectTransform.Stretch();
            var panel = page.SceneObject.AddComponent<TabPanel>();
            panel.canvas = canvas;
            page.SceneObject.SetActive(true);
            control.tabs.Add(new TabControl.TabPair { button = button, panel = panel });
        }

        obj.SetActive(true);
        BackButton(column);
        return window;
    }

    public static Window PagesWindow(WindowPlace place, string name, out PanelStepper stepper)
    {
        // The default of 8 for the maximum is repeated as the upper end of the slider below, which
        // does not read this value; change both together.
        var current = Assets.Get<FloatValue>(CurrentKey, v => v.defaultValue = 3);
        var maximum = Assets.Get<FloatValue>(MaximumKey, v => v.defaultValue = 8);
        var window = NewWindow<Window>(place, name, out var column);

        // The nine rows, Back included, add up to 324 units; eight gaps of 12 and padding of 44
        // bring that to 464 of 520, leaving 56 for anything new.
        var pages = UiKit.Element(column, "Pages", Vector2.Zero, Vector2.Zero).Height(54);
        for (var i = 1; i <= 4; i++)
        {
            var page = UiKit.Element(pages.Transform, "Page " + i, Vector2.Zero, Vector2.Zero);
            page.Stretch();
            UiKit.Label(page.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 30).Phrase("windows_page_" + i).RectTransform.Stretch();
            page.SceneObject.AddComponent<SubMenuPanel>();
        }

        // The stepper is only reachable inside the setup callback, so it is carried out through
        // this variable. The assertion after the call relies on the callback having run by the
        // time UiKit.Stepper returns.
        PanelStepper? made = null;
        UiKit.Stepper<PanelStepper>(column, "Page Stepper", Vector2.Zero, new Vector2(0, 48), s =>
        {
            // The four pages are already children of this object, which is why they are made
            // before the stepper.
            s.parentObject = pages.SceneObject;
            // The page itself says where it is; the stepper's label stays empty.
            s.valueAdapter = null;
            made = s;
        }).Height(48);
        stepper = made!;

        var dots = UiKit.Row(column, "Page Dots", Vector2.Zero, Vector2.Zero, spacing: 16).Height(18);
        // Lets the dots keep their preferred width of 18 instead of being spread over the whole
        // row.
        dots.childForceExpandWidth = false;
        dots.SceneObject.SetActive(false);
        // One dot for each of the four pages; adding a page means raising this count too.
        for (var i = 0; i < 4; i++)
        {
            Dot(dots.Transform, "Dot " + i, 18);
        }

        dots.AddComponent<PaginationDots>().panelStepper = stepper;
        dots.SceneObject.SetActive(true);

        UiKit.Label(column, "Progress Label", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleLeft, UiKit.MutedTextColour)
            .Phrase("windows_progress").Height(26);
        var track = UiKit.Panel(column, "Progress Track", Vector2.Zero, new Vector2(0, 14), UiKit.WidgetColour).Height(14);
        var fill = UiKit.Panel(track.Transform, "Progress Fill", Vector2.Zero, Vector2.Zero, UiKit.AccentColour);
        // The fill covers the whole track, and its filled image type lets progress show as a part
        // of the image instead of a change in size.
        fill.RectTransform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var barDots = UiKit.Row(column, "Progress Dots", Vector2.Zero, Vector2.Zero, spacing: 8).Height(18);
        var barObj = new SceneObject("Progress Bar");
        barObj.Transform.SetParent(window.Transform, false);
        // Off until the fill image, the stepper and all the step dots are in place.
        barObj.SetActive(false);
        var bar = barObj.AddComponent<ProgressBar>();
        bar.indicator = fill;
        bar.panelStepper = stepper;
        for (var i = 0; i < 6; i++)
        {
            bar.paginationDots.Add(Dot(barDots.Transform, "Step " + i, 18, lockable: true));
        }

        barObj.SetActive(true);

        var row = UiKit.Row(column, "Amount", Vector2.Zero, Vector2.Zero, spacing: 14).Height(64);
        var slider = UiKit.Slider(row.Transform, "Amount Slider", Vector2.Zero, new Vector2(0, 40), 0, 8, current.Value, wholeNumbers: true);
        // Ties the slider to the same value asset the radial display reads, so the two meet in the
        // asset and not through each other.
        slider.AddComponent<SliderAdapter>().value = current;
        // The radial keeps its preferred width of 64, and the slider takes what remains of the
        // row.
        slider.AddComponent<LayoutElement>().flexibleWidth = 1;

        var radialImage = UiKit.Panel(row.Transform, "Radial", Vector2.Zero, new Vector2(64, 64), UiKit.AccentColour);
        radialImage.AddComponent<LayoutElement>().preferredWidth = 64;
        radialImage.type = ImageType.Filled;
        radialImage.fillMethod = FillMethod.Radial360;
        var percent = UiKit.RichLabel(radialImage.Transform, "Percentage", string.Empty, Vector2.Zero, Vector2.Zero, 20);
        percent.RectTransform.Stretch();
        var percentText = percent.AddComponent<RichTextAdapter>();
        percentText.textUIComponent = percent;
        percentText.formatting = "{0}%";
        var radialObj = radialImage.SceneObject;
        // RadialProgress goes on the image's own object, so that object is switched off while both
        // values, the image and the text are assigned.
        radialObj.SetActive(false);
        var radial = radialObj.AddComponent<RadialProgress>();
        radial.currentValue = current;
        radial.maxValue = maximum;
        radial.progressImage = radialImage;
        radial.progressAdapter = percentText;
        radialObj.SetActive(true);

        var indicatorRow = UiKit.Element(column, "Indicator", Vector2.Zero, Vector2.Zero).Height(30);
        var indicatorBar = UiKit.Panel(indicatorRow.Transform, "Indicator Bar", Vector2.Zero, new Vector2(0, 14), UiKit.AccentColour);
        // The bar is pinned to the middle of the row's left edge with zero width, so it grows
        // rightward as progress rises.
        indicatorBar.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 14));
        var indicatorText = UiKit.Label(indicatorRow.Transform, "Indicator Text", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleRight);
        indicatorText.RectTransform.Stretch();
        var indicator = indicatorRow.SceneObject.AddComponent<ProgressIndicator>();
        indicator.bar = indicatorBar.RectTransform;
        indicator.progressText = indicatorText;
        // The column is 560 - 2 × 22 = 516 units wide, so a full bar leaves 136 for the
        // right-aligned figure.
        indicator.fullWidth = 380;
        // Shows the starting figure, as the listener below only hears later changes. With the
        // defaults, 3 / 8 gives 37.5, which rounds to the even 38; a value of 1 gives 12.5 and
        // rounds down to 12. A maximum of zero or less gives 0.
        indicator.SetProgress(Percent(current.Value, maximum.Value));
        // Uses the value the slider passes in, so the figure does not depend on whether the
        // slider's adapter has updated the shared value yet.
        slider.onValueChanged.AddListener(v => indicator.SetProgress(Percent(v, maximum.Value)));

        BackButton(column);
        return window;
    }

    // Rounded as the radial display rounds, so both show the same figure.
    private static int Percent(float value, float maximum) =>
        maximum > 0 ? (int)Math.Round(Math.Clamp(value / maximum, 0f, 1f) * 100f, MidpointRounding.ToEven) : 0;

    private static PaginationDot Dot(Transform parent, string name, float size, bool lockable = false)
    {
        var image = UiKit.Panel(parent, name, Vector2.Zero, new Vector2(size, size), Color.White);
        image.AddComponent<LayoutElement>().preferredWidth = size;
        var obj = image.SceneObject;
        // The colours and lock marks are set before the dot becomes active. A parent that is off,
        // like the page dots' row, still keeps it inactive after the switch below.
        obj.SetActive(false);
        var dot = obj.AddComponent<PaginationDot>();
        dot.activeColour = UiKit.AccentColour;
        dot.inactiveColour = UiKit.WidgetColour;
        // Plain page dots leave both lock fields unset. At size 18 the lock mark is 9 units wide
        // and the open mark 5.4; the first is passed as an image, the second as an object.
        if (lockable)
        {
            var lockImage = UiKit.Panel(image.Transform, "Lock", Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), UiKit.TextColour);
            var open = UiKit.Panel(image.Transform, "Open", Vector2.Zero, new Vector2(size * 0.3f, size * 0.3f), UiKit.AccentColour);
            dot.locked = lockImage;
            dot.unlocked = open.SceneObject;
        }

        obj.SetActive(true);
        return dot;
    }

    public static ConfirmationDialogue Dialogue(WindowPlace place, string name, string question)
    {
        var toggleValue = Assets.Get<BoolValue>(ToggleKey);
        // Built without NewWindow, so it has no canvas group, animation or fades. The lift of 0.1
        // brings it nearer the viewer than the windows, which are placed with a lift of 0.
        var canvas = place(name, new Vector2(460, 300), 0.1f);
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.98f));
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 12, padding: 20);
        column.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(column.Transform, "Question", string.Empty, Vector2.Zero, Vector2.Zero, 30).Phrase(question).Height(44);

        var group = UiKit.Row(column.Transform, "Toggle Group", Vector2.Zero, Vector2.Zero, spacing: 10).Height(48);
        var toggle = UiKit.Button(group.Transform, "Toggle", string.Empty, Vector2.Zero, new Vector2(0, 48));
        toggle.AddComponent<LayoutElement>().preferredWidth = 48;
        // The toggle's own label serves as its check mark.
        var mark = UiKit.LabelOf(toggle);
        var toggleLabel = UiKit.RichLabel(group.Transform, "Toggle Label", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleLeft);
        toggleLabel.AddComponent<LayoutElement>().flexibleWidth = 1;
        var toggleText = toggleLabel.AddComponent<RichTextAdapter>();
        toggleText.textUIComponent = toggleLabel;
        // A click only flips the shared value; the mark is written by the Changed handler, so a
        // change made elsewhere under the same key shows here too.
        toggle.onClick.AddListener(() => toggleValue.Value = !toggleValue.Value);
        toggleValue.Changed += (_, _) => mark.Text = toggleValue.Value ? "X" : string.Empty;

        var buttons = UiKit.Row(column.Transform, "Buttons", Vector2.Zero, Vector2.Zero, spacing: 12).Height(56);
        var yes = UiKit.Button(buttons.Transform, "Confirm", string.Empty, Vector2.Zero, new Vector2(0, 56));
        UiKit.LabelOf(yes).Phrase("windows_yes");
        var no = UiKit.Button(buttons.Transform, "Cancel", string.Empty, Vector2.Zero, new Vector2(0, 56));
        UiKit.LabelOf(no).Phrase("windows_no");
        // These are plain buttons, the kind the dialogue's fields take, so the target hit is
        // connected by hand. The loop variable is new on each pass, so every handler presses its
        // own button.
        foreach (var button in new[] { yes, no, toggle })
        {
            var target = button.AddComponent<Target>();
            target.OnHit += (_, _) => button.Press();
        }

        // Added last, when all the parts it refers to exist, and wired before the object is
        // switched on.
        var dialogue = obj.AddComponent<ConfirmationDialogue>();
        dialogue.confirm = yes;
        dialogue.cancel = no;
        dialogue.toggle = toggle;
        dialogue.toggleGroup = group.SceneObject;
        dialogue.toggleText = toggleText;
        dialogue.toggleValue = toggleValue;
        obj.SetActive(true);
        return dialogue;
    }

    public static QuitGameNotificationWindow QuitWindow(WindowPlace place, string name)
    {
        var window = NewWindow<QuitGameNotificationWindow>(place, name, out var column);
        // No Back row is added here: the question is answered with Yes or No.
        UiKit.Label(column, "Question", string.Empty, Vector2.Zero, Vector2.Zero, 32).Phrase("windows_quit_question").Height(120);
        window.yesButton = PressButton(column, "Yes", "windows_quit_yes");
        window.noButton = PressButton(column, "No", "windows_quit_no");
        return window;
    }
}
