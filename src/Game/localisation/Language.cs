using System.Text.Json.Serialization;
using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>
/// A selectable language: its locale (also the label of its assets) and the display names of the selectable
/// languages written in it; at run time also its loaded phrase files and voice clips.
/// </summary>
[Serializable]
public partial class Language
{
    public string locale = string.Empty;

    public Translation[] translations = [];

    /// <summary>True once the language's phrases and clips have been applied; false again at each load.</summary>
    [NonSerialized]
    [JsonIgnore]
    public bool resourcesLoaded;

    /// <summary>The parsed phrase files, in the order their loads completed; null before the first load.</summary>
    [NonSerialized]
    [JsonIgnore]
    public List<LocalizationFile>? loadedTextFiles;

    /// <summary>The voice clips with their voice gender; null before the first load.</summary>
    [NonSerialized]
    [JsonIgnore]
    public List<AudioData>? loadedClips;

    [NonSerialized]
    private LocalizationSettings? settings;

    [JsonIgnore]
    public LocalizationSettings? Settings
    {
        get => settings;
        set => settings = value;
    }

    /// <summary>The phrase with that id in the first loaded file that has it; null (logged when enabled) when none has.</summary>
    public LocalizationPhrase? Find(string id)
    {
        var files = loadedTextFiles;
        if (files is not null)
        {
            for (var i = 0; i < files.Count; i++)
            {
                if (files[i].Find(id) is { } phrase)
                {
                    return phrase;
                }
            }
        }

        if (settings is null || settings.logMissingLocalizationPhrases)
        {
            Log.Error("[Language] Failed to find LocalizationPhrase with id: " + id + " for language with locale: " + locale);
        }

        return null;
    }

    /// <summary>The first loaded clip of that gender whose name equals <paramref name="key"/> (ordinal), or null.</summary>
    public AudioClip? Find(string key, AudioLine.Gender gender)
    {
        var clips = loadedClips;
        if (clips is null)
        {
            return null;
        }

        for (var i = 0; i < clips.Count; i++)
        {
            var data = clips[i];
            if (data.Gender == gender && data.Clip is not null && string.Equals(data.Clip.Name, key, StringComparison.Ordinal))
            {
                return data.Clip;
            }
        }

        return null;
    }

    /// <summary>Gives every phrase of every loaded file, in order, a value (made when none is registered) showing its text.</summary>
    public void ApplyLocalizationFiles()
    {
        var files = loadedTextFiles;
        if (files is null)
        {
            return;
        }

        for (var f = 0; f < files.Count; f++)
        {
            var phrases = files[f].Phrases;
            for (var p = 0; p < phrases.Count; p++)
            {
                var phrase = phrases[p];
                phrase.GetValue(true)!.Value = phrase.Translation;
            }
        }
    }

    public override string ToString() => locale;
}
