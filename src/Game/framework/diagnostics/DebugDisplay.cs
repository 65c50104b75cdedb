/*
 * Builds a screen-wide overlay canvas with a column of message boxes and adds a box to it for each
 * message. Initialisation creates the canvas first and then the column, because the column is a
 * child of the canvas. ShowNotification creates either one on demand, so it also works before
 * initialisation has got that far, and Initialisation then keeps what it finds. Each box is a
 * Notification, which this class sets up, fills and, for information only, puts on a timer.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.Diagnostics;

/// <summary>An on-screen column of message boxes for developers, over everything else.</summary>
public class DebugDisplay : FiberBehaviour
{
    /// <summary>
    /// Seconds an INFO box stays open.
    /// </summary>
    public const float NOTIFICATION_DURATION = 3;

    public Canvas? canvas;

    public CanvasScaler? canvasScaler;

    /// <summary>The layout area of the boxes.</summary>
    public RectTransform? notificationParent;

    /// <summary>
    /// Null until SetupNotificationParent has run; the boxes take it from here during their own
    /// setup.
    /// </summary>
    private Sprite? emptySprite;

    /// <summary>A 1 x 1 white sprite for the boxes' progress bars.</summary>
    public Sprite? EmptySprite => emptySprite;

    /// <summary>A child "DebugCanvas" with a canvas over the whole screen, scaled from 1920 x 1080 by height.</summary>
    public void SetupCanvas()
    {
        var obj = new SceneObject("DebugCanvas");
        obj.Transform.SetParent(Transform, false);
        canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 100;
        canvasScaler = obj.AddComponent<CanvasScaler>();
        canvasScaler.uiScaleMode = UIScaleMode.ScaleWithScreenSize;
        canvasScaler.referenceResolution = new Vector2(1920, 1080);
        canvasScaler.matchWidthOrHeight = 1;
        canvasScaler.referencePixelsPerUnit = 100;
        obj.AddComponent<GraphicRaycaster>().blockingObjects = RaycastBlocking.TwoD;
    }

    /// <summary>The boxes' column at the lower-left corner, 800 x 900, and the boxes' white sprite.</summary>
    public void SetupNotificationParent()
    {
        if (canvas is null)
        {
            SetupCanvas();
        }

        var obj = new SceneObject("Notifications");
        obj.Transform.SetParent(canvas!.Transform, false);
        notificationParent = obj.AddComponent<RectTransform>();
        notificationParent.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(800, 900));
        var layout = obj.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.LowerCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        // Boxes keep their preferred height instead of sharing out the whole column. With 25 of
        // padding and spacing, 900 holds seven boxes of 100: 7 x 100 + 6 x 25 = 850, plus 50 of
        // padding.
        layout.childForceExpandHeight = false;
        layout.padding = new RectOffset(25, 25, 25, 25);
        layout.spacing = 25;

        emptySprite = Sprite.CreateWhite("EmptySprite");
        // The callback captures this local, so it destroys the sprite made here whatever the field
        // holds by then. The texture goes first because it is reached through the sprite.
        var sprite = emptySprite;
        DestroyedPromise?.AddSuccessCall(() =>
        {
            EngineObject.Destroy(sprite.Texture);
            EngineObject.Destroy(sprite);
        });
    }

    public Notification ShowNotification(string message, NotificationStyle style)
    {
        if (notificationParent is null)
        {
            SetupNotificationParent();
        }

        var obj = new SceneObject("Notification");
        obj.Transform.SetParent(notificationParent!.Transform, false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 100);
        // The column controls its children's heights, so the box gets its height from this value.
        obj.AddComponent<LayoutElement>().preferredHeight = 100;
        var notification = obj.AddComponent<Notification>();
        // Setup has to come before Show, which fills only the parts that already exist, and after
        // the column is built, since the progress bar uses the white sprite made there.
        notification.Setup(this);
        notification.Show(message, style);
        // Other styles get no timer, so warnings and errors stay until they are clicked.
        if (style == NotificationStyle.INFO)
        {
            notification.SetTimer(NOTIFICATION_DURATION);
        }

        return notification;
    }

    /// <summary>
    /// Formats first and passes on finished text. Literal braces in the format must be doubled,
    /// while braces inside the arguments come through unchanged.
    /// </summary>
    public Notification ShowNotification(string format, NotificationStyle style, object[] args) =>
        ShowNotification(string.Format(CultureInfo.CurrentCulture, format, args), style);

    /// <summary>Removes the component from its object and ends (unless the diagnostics kit is switched on).</summary>
    protected override IEnumerator Initialisation()
    {
        if (!DiagnosticsSwitch.Enabled)
        {
            Destroy(this);
            yield break;
        }

        AnonymousSceneType.Create(this);
        if (canvas is null)
        {
            SetupCanvas();
        }

        if (notificationParent is null)
        {
            SetupNotificationParent();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
