namespace Neurotrail.Engine;

/// <summary>The scenes the game can load: named builders with build indices.</summary>
public sealed class SceneCatalogue
{
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Registers a scene; its builder creates the scene's objects when the scene loads.</summary>
    public SceneCatalogue Register(string name, int buildIndex, Action<Scene> builder)
    {
        if (Find(name) is not null)
        {
            throw new InvalidOperationException($"A scene named {name} is registered already.");
        }

        if (buildIndex >= 0 && Find(buildIndex) is not null)
        {
            throw new InvalidOperationException($"Build index {buildIndex} is taken already.");
        }

        entries.Add(new Entry(name, buildIndex, builder));
        return this;
    }

    public Entry? Find(string name) => entries.Find(e => e.Name == name);

    public Entry? Find(int buildIndex) => entries.Find(e => e.BuildIndex == buildIndex);

    public sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);
}
