/*
 * Draws one message box and removes it when it is clicked or its time runs out. DebugDisplay adds
 * the component and calls Setup, which builds the parts, then Show, which sets the text, colour
 * and interactivity, and for some messages SetTimer. The timer runs as a fiber that shrinks the
 * progress bar each frame. Both ways of closing destroy the whole scene object, including the text
 * and the bar beneath it.
 */
using System.Collections;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.Diagnostics;

/// <summary>One debug message box; a click on it closes it.</summary>
public class Notification : Behaviour, IPointerClickHandler
{
    public const int NOTIFICATION_ALPHA = 196;

    public static readonly Color INFO_COLOR = Bytes(210, 199, 183, 196);
    public static readonly Color WARNING_COLOR = Bytes(210, 134, 20, 196);
    public static readonly Color ERROR_COLOR = Bytes(210, 40, 20, 196);
    public static readonly Color TEXT_COLOR = Bytes(30, 30, 30, 255);

    public CanvasGroup? canvasGroup;

    public Text? text;

    public Image? background;

    public Image? progress;

    /// <summary>Adds the group, the layout, the background, the text and the (hidden) progress bar.</summary>
    public void Setup(DebugDisplay display)
    {
        // DebugDisplay has already added one to size the box; the check avoids adding a second.
        if (GetComponent<RectTransform>() is null)
        {
            AddComponent<RectTransform>();
        }

        canvasGroup = AddComponent<CanvasGroup>();
        var layout = AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        layout.padding = new RectOffset(20, 20, 20, 20);
        background = AddComponent<Image>();

        var textObj = new SceneObject("Text");
        textObj.Transform.SetParent(Transform, false);
        textObj.AddComponent<RectTransform>();
        text = textObj.AddComponent<Text>();
        text.fontSize = 20;
        text.Color = TEXT_COLOR;

        var progressObj = new SceneObject("Progress");
        progressObj.Transform.SetParent(Transform, false);
        // Stays hidden unless SetTimer is called, so a box without a timer shows no bar.
        progressObj.SetActive(false);
        // Keeps the bar out of the box's vertical layout, which would otherwise place it as
        // another row beside the text.
        progressObj.AddComponent<LayoutElement>().ignoreLayout = true;
        progressObj.AddComponent<RectTransform>().Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0, 6));
        progress = progressObj.AddComponent<Image>();
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.sprite = display.EmptySprite;
        progress.Color = new Color(1, 1, 1, 0.5f);
    }

    public void Show(string message, NotificationStyle style)
    {
        // INFO and any style not named here get the information colour and a group that is not
        // interactable.
        var (colour, interactable) = style switch
        {
            NotificationStyle.WARNING => (WARNING_COLOR, true),
            NotificationStyle.ERROR => (ERROR_COLOR, true),
            _ => (INFO_COLOR, false),
        };
        // Parts that Setup has not built yet are skipped, so text given before Setup is not kept.
        if (background is not null)
        {
            background.Color = colour;
        }

        if (canvasGroup is not null)
        {
            canvasGroup.interactable = interactable;
        }

        if (text is not null)
        {
            text.Text = message;
        }
    }

    /// <summary>Shows the progress bar emptying over <paramref name="duration"/> seconds, then closes the box.</summary>
    public void SetTimer(float duration)
    {
        progress?.SceneObject.SetActive(true);
        this.ScheduleFiber(Timer(duration));
    }

    public void OnPointerClick(PointerEventData eventData) => EngineObject.Destroy(SceneObject);

    private IEnumerator Timer(float duration)
    {
        var t = duration;
        // For a duration of 3, the bar is full at first and half full when t is 1.5; the box
        // closes once t falls below 0. A duration of 0 gives one pass with an empty bar, and a
        // negative one closes the box without any pass.
        while (t >= 0)
        {
            if (progress is not null)
            {
                progress.FillAmount = duration > 0 ? t / duration : 0;
            }

            // Unscaled time keeps the countdown in real seconds even when game time is slowed or
            // stopped.
            t -= EngineTime.UnscaledDeltaTime;
            yield return null;
        }

        EngineObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Turns channels from 0 to 255 into the 0 to 1 range; an alpha of 196 becomes about 0.77. The
    /// float divisor prevents whole-number division, which would give 0 for everything below 255.
    /// </summary>
    private static Color Bytes(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
