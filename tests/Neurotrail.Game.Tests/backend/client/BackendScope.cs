using System.Diagnostics;
using Backend;
using GameFramework;
using GameFramework.Data;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;
using Neurotrail.Game.Tests.Framework.Data;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Backend.Client;

/// <summary>
/// A started host with the backend client's services (request and account data systems, the web server, the
/// server proxy and the account controller), pointed at the service hosted in this process behind the fault layer
/// unless told another address. Frames move no game time unless asked, so only the network sets the pace.
/// </summary>
internal sealed class BackendScope : IDisposable
{
    // Only a guard against a hang: every wait ends on its condition long before.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly EngineScope engine;

    public BackendScope(string? address = null, bool withService = true, TestFolder? data = null, Action<BackendScope>? beforeServices = null,
        (string Name, Action<Scene> Builder)[]? scenes = null)
    {
        if (withService)
        {
            Service = FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }).GetAwaiter().GetResult();
        }

        engine = new EngineScope(EngineScope.SchedulerScene, data, scenes ?? []);
        beforeServices?.Invoke(this);
        Address = address ?? Service!.Address.ToString();
        Requests = DataSystem<RequestDataSystem>("RequestData");
        Devices = DataSystem<DeviceDataSystem>("DeviceData");
        var webObject = new SceneObject("Web Server");
        webObject.SetActive(false);
        Web = webObject.AddComponent<WebServer>();
        Web.serverType = WebServer.ServerType.CUSTOM;
        Web.customUrl = Address;
        webObject.SetActive(true);
        var proxyObject = new SceneObject("Server Proxy");
        proxyObject.SetActive(false);
        Proxy = proxyObject.AddComponent<ServerProxy>();
        Proxy.mainServer = Web;
        proxyObject.SetActive(true);
        Account = new SceneObject("Account").AddComponent<AuthenticationController>();
    }

    public FaultyBackend? Service { get; }

    public string Address { get; }

    public TestEngine Host => engine.Host;

    public CaptureLogSink Log => engine.Log;

    public RequestDataSystem Requests { get; }

    public DeviceDataSystem Devices { get; }

    public WebServer Web { get; }

    public ServerProxy Proxy { get; }

    public AuthenticationController Account { get; }

    public IReadOnlyList<RecordedRequest> Recorded => Service!.Faults.Requests;

    public void ExpectLog(LogLevel level, string start) => engine.ExpectLog(level, start);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test when the guard runs out first.</summary>
    public void StepUntil(Func<bool> condition, double secondsPerFrame = 0)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Guard, "the condition did not hold within the guard");
            Host.Step(secondsPerFrame);
            if (!condition() && WebRequests.RunningCount > 0)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Steps until the services are initialised and the address is settled.</summary>
    public BackendScope Ready()
    {
        StepUntil(() => Account.InitialisationPromise is { IsDone: true } && Web.IsUrlSettled);
        return this;
    }

    public void Dispose()
    {
        try
        {
            engine.Dispose();
        }
        finally
        {
            Service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>A data system of binary records under <paramref name="dataName"/>, registered as the unique one of its type.</summary>
    internal static T DataSystem<T>(string dataName)
        where T : BaseDataSystem, new()
    {
        var obj = new SceneObject(dataName);
        obj.SetActive(false);
        var serializer = obj.AddComponent<BinaryDataSerializer>();
        serializer.dataName = dataName;
        var system = obj.AddComponent<T>();
        system.serializer = serializer;
        obj.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Tests/SceneTypes/" + dataName);
        obj.SetActive(true);
        return system;
    }
}
