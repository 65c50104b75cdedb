using GameFramework.Data;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Data;

/// <summary>A running engine with its data folder in a fresh temporary directory, and a way to set up data systems.</summary>
internal sealed class DataFixture : IDisposable
{
    private readonly EngineHost host;

    public DataFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "neurotrail-data-" + Guid.NewGuid().ToString("N"));
        host = new EngineHost(new EngineHostOptions { DataDir = Folder, LoadFirstScene = false, RunStartupHooks = false });
        host.Start();
    }

    public string Folder { get; }

    /// <summary>The record root, ending with "/".</summary>
    public string Root => DataUtil.DataRoot;

    public static FileDataSerializer AddSerializer(SceneObject obj, string extension) => extension switch
    {
        ".bin" => obj.AddComponent<BinaryDataSerializer>(),
        ".json" => obj.AddComponent<JsonDataSerializer>(),
        ".xml" => obj.AddComponent<XmlDataSerializer>(),
        _ => throw new ArgumentOutOfRangeException(nameof(extension)),
    };

    /// <summary>A data system with a serializer of the format, set up as a scene would before the object goes live.</summary>
    public TSystem Make<TSystem>(string extension, string dataName, BaseDataSystem? parent = null)
        where TSystem : BaseDataSystem, new()
    {
        var obj = new SceneObject(dataName);
        obj.SetActive(false);
        var serializer = AddSerializer(obj, extension);
        serializer.dataName = dataName;
        var system = obj.AddComponent<TSystem>();
        system.serializer = serializer;
        system.dependency = parent;
        obj.SetActive(true);
        return system;
    }

    /// <summary>A second system over the same files, with empty caches: what the next run of the game sees.</summary>
    public TSystem Reopen<TSystem>(TSystem system)
        where TSystem : BaseDataSystem, new()
    {
        var serializer = (FileDataSerializer)system.serializer!;
        return Make<TSystem>(serializer.FileExtension, serializer.dataName, system.dependency);
    }

    public void RunFrame() => host.RunFrames(1);

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
