/*
 * Clicks the buttons of the login windows and the unlock button, then checks the window history,
 * the addresses passed on for opening, and the fields and input objects active in each view mode.
 * Each test builds a LoginScope and steps it until it is ready before it clicks. UrlOpener.Handler
 * is static, so the constructor points it at a list and Dispose clears it again.
 */
using Backend;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Backend.UI;

/// <summary>The buttons of login-to-continue, the unlock button, the web addresses and the fields per view mode.</summary>
public sealed class LoginButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<Uri> opened = [];

    public LoginButtonTests() => UrlOpener.Handler = opened.Add;

    public enum Press
    {
        LogIn,
        Explore,
        Unlock,
    }

    /// <summary>
    /// The history is written oldest first, and its last name is the window expected on top.
    /// Explore leaves the main menu alone in it, while the other two put the login window over
    /// login-to-continue.
    /// </summary>
    [Theory]
    [InlineData(Press.LogIn, "Login To Continue,Login Window")]
    [InlineData(Press.Explore, "Main Menu")]
    [InlineData(Press.Unlock, "Login To Continue,Login Window")]
    public void The_buttons_open_their_window_keeping_or_clearing_the_history(Press press, string history)
    {
        using var scope = new LoginScope().Ready();
        var unlock = new SceneObject("Locked Level");
        // The object stays inactive until all its components are on it, so none becomes active
        // before the others exist.
        unlock.SetActive(false);
        unlock.AddComponent<RectTransform>();
        unlock.AddComponent<Button>();
        var button = unlock.AddComponent<UIButton>();
        unlock.AddComponent<UnlockButton>();
        unlock.SetActive(true);
        scope.Host.RunFrames(2, 0);

        LoginScope.Click(press switch
        {
            Press.LogIn => scope.Continue.loginButton!,
            Press.Explore => scope.Continue.exploreButton!,
            _ => button,
        });
        // For "Login To Continue,Login Window" this waits until "Login Window" is on top and open,
        // since a window may be on top before it has opened.
        scope.Session.Backend.StepUntil(() => scope.Windows.Top is { IsOpen: true } top && top.Name == history.Split(',')[^1]);

        // History lists the top window first, so it is reversed to match the expected text.
        Assert.Equal(history, string.Join(",", scope.Windows.History.Reverse().Select(w => w.Name)));
        Assert.False(scope.Session.Sessions.HasCurrentSession);
    }

    /// <summary>
    /// A trailing slash and space on the host must not change the page; an empty host opens nothing
    /// and logs a warning.
    /// </summary>
    [Theory]
    [InlineData("https://shop.example", "https://shop.example/order")]
    [InlineData("https://shop.example/ ", "https://shop.example/order")]
    [InlineData("", null)]
    public void Order_opens_the_shops_order_page_when_a_host_is_set(string host, string? page)
    {
        using var scope = new LoginScope().Ready();
        scope.Shop.Value = host;
        if (page is null)
        {
            scope.Host.ExpectLog(LogLevel.Warning, "[LoginToContinueWindow] No shop address is set; nothing opened");
        }

        LoginScope.Click(scope.Continue.orderButton!);

        Assert.Equal(page is null ? [] : [page], opened.Select(u => u.AbsoluteUri));
        Assert.Equal("Login To Continue", scope.Top);
    }

    /// <summary>
    /// A null page means that nothing may reach the handler. An empty address and one with the file
    /// scheme are both turned down, each with its own warning.
    /// </summary>
    [Theory]
    [InlineData("https://accounts.example/forgot", "https://accounts.example/forgot", null)]
    [InlineData("", null, "[LoginWindow] No forgotten-password address is set; nothing opened")]
    [InlineData("file:///etc/passwd", null, "Refused to open the address \"file:///etc/passwd\"")]
    public void Forgot_password_opens_only_a_web_address(string address, string? page, string? warning)
    {
        using var scope = new LoginScope().Ready();
        scope.OpenLogin();
        scope.Address.Value = address;
        if (warning is not null)
        {
            scope.Host.ExpectLog(LogLevel.Warning, warning);
        }

        LoginScope.Click(scope.Login.forgotPasswordButton!);

        Assert.Equal(page is null ? [] : [page], opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData(VRMode.NONE, true)]
    [InlineData(VRMode.CARDBOARD, false)]
    [InlineData(VRMode.OCULUS_QUEST, false)]
    [InlineData(VRMode.OCULUS, false)]
    public void The_view_mode_chooses_the_field_set_and_the_headsets_use_the_pointer_while_open(VRMode mode, bool mobile)
    {
        using var scope = new LoginScope(mode).Ready();
        // This compares the numeric order of VRMode, so reordering its values changes which rows
        // expect the event system to be off.
        var headset = mode <= VRMode.OCULUS_QUEST;

        scope.OpenLogin();

        var input = scope.Input;
        Assert.Equal(mobile, input.MobileMode);
        Assert.Equal(mobile, input.mobileEmailInput!.SceneObject.ActiveSelf && input.mobilePasswordInput!.SceneObject.ActiveSelf);
        Assert.Equal(!mobile, input.vrEmailInput!.SceneObject.ActiveSelf && input.vrPasswordInput!.SceneObject.ActiveSelf);
        Assert.Equal(!mobile, scope.Keyboard.ActiveSelf);
        Assert.Equal(InputContentType.Password, (mobile ? input.mobilePasswordInput! : input.vrPasswordInput!).contentType);
        // The pointer works a headset's window; gaze and the scene's event system rest meanwhile.
        Assert.Equal(!headset, scope.Events.ActiveSelf);

        scope.Fill("ann@example.org", "pw");
        // EmailText and PasswordText must read from the same field set that Fill wrote to.
        Assert.Equal(("ann@example.org", "pw"), (input.EmailText, input.PasswordText));

        // Closing the window has to bring back the event system and the gaze camera in each mode,
        // including those that switched them off.
        scope.Windows.Back();
        scope.Session.Backend.StepUntil(() => !scope.Login.IsOpen);
        Assert.True(scope.Events.ActiveSelf);
        Assert.True(scope.Camera.IsActive);
    }

    public void Dispose() => UrlOpener.Handler = null;
}
