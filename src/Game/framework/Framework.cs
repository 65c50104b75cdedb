using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// The framework root: one object, made from the template at <see cref="FrameworkTemplateLocation"/> when the game
/// starts and kept across every scene load, carrying the framework's long-lived services (the scheduler component,
/// the stage manager, the time system, the quit manager, ...). Reached through <see cref="Instance"/>.
/// </summary>
public class Framework : Behaviour
{
    private const string frameworkTemplateLocation = "Framework/Framework";
    private const string valuesTemplatesLocation = "Framework/";

    private static Framework? instance;
    private static bool initialized;

    private bool initialisedFromTemplate;
    private SceneOrganiser? sceneOrganiser;
    private StageManager? stageManager;
    private HashSet<DataAsset> persistentObjects = [];

    static Framework() => SystemRegistry.AddReset(static () =>
    {
        // A run ends with its host; the next run bootstraps its own root.
        instance = null;
        initialized = false;
    });

    /// <summary>The resource path of the root's template.</summary>
    public static string FrameworkTemplateLocation => frameworkTemplateLocation;

    /// <summary>The root component, made by the bootstrap on first use; null when the bootstrap failed.</summary>
    public static Framework? Instance
    {
        get
        {
            Initialise();
            return instance;
        }
    }

    /// <summary>The root's stage manager.</summary>
    public static StageManager? StageManager => Instance?.stageManager;

    /// <summary>True while the stage manager's latest stage is still loading.</summary>
    public bool IsStageLoading => EngineObject.Exists(stageManager) && stageManager!.IsStageLoading;

    /// <summary>True on the root the bootstrap made; false on a component placed in a scene by hand.</summary>
    public bool InitialisedFromTemplate => initialisedFromTemplate;

    /// <summary>The shared assets the root keeps referenced, so the unload of unused assets at every stage switch
    /// spares them.</summary>
    public IReadOnlyCollection<DataAsset> PersistentObjects => persistentObjects;

    /// <summary>
    /// The bootstrap: makes the root from its template, once per run (a failed bootstrap is not retried). Outside a
    /// running game (no started engine host) there is nothing to make and it does nothing.
    /// </summary>
    public static void Initialise()
    {
        if (initialized || EngineHost.Current is null)
        {
            return;
        }

        initialized = true;
        var template = Resources.Load(frameworkTemplateLocation);
        if (template is null)
        {
            Log.Error($"[Framework] The framework template was not found at resource path \"{frameworkTemplateLocation}\"");
            return;
        }

        // The copy's components run their creation hooks inside this call.
        var root = EngineObject.Instantiate(template);
        root.Transform.Position = System.Numerics.Vector3.Zero;
        root.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var framework = root.GetComponent<Framework>();
        if (framework is null)
        {
            Log.Error($"[Framework] The framework template at \"{frameworkTemplateLocation}\" carries no Framework component", root);
            return;
        }

        instance = framework;
        root.Name = "Framework";
        framework.initialisedFromTemplate = true;
        EngineObject.DontDestroyOnLoad(root);
    }

    /// <summary>While the game runs, the root's object; outside it, the template itself (not instantiated).</summary>
    public static SceneObject? ResourceHandle() =>
        EngineHost.Current is null ? Resources.Load(frameworkTemplateLocation) : Instance?.SceneObject;

    /// <summary>Keeps <paramref name="asset"/> referenced by the root (held once however often it is added).</summary>
    public void PersistDataAsset(DataAsset asset) => persistentObjects.Add(asset);

    [Obsolete("Use PersistDataAsset.")]
    public void PersistValue(BaseValue value) => PersistDataAsset(value);

    [Obsolete("Stage switching should be done using the stage manager.")]
    public void TransitStage(Stage stage, bool async) =>
        throw new NotSupportedException("Stage switching should be done using the stage manager.");

    protected override void OnCreate()
    {
        sceneOrganiser = SceneOrganiser.Instance;
        stageManager = GetComponentInChildren<StageManager>();
        persistentObjects = [];
    }

    protected override void OnStarted()
    {
        if (!initialisedFromTemplate)
        {
            Log.Error(
                $"[Framework] The Framework component belongs on the template at \"{frameworkTemplateLocation}\" only and may not be placed in a scene; its object is removed",
                SceneObject);
            Destroy(SceneObject);
        }
    }
}
