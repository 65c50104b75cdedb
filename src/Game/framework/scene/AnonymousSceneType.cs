using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// The private, unique scene type of one fiber behaviour's object, so that type-based look-ups find it without an
/// authored type. Each instance is a key of its own.
/// </summary>
public sealed class AnonymousSceneType : BaseSceneType, BaseTypeDescription
{
    internal const string DestroyedName = "(destroyed object)";

    private readonly SceneObject sceneObject;

    private AnonymousSceneType(SceneObject sceneObject) => this.sceneObject = sceneObject;

    public bool Unique => true;

    public string Name => EngineObject.Exists(sceneObject) ? sceneObject.Name : DestroyedName;

    public BaseSceneType SceneType => this;

    public SceneObject SceneObject => sceneObject;

    /// <summary>Registers the behaviour's object under a new anonymous type, released when the behaviour is destroyed.</summary>
    public static AnonymousSceneType Create(FiberBehaviour behaviour)
    {
        var type = new AnonymousSceneType(behaviour.SceneObject);
        SceneOrganiser.Instance.Register(type);
        if (behaviour.DestroyedPromise is { } destroyed)
        {
            destroyed.AddSuccessCall(type.Destroy);
        }
        else
        {
            // Already destroyed: nothing will release the entry later.
            type.Destroy();
        }

        return type;
    }

    public void Destroy()
    {
        var organiser = SceneOrganiser.Instance;
        organiser.Release((BaseTypeDescription)this);
        organiser.Release(sceneObject);
    }

    public override string ToString() => Name;
}
