using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A placeholder for event-system helpers.</summary>
public static class EventSystemUtil
{
    /// <summary>Does nothing.</summary>
    public static void Select(SceneObject sceneObject)
    {
    }
}
