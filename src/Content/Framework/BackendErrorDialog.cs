using System.Numerics;
using Backend.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>
/// The backend's error dialog on the framework root: a screen overlay above everything else, its message, one
/// button and the localised texts, driven by <see cref="ErrorHandler"/>.
/// </summary>
public static class BackendErrorDialog
{
    /// <summary>Above the subtitles and every room's overlay.</summary>
    public const int SortingOrder = 50;

    public static ErrorHandler Build(Transform parent)
    {
        var canvas = UiKit.OverlayCanvas("Backend Error Overlay", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        var handler = canvas.AddComponent<ErrorHandler>();

        // The content dims the view and blocks clicks behind it while shown.
        var content = UiKit.Panel(canvas.Transform, "Dialog", Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        content.RectTransform.Stretch();
        var box = UiKit.Panel(content.Transform, "Box", Vector2.Zero, new Vector2(900, 360));
        var message = UiKit.Label(box.Transform, "Message", string.Empty, new Vector2(0, 60), new Vector2(820, 180), 34);
        var button = UiKit.Button(box.Transform, "Button", string.Empty, new Vector2(0, -110), new Vector2(360, 72), 32);

        handler.contentRoot = content.SceneObject;
        handler.messageText = message;
        handler.button = button;
        handler.buttonText = UiKit.LabelOf(button);
        handler.retryText = Phrases.Get("backend_error_retry");
        handler.ignoreText = Phrases.Get("backend_error_ignore");
        handler.messages = new ErrorHandler.Messages
        {
            connectionMessage = Phrases.Get("backend_error_connection"),
            apiOutdatedMessage = Phrases.Get("backend_error_api_outdated"),
            serverErrorMessage = Phrases.Get("backend_error_server"),
            unknownErrorMessage = Phrases.Get("backend_error_unknown"),
        };
        content.SceneObject.SetActive(false);
        return handler;
    }
}
