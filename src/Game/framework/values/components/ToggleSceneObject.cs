using Neurotrail.Engine;

/// <summary>Flips each listed object's own active state (mixed states stay mixed); bound to UI events in scenes.</summary>
public class ToggleSceneObject : Behaviour
{
    public List<SceneObject> objects = [];

    public void Toggle()
    {
        foreach (var obj in objects)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(!obj.ActiveSelf);
            }
        }
    }
}
