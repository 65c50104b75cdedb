namespace Neurotrail.Engine;

/// <summary>
/// Loads and unloads scenes. Loads advance at the start of each frame's update: a requested scene is built, held at
/// 0.9 while its activation is not allowed, and activated when it is. Loads proceed independently of each other.
/// </summary>
public static class SceneManager
{
    private static readonly List<Scene> Loaded = [];
    private static readonly List<SceneLoadOperation> PendingLoads = [];
    private static readonly List<(Scene Scene, AsyncOperation Op)> PendingUnloads = [];
    private static SceneCatalogue catalogue = new();
    private static Scene? active;
    private static Scene? building;
    private static Scene holder = NewHolder();
    private static Scene limbo = new("(limbo)", -1);

    /// <summary>Raised with the old and the new active scene.</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene has been activated.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    public static SceneCatalogue Catalogue => catalogue;

    /// <summary>Number of loaded scenes (the holder of objects kept across loads is not counted).</summary>
    public static int SceneCount => Loaded.Count;

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>The scene that holds objects kept across loads; never listed.</summary>
    public static Scene HolderScene => holder;

    /// <summary>The scene new objects go to: the one being built, else the active one.</summary>
    internal static Scene CreationScene => building ?? active ?? EnsureDefaultScene();

    /// <summary>A scene that is never activated; objects there get no hooks.</summary>
    internal static Scene Limbo => limbo;

    internal static Scene? BuildingScene => building;

    /// <summary>Runs <paramref name="body"/> with new objects going to <paramref name="scene"/>.</summary>
    internal static T WithCreationScene<T>(Scene scene, Func<T> body)
    {
        var previous = building;
        building = scene;
        try
        {
            return body();
        }
        finally
        {
            building = previous;
        }
    }

    internal static IEnumerable<Scene> AllScenesHoldingObjects()
    {
        foreach (var s in Loaded)
        {
            yield return s;
        }

        yield return holder;
        foreach (var op in PendingLoads)
        {
            if (op.Scene is not null)
            {
                yield return op.Scene;
            }
        }
    }

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene GetActiveScene() => active ?? EnsureDefaultScene();

    public static Scene? GetSceneByName(string name) => Loaded.Find(s => s.Name == name);

    /// <summary>
    /// The scene named <paramref name="name"/> among the loaded scenes and, after them, the ones built but held back
    /// from activation (their <see cref="Scene.IsLoaded"/> is false until they activate); null when there is none.
    /// </summary>
    public static Scene? FindScene(string name)
    {
        var loaded = GetSceneByName(name);
        if (loaded is not null)
        {
            return loaded;
        }

        foreach (var op in PendingLoads)
        {
            if (op.Scene is { } held && held.Name == name)
            {
                return held;
            }
        }

        return null;
    }

    public static Scene? GetSceneByBuildIndex(int buildIndex) => Loaded.Find(s => s.BuildIndex == buildIndex);

    /// <summary>Makes a loaded, listed scene the active one; answers false for any other (the holder included).</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !Loaded.Contains(scene))
        {
            return false;
        }

        if (!ReferenceEquals(scene, active))
        {
            var old = active;
            active = scene;
            EngineEvents.Raise(ActiveSceneChanged, old, scene);
        }

        return true;
    }

    /// <summary>Loads a scene; it is built and activated at the start of the next frame's update.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(name, mode);

    public static SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Queue(catalogue.Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the scene catalogue."), mode);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Queue(
            catalogue.Find(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}."),
            mode);

    public static bool HasScene(int buildIndex) => catalogue.Find(buildIndex) is not null;

    public static bool HasScene(string name) => catalogue.Find(name) is not null;

    /// <summary>Unloads a loaded scene at the start of the next frame's update.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        PendingUnloads.Add((scene, op));
        return op;
    }

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    private static SceneLoadOperation Queue(SceneCatalogue.Entry entry, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(entry, mode);
        PendingLoads.Add(op);
        return op;
    }

    /// <summary>The scene-loading step of a frame.</summary>
    internal static void Advance()
    {
        if (PendingUnloads.Count > 0)
        {
            var unloads = PendingUnloads.ToArray();
            PendingUnloads.Clear();
            foreach (var (scene, op) in unloads)
            {
                Unload(scene);
                op.Finish();
            }
        }

        if (PendingLoads.Count == 0)
        {
            return;
        }

        // Only the loads queued before this step advance now; loads that building or activation queue wait for the
        // next frame. They join at the end, so walking by index needs no copy of the list.
        var remaining = PendingLoads.Count;
        var i = 0;
        while (remaining-- > 0 && i < PendingLoads.Count)
        {
            var op = PendingLoads[i];
            if (op.Scene is null)
            {
                op.Scene = Build(op.Entry);
                op.Progress = 0.9f;
            }

            if (op.AllowSceneActivation)
            {
                PendingLoads.RemoveAt(i);
                Activate(op);
            }
            else
            {
                i++;
            }
        }
    }

    private static Scene Build(SceneCatalogue.Entry entry)
    {
        var scene = new Scene(entry.Name, entry.BuildIndex);
        var previous = building;
        building = scene;
        try
        {
            entry.Builder(scene);
        }
        catch (Exception e)
        {
            Log.Error($"[SceneManager] Building scene {entry.Name} failed: {e}");
        }
        finally
        {
            building = previous;
        }

        return scene;
    }

    private static void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        var previous = active;
        if (op.Mode == LoadSceneMode.Single)
        {
            // The scenes on their way out never become active in between: the change is reported once.
            foreach (var old in Loaded.ToArray())
            {
                Unload(old, handOverActive: false);
            }
        }

        scene.IsLoaded = true;
        scene.IsActivated = true;
        Loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || active is null || !active.IsLoaded)
        {
            active = scene;
            EngineEvents.Raise(ActiveSceneChanged, previous, scene);
        }

        World.ActivateScene(scene);
        EngineEvents.Raise(SceneLoaded, scene, op.Mode);
        op.Finish();
    }

    private static void Unload(Scene scene, bool handOverActive = true)
    {
        if (!Loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.GetRootObjects())
        {
            World.DestroyImmediate(root);
        }

        scene.IsLoaded = false;
        scene.IsActivated = false;
        if (ReferenceEquals(active, scene))
        {
            active = null;
            if (handOverActive && Loaded.Count > 0)
            {
                SetActiveScene(Loaded[0]);
            }
        }

        EngineEvents.Raise(SceneUnloaded, scene);
    }

    private static Scene EnsureDefaultScene()
    {
        // Objects made before any scene was loaded (tests, tools) live in an untitled scene.
        var scene = new Scene(string.Empty, -1) { IsLoaded = true, IsActivated = true };
        Loaded.Add(scene);
        SetActiveScene(scene);
        return scene;
    }

    private static Scene NewHolder() => new("DontDestroyOnLoad", -1) { IsLoaded = true, IsActivated = true };

    internal static void Reset(SceneCatalogue newCatalogue)
    {
        foreach (var scene in Loaded.ToArray())
        {
            Unload(scene);
        }

        foreach (var root in holder.GetRootObjects())
        {
            World.DestroyImmediate(root);
        }

        Loaded.Clear();
        PendingLoads.Clear();
        PendingUnloads.Clear();
        active = null;
        building = null;
        holder = NewHolder();
        limbo = new Scene("(limbo)", -1);
        catalogue = newCatalogue;
        ActiveSceneChanged = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
