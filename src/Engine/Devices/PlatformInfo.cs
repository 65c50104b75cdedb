using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Neurotrail.Engine;

/// <summary>
/// What the platform tells the game about the player's language. On the desktop the user-interface culture comes
/// from the system; the Android default locale is empty unless the command line sets it (<c>--device-locale</c>).
/// Tests set both; every host starts from the defaults again.
/// </summary>
public static class PlatformInfo
{
    private static string? uiCultureName;
    private static string androidLanguage = string.Empty;
    private static string androidCountry = string.Empty;

    static PlatformInfo() => EngineHost.Stopped += Reset;

    /// <summary>The user-interface culture's name ("en-US"); the system's own until set. Setting null restores it.</summary>
    [AllowNull]
    public static string UICultureName
    {
        get => uiCultureName ?? CultureInfo.CurrentUICulture.Name;
        set => uiCultureName = value;
    }

    /// <summary>The language code of the Android default locale ("nl"); empty when there is none.</summary>
    [AllowNull]
    public static string AndroidDefaultLanguage
    {
        get => androidLanguage;
        set => androidLanguage = value ?? string.Empty;
    }

    /// <summary>The country code of the Android default locale ("NL"); empty when there is none.</summary>
    [AllowNull]
    public static string AndroidDefaultCountry
    {
        get => androidCountry;
        set => androidCountry = value ?? string.Empty;
    }

    private static void Reset()
    {
        uiCultureName = null;
        androidLanguage = string.Empty;
        androidCountry = string.Empty;
    }
}
