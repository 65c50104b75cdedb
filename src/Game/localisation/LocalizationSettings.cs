using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>The localisation system's authored settings: the built-in language list and what gets reported.</summary>
public class LocalizationSettings : DataAsset
{
    /// <summary>The text asset holding the built-in language list; its first language is the fallback.</summary>
    public TextAsset? defaultLanguageList;

    /// <summary>When false, the system warns at construction that missing phrases go unreported.</summary>
    public bool logMissingPhrases;

    /// <summary>Whether a voice line missing a clip in the current language is reported.</summary>
    public bool logMissingAudio;

    /// <summary>When false, the system warns at construction that phrases of unknown languages go unreported.</summary>
    public bool logUnknownLanguages;

    /// <summary>Whether a failed phrase look-up is reported.</summary>
    public bool logMissingLocalizationPhrases;
}
