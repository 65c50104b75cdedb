/*
 * Checks which texts AuthenticationValueListener writes into its five StringValue assets for each
 * account state, with English and Dutch phrases loaded through the real localisation services. The
 * single theory builds the display, waits for it to initialise, then brings the
 * AuthenticationController into the state named by the Account case and compares the resulting
 * texts with the row from Cases. The User and Ward helpers build the linked devices, and Phrase
 * ties a localised text to an id in the two CSV constants. The phrases must be registered before
 * the services start, and the device linked only after the display is ready.
 */
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Localisation.Settings;

namespace Neurotrail.Game.Tests.Backend.Routing;

/// <summary>The account's display texts over the real settings and localisation services, in English and Dutch.</summary>
public sealed class AccountDisplayTests
{
    /// <summary>
    /// The ids here must match the ones passed to Phrase, and both languages need the same three
    /// rows, since the Dutch case looks up the same ids after the switch.
    /// </summary>
    private const string English = "id,text\nbackend_login_guest,Guest\nbackend_login_connected,Connected\nbackend_login_offline,Offline\n";
    private const string Dutch = "id,text\nbackend_login_guest,Gast\nbackend_login_connected,Verbonden\nbackend_login_offline,Niet verbonden\n";

    public enum Account
    {
        None,
        UserWithoutFirstName,
        Organisation,
        WithoutPlayer,
        LoggedOut,
        Offline,
        InDutch,
        NameWithMarkup,
    }

    public static TheoryData<Account, string, string?, string, string> Cases => new()
    {
        // account, device name, organisation name, player name, connection state
        { Account.None, "", "", "Guest", "Offline" },
        { Account.UserWithoutFirstName, "Desk", null, "ann", "Connected" },
        { Account.Organisation, "Ward", "Clinic", "J. D. ", "Connected" },
        { Account.WithoutPlayer, "Ward", "Clinic", "Guest", "Connected" },
        { Account.LoggedOut, "", "", "Guest", "Offline" },
        { Account.Offline, "Desk", null, "ann", "Offline" },
        { Account.InDutch, "Ward", "Clinic", "J. D. ", "Verbonden" },
        { Account.NameWithMarkup, "Desk \u2039link=x\u203A", null, "\u2039b\u203AAnn\u2039/b\u203A", "Connected" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_display_texts_follow_the_account_and_the_language(Account account, string device, string? organisation, string player, string state)
    {
        using var scope = new SettingsScope(beforeServices: AddPhrases);
        var values = new[] { "Version", "Device", "Organisation", "Player", "State" }.Select(n => new StringValue { Name = n }).ToArray();
        var obj = new SceneObject("Account Display");
        // The object stays inactive while the fields are filled, so the component starts with
        // every value and phrase in place.
        obj.SetActive(false);
        var display = obj.AddComponent<AuthenticationValueListener>();
        display.version = values[0];
        display.deviceName = values[1];
        display.organisationName = values[2];
        display.playerName = values[3];
        display.connectedState = values[4];
        display.connectedText = Phrase("backend_login_connected");
        display.offlineText = Phrase("backend_login_offline");
        display.guestPlayerName = Phrase("backend_login_guest");
        obj.SetActive(true);
        scope.Settle();
        scope.Host.RunUntil(() => display.InitialisationPromise is { IsDone: true }, 100);
        var controller = SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;

        switch (account)
        {
            case Account.UserWithoutFirstName or Account.Offline:
                controller.LinkDevice(User(string.Empty), "hw");
                break;
            case Account.NameWithMarkup:
                controller.LinkDevice(User("<b>Ann</b>", "Desk <link=x>"), "hw");
                break;
            case Account.Organisation or Account.InDutch:
                controller.LinkDevice(Ward(withPlayer: true), "hw");
                break;
            case Account.WithoutPlayer:
                controller.LinkDevice(Ward(withPlayer: false), "hw");
                break;
            case Account.LoggedOut:
                controller.LinkDevice(Ward(withPlayer: true), "hw");
                // Proves the device name had arrived, so the empty texts expected afterwards come
                // from the logout and not from a link that did nothing.
                Assert.Equal("Ward", values[1].Value);
                controller.Logout();
                break;
        }

        if (account == Account.Offline)
        {
            controller.SetConnected(false);
        }
        else if (account == Account.InDutch)
        {
            // Reading the English text first shows that the Dutch one results from the language
            // switch.
            Assert.Equal("Connected", values[4].Value);
            scope.Listener.SetLanguage("nl_NL", false);
            // The locale can change before its texts have arrived, so the wait asks for both; the
            // two frames after it give the display time to pick up the new phrase.
            Assert.True(scope.Host.RunUntil(() => scope.Localization.CurrentLanguage is { locale: "nl_NL", resourcesLoaded: true }, 200));
            scope.Host.RunFrames(2);
        }

        Assert.Equal(AuthenticationValueListener.ApplicationVersion, values[0].Value);
        // Without this, two empty version strings would satisfy the comparison above.
        Assert.False(string.IsNullOrEmpty(values[0].Value));
        Assert.Equal((device, organisation, player, state), (values[1].Value, values[2].Value, values[3].Value, values[4].Value));
    }

    private static void AddPhrases() =>
        ((Neurotrail.Engine.Addressing.MemoryAssetSource)Neurotrail.Engine.Addressing.AssetAddressing.Source!)
            .Add("Localization/en_US/text/login.csv", English)
            .Add("Localization/nl_NL/text/login.csv", Dutch);

    private static LocalizedStringValue Phrase(string id)
    {
        var value = new LocalizedStringValue { Name = id };
        value.ID = id;
        return value;
    }

    /// <summary>
    /// A personal device carries no organisation, which is why these cases expect null for that
    /// text rather than an empty string.
    /// </summary>
    private static Device User(string firstName, string name = "Desk") => new()
    {
        name = name,
        is_user_device = true,
        player_token = new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 1, first_name = firstName, username = "ann" } },
    };

    /// <summary>
    /// Without a player the token is null, yet the device still counts as linked: the WithoutPlayer
    /// case expects "Guest" together with "Connected".
    /// </summary>
    private static Device Ward(bool withPlayer) => new()
    {
        name = "Ward",
        is_user_device = false,
        organisation = new Organisation { address = new Address { organisation_name = "Clinic" } },
        player_token = withPlayer
            ? new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 2, first_name = "John", last_name = "Doe", username = "jd" } }
            : null,
    };
}
