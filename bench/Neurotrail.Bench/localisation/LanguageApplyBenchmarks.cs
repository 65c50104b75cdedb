using System.Text;
using BenchmarkDotNet.Attributes;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Bench.Localisation;

/// <summary>
/// Applying a loaded language of three phrase files of 1,000 phrases each to 2,000 registered text values (the
/// other 1,000 phrases get values made at run time on the first application). Each call first flips every
/// phrase's text to the other of two sets, so that every value really changes and raises its event. The baseline
/// does the same flip and then writes the 2,000 registered values straight from an array: the floor of the work,
/// without any look-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class LanguageApplyBenchmarks
{
    private const int Files = 3;
    private const int PhrasesPerFile = 1_000;
    private const int RegisteredValues = 2_000;

    private EngineHost? host;
    private LocalizationSystem? system;
    private Language? language;
    private LocalizationPhrase[] phrases = [];
    private string[] textsA = [];
    private string[] textsB = [];
    private LocalizedStringValue[] registered = [];
    private string[] registeredTextsA = [];
    private string[] registeredTextsB = [];
    private bool flip;

    [GlobalSetup]
    public void SetUp()
    {
        host = BenchHost.StartBare();
        var source = new MemoryAssetSource();
        for (var f = 0; f < Files; f++)
        {
            source.Add($"Localization/en_US/text/file{f}.csv", PhraseFile(f, "A"));
        }

        AssetAddressing.Source = source;
        var settings = new LocalizationSettings
        {
            defaultLanguageList = new TextAsset("languages", """{"Collection":[{"locale":"en_US","translations":[]}]}"""),
            logMissingPhrases = true,
            logMissingAudio = true,
            logUnknownLanguages = true,
            logMissingLocalizationPhrases = true,
        };

        registered = new LocalizedStringValue[RegisteredValues];
        for (var i = 0; i < RegisteredValues; i++)
        {
            var id = PhraseId(i / PhrasesPerFile, i % PhrasesPerFile);
            registered[i] = Assets.Get<LocalizedStringValue>("Loc/" + id, v => v.id = id);
        }

        system = new LocalizationSystem(settings, null);
        system.ChangeLanguage("en_US");
        if (!host.RunUntil(() => system.CurrentLanguage is { resourcesLoaded: true }, 1_000))
        {
            throw new InvalidOperationException("The benchmark language did not load.");
        }

        language = system.CurrentLanguage!;
        var all = new List<LocalizationPhrase>();
        foreach (var file in language.loadedTextFiles!)
        {
            all.AddRange(file.Phrases);
        }

        phrases = [.. all];
        textsA = phrases.Select(p => p.Translation).ToArray();
        textsB = phrases.Select(p => p.Translation.Replace(" A ", " B ", StringComparison.Ordinal)).ToArray();
        registeredTextsA = registered.Select(v => language.Find(v.ID)!.Translation).ToArray();
        registeredTextsB = registeredTextsA.Select(t => t.Replace(" A ", " B ", StringComparison.Ordinal)).ToArray();

        // One application with each set, so every value has made its change memento before anything is measured.
        ApplyLanguage();
        ApplyLanguage();
        WriteValuesDirectly();
        WriteValuesDirectly();
    }

    [GlobalCleanup]
    public void TearDown()
    {
        system?.Dispose();
        host?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void WriteValuesDirectly()
    {
        var texts = Flip();
        var values = registered;
        for (var i = 0; i < values.Length; i++)
        {
            values[i].Value = texts[i];
        }
    }

    [Benchmark]
    public void ApplyLanguage()
    {
        Flip();
        system!.OnLanguageResourcesLoaded(language!);
    }

    internal static string PhraseId(int file, int row) => $"area{file}_phrase_{row:0000}";

    internal static string PhraseFile(int file, string set)
    {
        var text = new StringBuilder("id,text\n");
        for (var row = 0; row < PhrasesPerFile; row++)
        {
            text.Append(PhraseId(file, row)).Append(",\"Phrase ").Append(row).Append(' ').Append(set)
                .Append(" of file ").Append(file).Append(", said plainly and in full.\"\n");
        }

        return text.ToString();
    }

    // Sets every phrase to the other text set; answers the registered values' texts of that set.
    private string[] Flip()
    {
        flip = !flip;
        var texts = flip ? textsB : textsA;
        for (var i = 0; i < phrases.Length; i++)
        {
            phrases[i].Translation = texts[i];
        }

        return flip ? registeredTextsB : registeredTextsA;
    }
}
