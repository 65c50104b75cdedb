using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Registers its object under an authored scene type when it is created, so a loaded scene's described objects are
/// registered before any fiber behaviour's initialisation runs; releases it when destroyed. A description whose
/// registration was refused releases nothing.
/// </summary>
public class TypeDescription : Behaviour, BaseTypeDescription
{
    public SceneType? sceneType;

    private SceneOrganiser? sceneOrganisor;
    private bool registered;

    public SceneType? SceneType => sceneType;

    BaseSceneType BaseTypeDescription.SceneType => sceneType!;

    protected override void OnCreate()
    {
        base.OnCreate();
        sceneOrganisor = SceneOrganiser.Instance;
        if (sceneType is null)
        {
            Log.Error("No Scene Type Set!", SceneObject);
            return;
        }

        registered = sceneOrganisor.Register(this);
        if (!registered)
        {
            Log.Error(string.Format("Failed to register scene type {0}", sceneType.Name), SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (sceneType is not null && registered && sceneOrganisor is not null)
        {
            registered = false;
            sceneOrganisor.Release(this);
            if (sceneType.Unique)
            {
                sceneOrganisor.Release(SceneObject);
            }
        }

        base.OnDestroyed();
    }
}
