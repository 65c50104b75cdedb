using System.Reflection;

namespace Neurotrail.Engine;

/// <summary>What a host is made with. Everything has a headless default.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The scenes the game can load; build index 0 is the first scene.</summary>
    public SceneCatalogue Scenes { get; init; } = new();

    /// <summary>The steady clock; by default a manual clock that the host advances by each frame's delta.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The date and time of day (<see cref="WallClock"/>); by default the system's.</summary>
    public TimeProvider? WallClock { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Folder for data and cache; null: NEUROTRAIL_DATA_DIR, else the platform's folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>Load the scene at build index 0 on <see cref="EngineHost.Start"/> when there is one.</summary>
    public bool LoadFirstScene { get; init; } = true;

    /// <summary>Run the start-up hooks found in the game's assemblies.</summary>
    public bool RunStartupHooks { get; init; } = true;

    /// <summary>Assemblies searched for start-up hooks; null: the game's own (those built on the engine).</summary>
    public IReadOnlyList<Assembly>? Assemblies { get; init; }
}
