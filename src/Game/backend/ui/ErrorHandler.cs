using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Backend.UI;

/// <summary>
/// The dialog that tells the player a backend request failed and asks what to do: retry, go on, or (for an
/// outdated interface) nothing. It is the live web server's error handler while it lives; failures queue and are
/// shown one after another. Back (Esc) leaves a dialog that has a button, answering "go on", so a login that cannot
/// reach the backend can always be left. Destroying the dialog answers "go on" to every failure still waiting.
/// </summary>
public class ErrorHandler : FiberBehaviour
{
    /// <summary>The pause after a dialog closed before the next queued one shows.</summary>
    public const float DialogGap = 0.2f;

    /// <summary>The dialog; hidden while no dialog is shown.</summary>
    public SceneObject? contentRoot;

    public TextGraphic? messageText;

    public Button? button;

    public TextGraphic? buttonText;

    /// <summary>The label of a retry button.</summary>
    public StringValue? retryText;

    /// <summary>The label of a go-on button.</summary>
    public StringValue? ignoreText;

    public Messages messages = new();

    [NonSerialized]
    public WebServer? server;

    [NonSerialized]
    public Signal? buttonSignal;

    [NonSerialized]
    public BaseFiber? lastHandlerFiber;

    // Every answer not given yet, in arrival order: destruction answers them all.
    private readonly List<Promise<BaseServer.ErrorAction>> pending = [];
    private BaseServer.ErrorHandler? ownHandler;
    private BaseServer.ErrorHandler? previousHandler;
    private Action? clickListener;
    private bool waitingWithButton;
    private bool escaped;

    /// <summary>The four message texts.</summary>
    [Serializable]
    public class Messages
    {
        public StringValue? connectionMessage;

        public StringValue? apiOutdatedMessage;

        public StringValue? serverErrorMessage;

        public StringValue? unknownErrorMessage;
    }

    /// <summary>True while a dialog is shown.</summary>
    public bool IsShowing => contentRoot is { ActiveSelf: true };

    /// <summary>Answers still to be given, the one shown included.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues the dialog for a reported failure; <paramref name="actionPromise"/> gets the player's answer.</summary>
    public void HandleError(Request request, Response response, Promise<BaseServer.ErrorAction> actionPromise)
    {
        if (!Alive)
        {
            actionPromise.Finish(BaseServer.ErrorAction.IGNORE);
            return;
        }

        pending.Add(actionPromise);
        var fiber = this.CreateFiber(HandlerRoutine(response, actionPromise));
        if (lastHandlerFiber is null || lastHandlerFiber.IsDone)
        {
            fiber.Continue();
        }
        else
        {
            lastHandlerFiber.Finally(fiber);
        }

        lastHandlerFiber = fiber;
    }

    /// <summary>The button's click handler.</summary>
    public void OnButtonClick() => buttonSignal?.Set();

    protected override IEnumerator Initialisation()
    {
        contentRoot?.SetActive(false);
        yield return SceneOrganiser.WaitForUnique<WebServer>(s => server = s);
        previousHandler = server!.errorHandler;
        ownHandler = HandleError;
        server.errorHandler = ownHandler;
        buttonSignal = new Signal();
        if (button is not null)
        {
            clickListener = OnButtonClick;
            button.onClick.AddListener(clickListener);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>Back leaves a dialog that has a button, as its go-on answer.</summary>
    protected override IEnumerator Run()
    {
        while (true)
        {
            if (waitingWithButton && Input.GetKeyDown(Key.Escape))
            {
                escaped = true;
                buttonSignal!.Set();
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (server is not null && ReferenceEquals(server.errorHandler, ownHandler))
        {
            server.errorHandler = previousHandler ?? server.errorHandler;
        }

        if (button is not null && clickListener is not null)
        {
            button.onClick.RemoveListener(clickListener);
        }

        // The dialogs' routines end with this component; the requests behind them must not wait for ever.
        var waiting = pending.ToArray();
        pending.Clear();
        foreach (var action in waiting)
        {
            action.Finish(BaseServer.ErrorAction.IGNORE);
        }
    }

    private IEnumerator HandlerRoutine(Response response, Promise<BaseServer.ErrorAction> actionPromise)
    {
        var (message, action) = response.error.type switch
        {
            Response.ErrorType.CONNECTION => (messages.connectionMessage, BaseServer.ErrorAction.RETRY),
            Response.ErrorType.AUTHENTICATION => (messages.unknownErrorMessage, BaseServer.ErrorAction.IGNORE),
            Response.ErrorType.API_VERSION => (messages.apiOutdatedMessage, BaseServer.ErrorAction.NONE),
            Response.ErrorType.CLIENT_ERROR => (messages.unknownErrorMessage, BaseServer.ErrorAction.IGNORE),
            Response.ErrorType.SERVER_ERROR => (messages.serverErrorMessage, BaseServer.ErrorAction.IGNORE),
            _ => (messages.unknownErrorMessage, BaseServer.ErrorAction.RETRY),
        };
        yield return this.ScheduleFiber(ShowDialog(message, action, actionPromise));
        yield return new YieldToTimer(DialogGap);
    }

    private IEnumerator ShowDialog(StringValue? message, BaseServer.ErrorAction action, Promise<BaseServer.ErrorAction> actionPromise)
    {
        contentRoot?.SetActive(true);
        if (messageText is not null)
        {
            messageText.Text = message?.ToString() ?? string.Empty;
        }

        var hasButton = action != BaseServer.ErrorAction.NONE;
        button?.SceneObject.SetActive(hasButton);
        if (hasButton && buttonText is not null)
        {
            var label = action == BaseServer.ErrorAction.RETRY ? retryText : ignoreText;
            buttonText.Text = string.Format(ExtendedFormatter.Instance, "{0:u}", label?.ToString() ?? string.Empty);
        }

        escaped = false;
        waitingWithButton = hasButton;
        yield return new YieldToSignal(buttonSignal!);
        waitingWithButton = false;
        var answer = escaped ? BaseServer.ErrorAction.IGNORE : action;
        contentRoot?.SetActive(false);
        pending.Remove(actionPromise);
        actionPromise.Finish(answer);
    }
}
