using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>Engine hosts for benchmarks: a temporary data folder, no first scene and no start-up hooks.</summary>
public static class BenchHost
{
    public static EngineHost StartBare()
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N")),
            LoadFirstScene = false,
            RunStartupHooks = false,
        });
        host.Start();
        return host;
    }
}
