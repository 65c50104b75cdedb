/*
 * Tables for two small lookups of the localisation code: the voice gender read from an audio key,
 * and the locale chosen when the player has set none. Both take fallbacks step by step, and the
 * rows also state whether a fallback logs an error.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation;

public class SmallTablesTests
{
    /// <summary>
    /// Only the folder directly before the file name counts, and case matters: "voice_w" gives
    /// WOMAN, but "W" falls back to MAN with an error, as do a missing folder and an empty one.
    /// </summary>
    [Theory]
    [InlineData("en_US/audio/m/vo_hello.wav", AudioLine.Gender.MAN, false)]
    [InlineData("en_US/audio/w/vo_hello.wav", AudioLine.Gender.WOMAN, false)]
    [InlineData("en_US/audio/voice_w/vo_hello.wav", AudioLine.Gender.WOMAN, false)]
    [InlineData("en_US/audio/W/vo_hello.wav", AudioLine.Gender.MAN, true)]
    [InlineData("en_US/audio/x/vo_hello.wav", AudioLine.Gender.MAN, true)]
    [InlineData("vo_hello.wav", AudioLine.Gender.MAN, true)]
    [InlineData("/vo_hello.wav", AudioLine.Gender.MAN, true)]
    public void ParseGenderFromKey_reads_the_folder_name_s_last_letter(string key, AudioLine.Gender expected, bool error)
    {
        using var log = new CaptureLogSink();
        Assert.Equal(expected, LocalizationResourceProvider.ParseGenderFromKey(key));
        var line = "[LocalizationResourceProvider] Cannot parse gender from key: " + key + " returning MAN as default!";
        Assert.Equal(error ? [line] : [], log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// Android's language and country count only on a Go model, whatever its case: "Oculus Go"
    /// gives de_DE, while the Quest row uses the culture with each hyphen turned into an
    /// underscore. Blank Android values log an error and also lead to the culture. Without a
    /// culture the built-in list's first entry wins, and without a list en_US.
    /// </summary>
    [Theory]
    [InlineData("", "de", "DE", "nl-NL", true, "nl_NL", false)]
    [InlineData("Oculus Go", "de", "DE", "nl-NL", true, "de_DE", false)]
    [InlineData("OCULUS GO 2", "", "", "nl-NL", true, "nl_NL", true)]
    [InlineData("Oculus Quest", "de", "DE", "sr-Latn-RS", true, "sr_Latn_RS", false)]
    [InlineData("", "", "", "", true, "fr_FR", false)]
    [InlineData("", "", "", "", false, "en_US", false)]
    public void GetDefaultSystemLanguageLocale_prefers_the_device_then_the_culture_then_the_lists(
        string model, string language, string country, string culture, bool builtIn, string expected, bool error)
    {
        using var scope = new LocalizationScope(builtIn ? """{"Collection":[{"locale":"fr_FR"},{"locale":"en_US"}]}""" : null);
        if (!builtIn)
        {
            scope.ExpectLog(LogLevel.Error, "[LocalizationResourceProvider] The default language list text asset is not set in the LocalizationSettings!");
        }

        if (error)
        {
            scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to retrieve Android default locale!");
        }

        XRDevice.Model = model;
        PlatformInfo.AndroidDefaultLanguage = language;
        PlatformInfo.AndroidDefaultCountry = country;
        PlatformInfo.UICultureName = culture;
        try
        {
            var system = scope.NewSystem();
            Assert.Equal(expected, system.GetDefaultSystemLanguageLocale());
            Assert.Equal(error, scope.Log.Messages.Contains("[LocalizationSystem] Failed to retrieve Android default locale!"));
        }
        finally
        {
            // The model is static, so a Go name left behind would send later tests down the
            // Android branch.
            XRDevice.Model = string.Empty;
        }
    }
}
