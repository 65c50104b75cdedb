using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Backend;

/// <summary>
/// What a device without an account shows first: log in, explore as a guest, or open the shop page. The scene's one
/// login-to-continue window, found as a unique service.
/// </summary>
public class LoginToContinueWindow : Window
{
    /// <summary>The path of the order page on the shop's host.</summary>
    public const string OrderPath = "/order";

    public UIButton? exploreButton;

    public UIButton? loginButton;

    public UIButton? orderButton;

    /// <summary>The shop's web host, e.g. "https://shop.example"; empty opens nothing.</summary>
    public StringValue? shopHost;

    [NonSerialized]
    public WindowController? windowController;

    [NonSerialized]
    public LoginWindow? loginWindow;

    [NonSerialized]
    public MainMenuWindow? mainMenuWindow;

    private System.Action? exploreListener;
    private System.Action? loginListener;
    private System.Action? orderListener;

    /// <summary>Opens the login window on top of this one.</summary>
    public void LoginButton_Clicked()
    {
        if (windowController is null || loginWindow is null)
        {
            return;
        }

        windowController.Open(loginWindow, false, true);
    }

    /// <summary>Opens the main menu with a fresh history: the player goes on as a guest, without a play session.</summary>
    public void ExploreButton_Clicked()
    {
        if (windowController is null || mainMenuWindow is null)
        {
            return;
        }

        windowController.Open(mainMenuWindow, true, true);
    }

    /// <summary>Opens the shop's order page in the device's browser.</summary>
    public void OrderButton_Clicked()
    {
        if (orderButton is null)
        {
            return;
        }

        var host = shopHost?.Value;
        if (string.IsNullOrWhiteSpace(host))
        {
            Log.Warning("[LoginToContinueWindow] No shop address is set; nothing opened", this);
            return;
        }

        UrlOpener.Open(host.Trim().TrimEnd('/') + OrderPath);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        yield return SceneOrganiser.WaitForUnique<LoginWindow>(w => loginWindow = w);
        yield return SceneOrganiser.WaitForUnique<MainMenuWindow>(w => mainMenuWindow = w);
        if (exploreButton is not null)
        {
            exploreListener = ExploreButton_Clicked;
            exploreButton.Clicked += exploreListener;
        }

        if (loginButton is not null)
        {
            loginListener = LoginButton_Clicked;
            loginButton.Clicked += loginListener;
        }

        if (orderButton is not null)
        {
            orderListener = OrderButton_Clicked;
            orderButton.Clicked += orderListener;
        }
    }

    protected override void OnDestroyed()
    {
        if (exploreButton is not null && exploreListener is not null)
        {
            exploreButton.Clicked -= exploreListener;
        }

        if (loginButton is not null && loginListener is not null)
        {
            loginButton.Clicked -= loginListener;
        }

        if (orderButton is not null && orderListener is not null)
        {
            orderButton.Clicked -= orderListener;
        }

        base.OnDestroyed();
    }
}
