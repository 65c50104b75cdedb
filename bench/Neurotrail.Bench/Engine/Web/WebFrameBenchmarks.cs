using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;
using WebRequest = Neurotrail.Engine.Web.WebRequest;

namespace Neurotrail.Bench.Engine.Web;

/// <summary>
/// A host frame with nothing in flight (the baseline), and the same frame while ten POSTs wait on a local server
/// that accepted them and never answers: the early-frame poll walks them every frame. Both must allocate nothing.
/// The host's clock stands still, so the requests never time out however long the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class WebFrameBenchmarks
{
    private const int InFlight = 10;

    private readonly List<TcpClient> held = [];
    private readonly List<WebRequest> requests = [];
    private EngineHost? host;
    private TcpListener? listener;
    private string? dataDir;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void Setup() => host = StartHost();

    [GlobalSetup(Target = nameof(FrameWithRequestsInFlight))]
    public void SetupInFlight()
    {
        host = StartHost();
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/session/store";
        for (var i = 0; i < InFlight; i++)
        {
            var request = WebRequests.Post(url, "{\"session\":{}}"u8.ToArray());
            request.SetRequestHeader("Accept", "application/json");
            request.Timeout = TimeSpan.FromHours(1);
            requests.Add(request.Send());
        }

        // Every request has its connection before measuring: the workers then wait for a reply that never comes.
        while (held.Count < InFlight)
        {
            held.Add(listener.AcceptTcpClient());
        }

        host.RunFrames(10, 0);
        if (WebRequests.RunningCount != InFlight)
        {
            throw new InvalidOperationException($"{WebRequests.RunningCount} requests in flight, not {InFlight}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var request in requests)
        {
            request.Dispose();
        }

        foreach (var connection in held)
        {
            connection.Dispose();
        }

        listener?.Stop();
        host?.Dispose();
        if (dataDir is not null && Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => host!.Step(1.0 / 90);

    [Benchmark]
    public void FrameWithRequestsInFlight() => host!.Step(1.0 / 90);

    private EngineHost StartHost()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N"));
        var started = new EngineHost(new EngineHostOptions
        {
            DataDir = dataDir,
            Clock = new StillClock(),
            LoadFirstScene = false,
            RunStartupHooks = false,
        });
        started.Start();
        return started;
    }

    private sealed class StillClock : IClock
    {
        public double Now => 0;
    }
}
