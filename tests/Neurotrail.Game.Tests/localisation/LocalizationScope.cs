using System.Buffers.Binary;
using System.Net;
using GameFramework.Data;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.Web;

namespace Neurotrail.Game.Tests.Localisation;

/// <summary>
/// A started test host (temporary data folder, strict log), language files in memory (reads can be held), a
/// scripted web handler for the remote list and the localisation settings the systems under test are made with.
/// </summary>
internal sealed class LocalizationScope : IDisposable
{
    public const string Host = "https://languages.test";
    public const string ListUrl = Host + "/available.json";

    /// <summary>The built-in list: English (the fallback) and Dutch.</summary>
    public const string BuiltInList =
        """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"},{"locale":"nl_NL","name":"Dutch"}]},{"locale":"nl_NL","translations":[{"locale":"en_US","name":"Engels"},{"locale":"nl_NL","name":"Nederlands"}]}]}""";

    /// <summary>What a system prints when its remote fetch fails and the record holds no stored copy.</summary>
    private static readonly string[] UnscriptedList =
    [
        "[LocalizationResourceProvider] Failed to get remote available language list",
        "[LocalizationResourceProvider] Failed to parse available languages from json, json is empty!",
        "[LocalizationSystem] Not setting remote language list, received list is null!",
    ];

    private readonly List<LocalizationSystem> systems = [];

    public LocalizationScope(string? builtInList = BuiltInList, bool withDataSystem = true)
    {
        EngineHost = new TestEngine(new EngineHostOptions { LoadFirstScene = false, RunStartupHooks = false });

        // The list address answers 404 until a test scripts it, so every system made fetches the remote list in
        // vain and, with no stored copy, keeps the built-in list; tests about the fetch declare what they assert.
        foreach (var line in UnscriptedList)
        {
            EngineHost.AllowLog(LogLevel.Error, line);
        }

        EngineHost.Start();
        Files = new MemoryAssetSource();
        AssetAddressing.Source = Files;
        Web = new ScriptedHandler();
        WebRequests.Handler = Web;
        LaunchValues.Set(LocalizationResourceProvider.LanguageHostSetting, Host);
        Settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = builtInList is null ? null : new TextAsset("languages", builtInList),
            logMissingPhrases = true,
            logMissingAudio = true,
            logUnknownLanguages = true,
            logMissingLocalizationPhrases = true,
        };
        if (withDataSystem)
        {
            Data = MakeDataSystem();
        }
    }

    public TestEngine EngineHost { get; }

    public CaptureLogSink Log => EngineHost.Log;

    public MemoryAssetSource Files { get; }

    public ScriptedHandler Web { get; }

    public LocalizationSettings Settings { get; }

    public LocalizationDataSystem? Data { get; private set; }

    /// <summary>A data system over the same record file with empty caches: what the next run of the game reads.</summary>
    public LocalizationDataSystem MakeDataSystem()
    {
        var obj = new SceneObject("LocalizationData");
        obj.SetActive(false);
        var serializer = obj.AddComponent<JsonDataSerializer>();
        serializer.dataName = "LocalizationData";
        var system = obj.AddComponent<LocalizationDataSystem>();
        system.serializer = serializer;
        obj.SetActive(true);
        return system;
    }

    /// <summary>A system made now (it starts its remote fetch); disposed with the scope.</summary>
    public LocalizationSystem NewSystem()
    {
        var system = new LocalizationSystem(Settings, Data);
        systems.Add(system);
        return system;
    }

    /// <summary>Adds a phrase file "Localization/locale/text/name.csv".</summary>
    public LocalizationScope Text(string locale, string name, string csv)
    {
        Files.Add("Localization/" + locale + "/text/" + name + ".csv", csv);
        return this;
    }

    /// <summary>Adds a voice clip "Localization/locale/audio/folder/name.wav" of <paramref name="samples"/> silent samples.</summary>
    public LocalizationScope Clip(string locale, string folder, string name, int samples = 441)
    {
        Files.Add("Localization/" + locale + "/audio/" + folder + "/" + name + ".wav", Wav(samples));
        return this;
    }

    /// <summary>Runs frames (each a sixtieth of a second) until the condition holds; false at the limit.</summary>
    public bool RunUntil(Func<bool> condition, int frames = 200) => EngineHost.RunUntil(condition, frames);

    public void Frames(int count = 1) => EngineHost.RunFrames(count);

    /// <summary>Runs frames until no more load completions are due.</summary>
    public void Settle() => EngineHost.RunFrames(10);

    public int CountOf(string message) => Log.Messages.Count(m => m == message);

    public int CountStartingWith(string prefix) => Log.Messages.Count(m => m.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => EngineHost.ExpectLog(level, start);

    /// <summary>Disposes the systems made, then the host, which fails the test on an undeclared error line.</summary>
    public void Dispose()
    {
        try
        {
            foreach (var system in systems)
            {
                system.Dispose();
            }
        }
        finally
        {
            EngineHost.Dispose();
        }
    }

    /// <summary>A mono 16-bit PCM file of silence at 44.1 kHz.</summary>
    public static byte[] Wav(int samples)
    {
        var data = samples * 2;
        var file = new byte[44 + data];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), 44100);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), 88200);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data);
        return file;
    }

    /// <summary>
    /// Answers each GET with the scripted reply for its address (404 when none is scripted); a held address waits
    /// until the request is cancelled. Every requested address is recorded.
    /// </summary>
    internal sealed class ScriptedHandler : HttpMessageHandler
    {
        private readonly Dictionary<string, Func<HttpResponseMessage>> replies = new(StringComparer.Ordinal);
        private readonly HashSet<string> held = new(StringComparer.Ordinal);
        private readonly List<string> requested = [];

        public IReadOnlyList<string> Requested
        {
            get
            {
                lock (requested)
                {
                    return requested.ToArray();
                }
            }
        }

        public void Reply(string url, HttpStatusCode status, string body = "", string? location = null) =>
            replies[url] = () =>
            {
                var response = new HttpResponseMessage(status) { Content = new StringContent(body) };
                if (location is not null)
                {
                    response.Headers.Location = new Uri(location);
                }

                return response;
            };

        public void Reply(string url, byte[] body) =>
            replies[url] = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };

        public void Hold(string url) => held.Add(url);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var url = request.RequestUri!.ToString();
            lock (requested)
            {
                requested.Add(url);
            }

            if (held.Contains(url))
            {
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            return replies.TryGetValue(url, out var reply) ? reply() : new HttpResponseMessage(HttpStatusCode.NotFound);
        }
    }
}
