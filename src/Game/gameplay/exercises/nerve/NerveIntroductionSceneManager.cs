using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The nerve introduction scene's own service: it keeps its listed objects hidden until its scene is the active one,
/// so an introduction loaded alongside another scene shows nothing before <see cref="Activate"/>.
/// </summary>
public class NerveIntroductionSceneManager : FiberBehaviour
{
    public List<SceneObject> activateOnStart = [];

    /// <summary>Shows every listed object, in list order.</summary>
    public void Activate()
    {
        foreach (var obj in activateOnStart)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(true);
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var obj in activateOnStart)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(false);
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (SceneObject.Scene == SceneManager.GetActiveScene())
        {
            Activate();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
