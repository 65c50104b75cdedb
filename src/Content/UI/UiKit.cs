using System.Numerics;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// Quick building blocks for windows and menus: canvases, panels, labels, buttons, sliders, toggles, input fields
/// and lists in the game's look. Positions are canvas units from the parent's centre unless a method says otherwise.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColour = new(0.09f, 0.11f, 0.17f, 0.96f);
    public static readonly Color WidgetColour = new(0.2f, 0.25f, 0.36f);
    public static readonly Color AccentColour = new(0.35f, 0.72f, 0.98f);
    public static readonly Color TextColour = new(0.93f, 0.95f, 1f);
    public static readonly Color MutedTextColour = new(0.65f, 0.7f, 0.8f);

    /// <summary>The scene's event system with its pointer module; a scene with UI makes one.</summary>
    public static EventSystem EventSystem()
    {
        var obj = new SceneObject("EventSystem");
        var events = obj.AddComponent<EventSystem>();
        obj.AddComponent<PointerInputModule>();
        return events;
    }

    /// <summary>A canvas in the world: <paramref name="size"/> units at <paramref name="metresPerUnit"/>, facing -Z.</summary>
    public static Canvas WorldCanvas(string name, Vector3 position, Quaternion rotation, Vector2 size, float metresPerUnit = 0.002f)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        obj.AddComponent<GraphicRaycaster>();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(metresPerUnit);
        return canvas;
    }

    /// <summary>A canvas over the screen that scales from a reference resolution, matching the height.</summary>
    public static Canvas OverlayCanvas(string name, int sortingOrder = 0, float referenceWidth = 1920, float referenceHeight = 1080)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = UIScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.matchWidthOrHeight = 1;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child object with a rectangle of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        var half = new Vector2(0.5f);
        rect.Set(half, half, half, centre - (size * 0.5f), centre + (size * 0.5f));
        return rect;
    }

    /// <summary>A child that fills its parent less the given margins.</summary>
    public static RectTransform Stretched(Transform parent, string name, float margin = 0)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 centre, Vector2 size, Color? colour = null)
    {
        var image = Element(parent, name, centre, size).AddComponent<Image>();
        image.Color = colour ?? PanelColour;
        return image;
    }

    /// <summary>A plain label; tags are shown as written.</summary>
    public static UiText Label(Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize = 28,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var label = Element(parent, name, centre, size).AddComponent<UiText>();
        Style(label, text, fontSize, alignment, colour);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label that reads rich-text tags (bold, italic, colour, size, links).</summary>
    public static RichText RichLabel(Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize = 28,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var label = Element(parent, name, centre, size).AddComponent<RichText>();
        Style(label, text, fontSize, alignment, colour);
        return label;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 centre, Vector2 size, float fontSize = 28)
    {
        var background = Panel(parent, name, centre, size, WidgetColour);
        var button = background.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors.highlightedColor = new Color(1.25f, 1.25f, 1.3f);
        button.colors.pressedColor = new Color(0.75f, 0.8f, 0.9f);
        var text = Label(background.Transform, "Label", label, Vector2.Zero, size, fontSize);
        text.RectTransform.Stretch(8, 4, 8, 4);
        return button;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 centre, Vector2 size, float min = 0, float max = 1, float value = 0,
        bool wholeNumbers = false)
    {
        var root = Element(parent, name, centre, size);
        var track = Panel(root.Transform, "Track", Vector2.Zero, Vector2.Zero, WidgetColour);
        track.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, -size.Y * 0.2f), new Vector2(0, size.Y * 0.2f));
        var fill = Panel(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, AccentColour);
        fill.RectTransform.Stretch();
        fill.raycastTarget = false;
        var handle = Panel(root.Transform, "Handle", Vector2.Zero, new Vector2(size.Y * 0.8f, 0), TextColour);
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.RectTransform;
        slider.handleRect = handle.RectTransform;
        slider.wholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);

        // The whole slider area takes presses, not only the thin track.
        var hitArea = root.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        return slider;
    }

    /// <summary>A check box with its label to the right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 centre, Vector2 size, bool isOn = false, float fontSize = 28)
    {
        var root = Element(parent, name, centre, size);
        var hitArea = root.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var box = Panel(root.Transform, "Box", Vector2.Zero, Vector2.Zero, WidgetColour);
        box.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, -size.Y * 0.5f), new Vector2(size.Y, size.Y * 0.5f));
        var check = Panel(box.Transform, "Checkmark", Vector2.Zero, Vector2.Zero, AccentColour);
        check.RectTransform.Stretch(size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f);
        check.raycastTarget = false;
        var text = Label(root.Transform, "Label", label, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(size.Y * 1.3f, 0, 0, 0);
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    public static InputField InputField(Transform parent, string name, Vector2 centre, Vector2 size, string placeholder = "", float fontSize = 28)
    {
        var background = Panel(parent, name, centre, size, WidgetColour);
        var field = background.AddComponent<InputField>();
        field.targetGraphic = background;
        var text = Label(background.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(12, 4, 12, 4);
        var hint = Label(background.Transform, "Placeholder", placeholder, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleLeft, MutedTextColour);
        hint.RectTransform.Stretch(12, 4, 12, 4);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>
    /// A stepper row: a "&lt;" button, the label (a rich text shown through an adapter) and a "&gt;" button. The stepper is
    /// configured by <paramref name="configure"/> before it comes alive, so its set-up sees the configuration.
    /// </summary>
    public static T Stepper<T>(Transform parent, string name, Vector2 centre, Vector2 size, Action<T>? configure = null, float fontSize = 28)
        where T : InputStepper, new()
    {
        var root = Element(parent, name, centre, size);
        var obj = root.SceneObject;
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var row = obj.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        var previous = Button(root.Transform, "Previous", "<", Vector2.Zero, new Vector2(size.Y, size.Y), fontSize);
        previous.AddComponent<LayoutElement>().preferredWidth = size.Y;
        var label = RichLabel(root.Transform, "Value", string.Empty, Vector2.Zero, Vector2.Zero, fontSize);
        label.AddComponent<LayoutElement>().flexibleWidth = 1;
        var next = Button(root.Transform, "Next", ">", Vector2.Zero, new Vector2(size.Y, size.Y), fontSize);
        next.AddComponent<LayoutElement>().preferredWidth = size.Y;
        row.childForceExpandWidth = false;
        var stepper = obj.AddComponent<T>();
        stepper.decrementButton = previous;
        stepper.incrementButton = next;
        stepper.valueAdapter = label.AddComponent<RichTextAdapter>();
        configure?.Invoke(stepper);
        obj.SetActive(wasActive);
        return stepper;
    }

    /// <summary>A column whose children are laid out top to bottom, stretched to its width.</summary>
    public static VerticalLayoutGroup Column(Transform parent, string name, Vector2 centre, Vector2 size, float spacing = 12, float padding = 16)
    {
        var group = Element(parent, name, centre, size).SceneObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = spacing;
        group.padding = new RectOffset(padding, padding, padding, padding);
        group.childForceExpandHeight = false;
        return group;
    }

    /// <summary>A row whose children are laid out left to right, sharing its width.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, string name, Vector2 centre, Vector2 size, float spacing = 12)
    {
        var group = Element(parent, name, centre, size).SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        return group;
    }

    /// <summary>Makes <paramref name="label"/> show the phrase <paramref name="id"/> in the current language.</summary>
    public static T Phrase<T>(this T label, string id) where T : TextGraphic
    {
        BaseTextAdapter adapter;
        if (label is RichText rich)
        {
            // Told its text up front, so the text shows from creation on rather than from the first change.
            var richAdapter = label.AddComponent<RichTextAdapter>();
            richAdapter.textUIComponent = rich;
            adapter = richAdapter;
        }
        else
        {
            adapter = label.AddComponent<TextAdapter>();
        }

        adapter.values = [Phrases.Get(id)];
        return label;
    }

    /// <summary>The label of a button or toggle made here.</summary>
    public static UiText LabelOf(Component widget) =>
        widget.Transform.Find("Label")?.SceneObject.GetComponent<UiText>() ?? throw new InvalidOperationException("The widget has no label.");

    /// <summary>Sets the height a layout group gives <paramref name="component"/>'s object.</summary>
    public static T Height<T>(this T component, float height) where T : Component
    {
        var element = component.SceneObject.GetComponent<LayoutElement>() ?? component.SceneObject.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        return component;
    }

    private static void Style(TextGraphic label, string text, float fontSize, TextAnchor alignment, Color? colour)
    {
        label.Text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.Color = colour ?? TextColour;
    }
}
