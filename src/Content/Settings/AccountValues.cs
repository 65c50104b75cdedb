using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;

namespace Neurotrail.Content;

/// <summary>
/// The shared display texts of the account (written by the framework root's account display, shown by the menus)
/// and the two web addresses of the login windows. The addresses are empty by default: nothing opens until one is set,
/// in "remote-config.json" (or the fetched configuration) under "forgot_password_url" and "shop_host".
/// </summary>
public static class AccountValues
{
    public const string VersionKey = "Account/Version";
    public const string DeviceNameKey = "Account/DeviceName";
    public const string OrganisationNameKey = "Account/OrganisationName";
    public const string PlayerNameKey = "Account/PlayerName";
    public const string ConnectedStateKey = "Account/ConnectedState";

    /// <summary>The forgotten-password page's address.</summary>
    public const string ForgotPasswordAddressKey = "Settings/ForgotPasswordAddress";

    /// <summary>The shop's web host; its order page is "/order" on it.</summary>
    public const string ShopHostKey = "Settings/ShopHost";

    /// <summary>The configuration keys of the two addresses.</summary>
    public const string ForgotPasswordConfigKey = "forgot_password_url";

    public const string ShopHostConfigKey = "shop_host";

    public static StringValue Version => Assets.Get<StringValue>(VersionKey);

    public static StringValue DeviceName => Assets.Get<StringValue>(DeviceNameKey);

    public static StringValue OrganisationName => Assets.Get<StringValue>(OrganisationNameKey);

    public static StringValue PlayerName => Assets.Get<StringValue>(PlayerNameKey);

    public static StringValue ConnectedState => Assets.Get<StringValue>(ConnectedStateKey);

    public static StringValue ForgotPasswordAddress => Assets.Get<StringValue>(ForgotPasswordAddressKey);

    public static StringValue ShopHost => Assets.Get<StringValue>(ShopHostKey);

    /// <summary>Takes the two addresses from the configuration, where it gives them; the values keep theirs otherwise.</summary>
    public static void ReadAddresses()
    {
        Take(ForgotPasswordAddress, ForgotPasswordConfigKey);
        Take(ShopHost, ShopHostConfigKey);
    }

    private static void Take(StringValue value, string key)
    {
        var configured = RemoteConfig.GetString(key).Trim();
        if (configured.Length > 0)
        {
            value.Value = configured;
        }
    }
}
