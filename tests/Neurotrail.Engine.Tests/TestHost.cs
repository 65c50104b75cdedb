using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests;

/// <summary>A started headless test host (temporary data folder, strict log), and the journal the probes write to.</summary>
internal static class TestHost
{
    public static TestEngine Start(SceneCatalogue? scenes = null, bool startupHooks = false)
    {
        Journal.Clear();
        var host = new TestEngine(new EngineHostOptions
        {
            Scenes = scenes ?? new SceneCatalogue(),
            RunStartupHooks = startupHooks,
        });
        host.Start();
        return host;
    }

    public static readonly List<string> Journal = [];

    /// <summary>The journal as one line, entries separated by spaces.</summary>
    public static string Text => string.Join(' ', Journal);

    /// <summary>Writes a divider, so one expected line shows which step caused which hooks.</summary>
    public static void Mark() => Journal.Add("|");
}

/// <summary>Records every life-cycle hook and each Tick as "label.Hook".</summary>
internal class Probe : Behaviour
{
    public string? label;

    protected string Id => label ?? Name;

    protected internal override void OnCreate() => TestHost.Journal.Add($"{Id}.OnCreate");

    protected internal override void OnActivate() => TestHost.Journal.Add($"{Id}.OnActivate");

    protected internal override void OnStarted() => TestHost.Journal.Add($"{Id}.OnStarted");

    protected internal override void Tick() => TestHost.Journal.Add($"{Id}.Tick");

    protected internal override void OnDeactivate() => TestHost.Journal.Add($"{Id}.OnDeactivate");

    protected internal override void OnDestroyed() => TestHost.Journal.Add($"{Id}.OnDestroyed");
}
