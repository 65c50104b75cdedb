using GameFramework.Data;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Data;

/// <summary>A running test host (its data folder a fresh temporary one, a strict log), and a way to set up data systems.</summary>
internal sealed class DataFixture : IDisposable
{
    private readonly TestEngine host;

    public DataFixture()
    {
        host = new TestEngine(new EngineHostOptions { LoadFirstScene = false, RunStartupHooks = false });
        host.Start();
    }

    public string Folder => host.Data.Path;

    public CaptureLogSink Log => host.Log;

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => host.ExpectLog(level, start);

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

    public void Dispose() => host.Dispose();
}
