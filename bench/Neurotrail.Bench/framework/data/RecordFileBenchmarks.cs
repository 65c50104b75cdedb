using BenchmarkDotNet.Attributes;
using GameFramework.Data;
using Neurotrail.Engine;
using static Neurotrail.Bench.Framework.Data.BenchRecords;

namespace Neurotrail.Bench.Framework.Data;

/// <summary>
/// Saving and loading one large record per format: the conversion alone (in memory) and the whole operation
/// (the atomic write with its flush to disk, and the read of the file), read against the conversion to bytes as
/// the baseline. The record file's size is printed at set-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3)]
public class RecordFileBenchmarks
{
    private EngineHost? host;
    private string folder = "";
    private FileDataSerializer serializer = null!;
    private LargeSystem system = null!;
    private LargeRecord record = null!;
    private byte[] encoded = [];

    [Params(".bin", ".json", ".xml")]
    public string Format { get; set; } = ".bin";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N"));
        host = new EngineHost(new EngineHostOptions { DataDir = folder, LoadFirstScene = false, RunStartupHooks = false });
        host.Start();
        var obj = new SceneObject("Large");
        obj.SetActive(false);
        serializer = Format switch
        {
            ".bin" => obj.AddComponent<BinaryDataSerializer>(),
            ".json" => obj.AddComponent<JsonDataSerializer>(),
            _ => obj.AddComponent<XmlDataSerializer>(),
        };
        serializer.dataName = "Large";
        system = obj.AddComponent<LargeSystem>();
        system.serializer = serializer;
        obj.SetActive(true);

        system.New(out var made);
        record = LargeRecord.Filled();
        record.ID = made.ID;
        system.Save(record);
        encoded = serializer.Encode(record);
        Console.WriteLine($"// {Format} record file: {new FileInfo(serializer.FileName(record)).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Baseline = true)]
    public byte[] Encode() => serializer.Encode(record);

    [Benchmark]
    public object Decode() => serializer.Decode(encoded, typeof(LargeRecord));

    [Benchmark]
    public void Save() => system.Save(record);

    [Benchmark]
    public LargeRecord? Load()
    {
        // Straight from the file, past the data system's id cache.
        serializer.Deserialize(out LargeRecord? read, [0]);
        return read;
    }
}
