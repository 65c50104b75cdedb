using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The localisation settings asset, with the built-in language list that ships with the game.</summary>
public static class LanguageSettings
{
    public const string SettingsKey = "Settings/LocalizationSettings";

    /// <summary>The built-in language list, next to the phrase files.</summary>
    public const string LanguageListPath = "Localization/languages.json";

    public static LocalizationSettings Settings => Assets.Get<LocalizationSettings>(SettingsKey, settings =>
    {
        settings.defaultLanguageList = BuiltInList();
        settings.logMissingPhrases = true;
        settings.logMissingAudio = true;
        settings.logUnknownLanguages = true;
        settings.logMissingLocalizationPhrases = true;
    });

    // Read at once: the localisation system needs the list when it is made, before any asset load can complete.
    private static TextAsset? BuiltInList()
    {
        var path = Path.Combine(AppContext.BaseDirectory, LanguageListPath);
        try
        {
            return TextAsset.FromUtf8("languages", File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            Log.Error($"The built-in language list could not be read from {path}: {e.Message}");
            return null;
        }
    }
}
