using System.Collections;
using System.Reflection;
using System.Text;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// Keeps the shared display texts of the account up to date for every menu: the version, the device's and the
/// organisation's names, the player's name and the connection state. They are written at start-up, on every change
/// of the account's state and on a change of language.
/// </summary>
public class AuthenticationValueListener : FiberBehaviour
{
    private const string Lead = "[AuthenticationValueListener] ";

    public StringValue? version;

    public StringValue? deviceName;

    public StringValue? organisationName;

    public StringValue? playerName;

    public StringValue? connectedState;

    /// <summary>The text of the connected state, in the current language.</summary>
    public StringValue? connectedText;

    public StringValue? offlineText;

    /// <summary>The name shown for a guest, in the current language.</summary>
    public StringValue? guestPlayerName;

    [NonSerialized]
    public AuthenticationController? authenticationController;

    [NonSerialized]
    public SettingsListener? settings;

    private AuthenticationController.DeviceEventHandler? statusListener;
    private Action? languageListener;

    /// <summary>The application's version: the game's informational version without its build metadata.</summary>
    public static string ApplicationVersion
    {
        get
        {
            var informational = typeof(AuthenticationValueListener).Assembly
                .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(informational))
            {
                return typeof(AuthenticationValueListener).Assembly.GetName().Version?.ToString() ?? string.Empty;
            }

            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }
    }

    /// <summary>
    /// Names from the backend are shown as plain text: the angle brackets of tags are replaced by look-alike
    /// quotation marks, so a rich text never reads markup or a link from them.
    /// </summary>
    public static string? PlainText(string? text)
    {
        if (string.IsNullOrEmpty(text) || (text.IndexOf('<', StringComparison.Ordinal) < 0 && text.IndexOf('>', StringComparison.Ordinal) < 0))
        {
            return text;
        }

        var plain = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            plain.Append(c switch
            {
                '<' => '\u2039',
                '>' => '\u203A',
                _ => c,
            });
        }

        return plain.ToString();
    }

    public void OnDeviceStatusUpdated()
    {
        var account = authenticationController;
        if (account is null || !account.HasDeviceData)
        {
            Log.Info(Lead + "No Devic data, setting default values", this);
            SetDefaultValues();
            return;
        }

        var device = account.LatestDeviceStatus;
        Write(deviceName, PlainText(device?.name));
        Write(organisationName, PlainText(device?.organisation?.address?.organisation_name));
        if (device?.player_token is { } token)
        {
            Log.Info(Lead + "Setting user device", this);
            var player = token.player;
            var name = device.is_user_device ? player?.ShortName : player?.Initials;
            Write(playerName, PlainText(name));
        }
        else
        {
            Log.Info(Lead + "Setting guest device", this);
            Write(playerName, guestPlayerName?.Value);
        }

        Write(connectedState, (account.IsConnected ? connectedText : offlineText)?.Value);
    }

    public void OnLanguageChanged() => OnDeviceStatusUpdated();

    /// <summary>The texts of a device without an account.</summary>
    public void SetDefaultValues()
    {
        Write(deviceName, string.Empty);
        Write(organisationName, string.Empty);
        Write(connectedState, offlineText?.Value);
        Write(playerName, guestPlayerName?.Value);
    }

    protected override IEnumerator Initialisation()
    {
        Write(version, ApplicationVersion);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settings = s);
        if (settings!.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        SetDefaultValues();
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => authenticationController = c);
        statusListener = OnDeviceStatusUpdated;
        authenticationController!.DeviceStatusUpdated += statusListener;
        languageListener = OnLanguageChanged;
        settings.LanguageChanged += languageListener;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (authenticationController is not null && statusListener is not null)
        {
            authenticationController.DeviceStatusUpdated -= statusListener;
        }

        if (settings is not null && languageListener is not null)
        {
            settings.LanguageChanged -= languageListener;
        }

        base.OnDestroyed();
    }

    private static void Write(StringValue? target, string? text)
    {
        if (target is not null)
        {
            target.Value = text;
        }
    }
}
