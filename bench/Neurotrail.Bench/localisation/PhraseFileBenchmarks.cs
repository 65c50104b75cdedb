using BenchmarkDotNet.Attributes;
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Localisation;

/// <summary>
/// Parsing a phrase file of 1,000 rows: the parser on its own and the whole load into indexed phrases, against a
/// baseline that only splits the text at line feeds and commas (no quotes, no escapes).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class PhraseFileBenchmarks
{
    private string text = string.Empty;
    private TextAsset? asset;

    [GlobalSetup]
    public void SetUp()
    {
        text = LanguageApplyBenchmarks.PhraseFile(0, "A");
        asset = new TextAsset("file0", text);
    }

    [Benchmark(Baseline = true)]
    public int SplitLinesAndCommas()
    {
        var fields = 0;
        foreach (var line in text.Split('\n'))
        {
            fields += line.Split(',').Length;
        }

        return fields;
    }

    [Benchmark]
    public int ParseCSV() => LocalizationFile.ParseCSV(text).Length;

    [Benchmark]
    public int LoadFile() => new LocalizationFile(asset!).Phrases.Count;
}
