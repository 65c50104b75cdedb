using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The menu's authentication windows: the loading window that opens itself while the stage starts, the start-up
/// routing, login-to-continue (log in, explore as a guest, order), the login window with its two field sets (the
/// headset's on the on-screen keyboard, the flat screen's on the computer's keyboard), and the phone login screen's
/// view switch.
/// </summary>
public static class MenuAuthentication
{
    /// <summary>
    /// Where the windows stand in front of the player, and their scale in metres per unit: low enough that the first
    /// look falls on a title, not on a button the gaze would press.
    /// </summary>
    public static readonly Vector3 WindowPosition = new(0, 1.2f, 2.4f);

    public const float WindowScale = 0.002f;

    private static readonly string[] KeyRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];
    private static readonly char[] Symbols = ['@', '.', '-', '_'];

    /// <summary>Builds the windows under <paramref name="menuRoot"/>; returns the one login window.</summary>
    public static LoginWindow? Build(Transform menuRoot)
    {
        WindowsBoard.WindowPlace place = (name, size, lift) =>
        {
            var canvas = UiKit.WorldCanvas(name, WindowPosition - new Vector3(0, 0, lift), Quaternion.Identity, size, WindowScale);
            canvas.Transform.SetParent(menuRoot, false);
            return canvas;
        };

        AccountValues.ReadAddresses();
        var loading = Loading(place);
        var login = Login(place);
        var toContinue = LoginToContinue(place);

        var obj = new SceneObject("Authentication Handler");
        obj.Transform.SetParent(menuRoot, false);
        obj.SetActive(false);
        obj.AddComponent<AuthenticationHandler>().loadingWindow = loading;
        obj.SetActive(true);
        _ = toContinue;
        return login;
    }

    private static LoadingWindow Loading(WindowsBoard.WindowPlace place)
    {
        var canvas = place("Loading Window", new Vector2(420, 300), 0.01f);
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        Spinner.Build(panel.Transform, "Spinner", new Vector2(0, 30), 110, UiKit.AccentColour);
        UiKit.Label(panel.Transform, "Text", string.Empty, new Vector2(0, -95), new Vector2(380, 50), 28).Phrase("backend_login_loading");
        var window = obj.AddComponent<LoadingWindow>();
        obj.SetActive(true);
        return window;
    }

    private static LoginToContinueWindow LoginToContinue(WindowsBoard.WindowPlace place)
    {
        var window = WindowsBoard.NewWindow<LoginToContinueWindow>(place, "Login To Continue", out var column, new Vector2(620, 520));
        var obj = window.SceneObject;
        obj.SetActive(false);
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 38).Phrase("backend_login_continue_title").Height(56);
        UiKit.Label(column, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("backend_login_continue_text").Height(70);
        window.loginButton = WindowsBoard.PressButton(column, "Log In", "backend_login_log_in");
        window.exploreButton = WindowsBoard.PressButton(column, "Explore", "backend_login_explore");
        window.orderButton = WindowsBoard.PressButton(column, "Order", "backend_login_order");
        window.shopHost = AccountValues.ShopHost;

        // The phone login screen's view switch: only in the phone modes, where the stereo view is the player's choice.
        if (CameraModeControl.CurrentVRMode is VRMode.CARDBOARD or VRMode.NONE)
        {
            var button = WindowsBoard.PressButton(column, "Switch View", "backend_login_switch_view");
            var phone = button.SceneObject.AddComponent<PhoneAuthentication>();
            phone.button = button;
        }

        // Shown only once opened: the window hides itself at its set-up, which waits for the services first.
        window.GetComponent<Canvas>()!.Enabled = false;
        obj.SetActive(true);
        return window;
    }

    private static LoginWindow Login(WindowsBoard.WindowPlace place)
    {
        var window = WindowsBoard.NewWindow<LoginWindow>(place, "Login Window", out var column, new Vector2(820, 760));
        var obj = window.SceneObject;
        obj.SetActive(false);
        column.GetComponent<VerticalLayoutGroup>()!.spacing = 10;
        UiKit.Label(column, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("backend_login_title").Height(50);

        // The headset's fields show what the on-screen keyboard types; a press on a field makes it the one typed into.
        var vrEmail = Field(column, "VR E-mail", "backend_login_email", false);
        var vrPassword = Field(column, "VR Password", "backend_login_password", true);
        vrEmail.Interactable = false;
        vrPassword.Interactable = false;
        var mobileEmail = Field(column, "E-mail", "backend_login_email", false);
        var mobilePassword = Field(column, "Password", "backend_login_password", true);

        var error = UiKit.Label(column, "Error", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.5f)).Height(30);
        error.SceneObject.SetActive(false);
        var buttons = UiKit.Row(column, "Buttons", Vector2.Zero, Vector2.Zero, spacing: 10).Height(52);
        window.submitButton = WindowsBoard.PressButton(buttons.Transform, "Submit", "backend_login_submit");
        window.forgotPasswordButton = WindowsBoard.PressButton(buttons.Transform, "Forgot Password", "backend_login_forgot");

        var keyboard = Keys(column, window.Transform);

        var overlay = UiKit.WorldCanvas("Loading Overlay", new Vector3(0, 0, -10), Quaternion.Identity, new Vector2(820, 760), 1f);
        overlay.Transform.SetParent(window.Transform, false);
        var cover = UiKit.Panel(overlay.Transform, "Cover", Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        cover.RectTransform.Stretch();
        Spinner.Build(overlay.Transform, "Spinner", new Vector2(0, 30), 110, UiKit.AccentColour);
        UiKit.Label(overlay.Transform, "Text", string.Empty, new Vector2(0, -90), new Vector2(600, 50), 28).Phrase("backend_login_busy");
        overlay.Enabled = false;

        window.errorText = error;
        window.loadingOverlay = overlay;
        window.forgotPasswordURL = AccountValues.ForgotPasswordAddress;
        window.error_Input = Phrases.Get("backend_login_error_input");
        window.error_Internal = Phrases.Get("backend_login_error_internal");
        window.error_Unknown = Phrases.Get("backend_login_error_unknown");
        window.error_Credentials = Phrases.Get("backend_login_error_credentials");
        window.error_Connection = Phrases.Get("backend_login_error_connection");

        var input = obj.AddComponent<LoginInput>();
        input.vrEmailInput = vrEmail;
        input.vrPasswordInput = vrPassword;
        input.mobileEmailInput = mobileEmail;
        input.mobilePasswordInput = mobilePassword;
        input.vrKeyboard = keyboard.SceneObject;
        window.loginInput = input;

        KeyboardTyping(window, input, keyboard);
        FlatTyping(window, input);
        window.GetComponent<Canvas>()!.Enabled = false;
        obj.SetActive(true);
        return window;
    }

    private static InputField Field(Transform column, string name, string phrase, bool password)
    {
        var field = UiKit.InputField(column, name, Vector2.Zero, new Vector2(0, 52), string.Empty, 26).Height(52);
        ((UiText)field.placeholder!).Phrase(phrase);
        field.characterLimit = 128;
        if (password)
        {
            field.contentType = InputContentType.Password;
        }

        return field;
    }

    // The on-screen keyboard types into the chosen headset field: Return goes from the e-mail to the password, and
    // from the password submits. Pressing a field chooses it.
    private static void KeyboardTyping(LoginWindow window, LoginInput input, Keyboard keyboard)
    {
        var email = input.vrEmailInput!;
        var password = input.vrPasswordInput!;
        var current = email;
        void Choose(InputField field)
        {
            current = field;
            keyboard.Text = field.Text;
        }

        foreach (var field in new[] { email, password })
        {
            var chooser = UiKit.Button(field.Transform, "Choose", string.Empty, Vector2.Zero, Vector2.Zero);
            var face = chooser.GetComponent<Image>()!;
            face.RectTransform.Stretch();
            face.Color = new Color(1f, 1f, 1f, 0f);
            UiKit.LabelOf(chooser).SceneObject.SetActive(false);
            chooser.AddComponent<Target>();
            chooser.AddComponent<TargetButton>();
            var target = field;
            chooser.AddComponent<UIButton>().Clicked += () => Choose(target);
        }

        keyboard.onChange += text => current.SetTextWithoutNotify(text);
        keyboard.onEnter += _ =>
        {
            if (ReferenceEquals(current, email))
            {
                Choose(password);
            }
            else
            {
                window.OnSubmitClicked();
            }
        };
        window.OpenStarted += () =>
        {
            if (!input.MobileMode)
            {
                current = email;
                keyboard.Show(email.Text);
            }
        };
        window.Closed += _ =>
        {
            keyboard.Text = string.Empty;
            keyboard.Hide();
        };
    }

    // On the flat screen the pointer is free while the window is open, so the fields and buttons are clicked, and the
    // e-mail field takes the typing at once; Return in it goes on to the password.
    private static void FlatTyping(LoginWindow window, LoginInput input)
    {
        var email = input.mobileEmailInput!;
        var password = input.mobilePasswordInput!;
        var owner = new object();
        window.Opened += () =>
        {
            if (input.MobileMode)
            {
                Input.HoldCursorFree(owner);
                email.ActivateInputField();
            }
        };
        window.CloseStarted += _ =>
        {
            email.DeactivateInputField();
            password.DeactivateInputField();
            Input.ReleaseCursorFree(owner);
        };

        // A stage left while the window is open gives the pointer back too.
        window.DestroyedPromise?.AddSuccessCall(() => Input.ReleaseCursorFree(owner));
        email.onEndEdit.AddListener(_ =>
        {
            if (window.IsOpen && input.MobileMode && password.Text.Length == 0)
            {
                // At the next frame: the Return that ended the e-mail must not end the password too.
                window.ScheduleFiber(FocusNextFrame(window, password));
            }
        });
    }

    private static IEnumerator FocusNextFrame(Window window, InputField field)
    {
        yield return null;
        if (window.IsOpen)
        {
            field.ActivateInputField();
        }
    }

    // Letters, digits and the e-mail's symbols, with space, Backspace and Return.
    private static Keyboard Keys(Transform column, Transform templates)
    {
        var keyboard = KeyboardPanel.Keys(column, templates, 128);
        keyboard.Transform.Parent!.GetComponent<LayoutElement>()!.preferredHeight = 300;
        var rows = new Keyboard.Row[KeyRows.Length + 1];
        for (var r = 0; r < KeyRows.Length; r++)
        {
            var letters = KeyRows[r] + (r == KeyRows.Length - 1 ? new string(Symbols) : string.Empty);
            rows[r] = new Keyboard.Row(letters.Select(c => new Keyboard.Key((Key)c)).ToArray());
        }

        rows[^1] = new Keyboard.Row(new Keyboard.Key(Key.Space), new Keyboard.Key(Key.Backspace), new Keyboard.Key(Key.Return));
        keyboard.rows = rows;
        return keyboard;
    }
}
