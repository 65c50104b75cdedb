namespace Neurotrail.VoiceBuild;

/// <summary>The synthesiser voices each language speaks with: a male and a female one per locale folder.</summary>
internal static class VoiceTable
{
    private static readonly Dictionary<string, (string Male, string Female)> Voices = new(StringComparer.Ordinal)
    {
        ["en_US"] = ("en-us+m3", "en-us+f3"),
        ["nl_NL"] = ("nl+m3", "nl+f3"),
    };

    /// <summary>The voice for <paramref name="locale"/>; a locale not in the table speaks its language code's voice.</summary>
    public static string For(string locale, Gender gender)
    {
        if (!Voices.TryGetValue(locale, out var voices))
        {
            var language = locale.Split('_')[0].ToLowerInvariant();
            voices = ($"{language}+m3", $"{language}+f3");
        }

        return gender == Gender.Male ? voices.Male : voices.Female;
    }
}
