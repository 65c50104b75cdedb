using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Neurotrail.VoiceBuild;

/// <summary>
/// Makes a male and a female clip for every spoken phrase (id "vo_...") of every language's phrase files
/// (Localization/&lt;locale&gt;/text/*.csv under the content folder), as Localization/&lt;locale&gt;/voice_m and
/// voice_w/&lt;id&gt;.wav under the output folder: mono, 16-bit, 22,050 Hz. Each clip's stamp is a hash of what it
/// was made from (voice, text, synthesiser), so only clips whose phrase changed are made again; clips of phrases
/// that are gone are deleted. Without a synthesiser a clip is silence as long as its text implies. The output
/// folder also gets the list of the clips' keys, one a line, for the build.
/// </summary>
internal sealed partial class VoiceBuilder(ISpeechSynthesizer? synthesizer, TextWriter log)
{
    public const int SampleRate = 22050;
    public const string ListFileName = "voice-clips.txt";
    public const string StampFileName = "voice-stamps.txt";
    public const string SilentKind = "silent";

    // One character of text takes this long to speak; a line takes a second more.
    private const float CharactersPerSecond = 10.833334f;

    // Raised when the clips' format or the way they are made changes, so that every clip is made again.
    private const int FormatVersion = 1;

    /// <summary>The keys of the clips, the ones made now and the ones kept.</summary>
    public sealed record Result(IReadOnlyList<string> Keys, int Made, int Kept);

    /// <summary>The length of the silence that stands in for the spoken <paramref name="text"/>.</summary>
    public static int SilentSamples(string text) =>
        (int)Math.Round(((text.Length / CharactersPerSecond) + 1f) * SampleRate);

    /// <summary>The key of a clip: Localization/&lt;locale&gt;/voice_m|voice_w/&lt;id&gt;.wav.</summary>
    public static string KeyOf(string locale, Gender gender, string id) =>
        $"Localization/{locale}/{(gender == Gender.Male ? "voice_m" : "voice_w")}/{id}.wav";

    public Result Build(string contentFolder, string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        var stampPath = Path.Combine(outputFolder, StampFileName);
        var stamps = ReadStamps(stampPath);
        var newStamps = new SortedDictionary<string, (string Kind, string Hash)>(StringComparer.Ordinal);
        int made = 0, kept = 0;
        var toldMissing = false;
        foreach (var (locale, phrase) in SpokenPhrases(contentFolder))
        {
            foreach (var gender in new[] { Gender.Male, Gender.Female })
            {
                var key = KeyOf(locale, gender, phrase.Id);
                var path = Path.Combine(outputFolder, key);
                var voice = VoiceTable.For(locale, gender);
                var wanted = synthesizer?.Kind ?? SilentKind;
                // A spoken clip is kept on a machine without the synthesiser rather than made silent.
                if (stamps.TryGetValue(key, out var stamp) && File.Exists(path) &&
                    (stamp.Kind == wanted || (synthesizer is null && stamp.Kind != SilentKind)) &&
                    stamp.Hash == Stamp(stamp.Kind, voice, phrase.Text))
                {
                    newStamps[key] = stamp;
                    kept++;
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var kind = Make(voice, phrase.Text, path);
                if (synthesizer is null && !toldMissing)
                {
                    toldMissing = true;
                    log.WriteLine(
                        $"{EspeakSynthesizer.ProgramName} is not installed: the voice clips are silence as long as their texts imply.");
                }

                newStamps[key] = (kind, Stamp(kind, voice, phrase.Text));
                made++;
            }
        }

        DeleteStale(outputFolder, newStamps);
        WriteLines(stampPath, newStamps.Select(s => $"{s.Key}\t{s.Value.Kind}\t{s.Value.Hash}"));
        var keys = newStamps.Keys.ToList();
        WriteLines(Path.Combine(outputFolder, ListFileName), keys);
        return new Result(keys, made, kept);
    }

    /// <summary>The spoken phrases of each locale, locales and files in name order; an id met twice keeps its first text.</summary>
    private IEnumerable<(string Locale, Phrase Phrase)> SpokenPhrases(string contentFolder)
    {
        var localisation = Path.Combine(contentFolder, "Localization");
        if (!Directory.Exists(localisation))
        {
            yield break;
        }

        foreach (var localeFolder in Directory.GetDirectories(localisation).Order(StringComparer.Ordinal))
        {
            var locale = Path.GetFileName(localeFolder);
            var text = Path.Combine(localeFolder, "text");
            if (!LocaleName().IsMatch(locale) || !Directory.Exists(text))
            {
                continue;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var file in Directory.GetFiles(text, "*.csv").Order(StringComparer.Ordinal))
            {
                foreach (var phrase in PhraseFile.VoicePhrases(File.ReadAllText(file)))
                {
                    if (!PhraseId().IsMatch(phrase.Id))
                    {
                        log.WriteLine($"{Path.GetFileName(file)}: the id '{phrase.Id}' is no file name; it gets no voice clip.");
                    }
                    else if (seen.Add(phrase.Id))
                    {
                        yield return (locale, phrase);
                    }
                }
            }
        }
    }

    /// <summary>Writes the clip and answers what made it: the synthesiser, or silence when there is none or it failed.</summary>
    private string Make(string voice, string text, string path)
    {
        if (synthesizer is not null)
        {
            var spoken = path + ".speech";
            try
            {
                if (synthesizer.TrySynthesize(voice, text, spoken, out var problem) &&
                    WaveFile.TryReadMono(File.ReadAllBytes(spoken), out var samples, out var rate, out problem))
                {
                    WaveFile.WriteMono16(path, WaveFile.Resample(samples, rate, SampleRate), SampleRate);
                    return synthesizer.Kind;
                }

                log.WriteLine($"{Path.GetFileName(path)} ({voice}): {problem}; the clip is silence.");
            }
            finally
            {
                File.Delete(spoken);
            }
        }

        WaveFile.WriteMono16(path, new float[SilentSamples(text)], SampleRate);
        return SilentKind;
    }

    private static string Stamp(string kind, string voice, string text)
    {
        var made = $"{FormatVersion}\n{kind}\n{voice}\n{SampleRate}\n{text}";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(made)));
    }

    /// <summary>The stamps of the clips made before: key, what made it and the hash, tab-separated, one clip a line.</summary>
    private static Dictionary<string, (string Kind, string Hash)> ReadStamps(string path)
    {
        var stamps = new Dictionary<string, (string Kind, string Hash)>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            foreach (var line in File.ReadAllLines(path))
            {
                var fields = line.Split('\t');
                if (fields.Length == 3)
                {
                    stamps[fields[0]] = (fields[1], fields[2]);
                }
            }
        }

        return stamps;
    }

    private static void DeleteStale(string outputFolder, SortedDictionary<string, (string Kind, string Hash)> current)
    {
        var localisation = Path.Combine(outputFolder, "Localization");
        if (!Directory.Exists(localisation))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(localisation, "*.wav", SearchOption.AllDirectories).ToList())
        {
            var key = Path.GetRelativePath(outputFolder, file).Replace('\\', '/');
            if (!current.ContainsKey(key))
            {
                File.Delete(file);
            }
        }
    }

    private static void WriteLines(string path, IEnumerable<string> lines)
    {
        var temporary = path + ".part";
        File.WriteAllLines(temporary, lines);
        File.Move(temporary, path, overwrite: true);
    }

    [GeneratedRegex("^[A-Za-z]{2,3}(_[A-Za-z0-9]{2,8})*$")]
    private static partial Regex LocaleName();

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PhraseId();
}
