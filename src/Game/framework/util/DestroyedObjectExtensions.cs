using Neurotrail.Engine;

namespace GameFramework;

/// <summary>The existence test for references that may outlive the engine object they name.</summary>
public static class DestroyedObjectExtensions
{
    /// <summary>True when the reference is missing or names an engine object that has been destroyed (a component
    /// counts as destroyed with its scene object).</summary>
    public static bool IsNullOrDestroyed(this object? obj) => obj switch
    {
        null => true,
        Component component => component.IsDestroyed || component.SceneObject is null || component.SceneObject.IsDestroyed,
        EngineObject engineObject => engineObject.IsDestroyed,
        _ => false,
    };

    /// <summary>The object, or null when it is missing or destroyed.</summary>
    public static T? NullWhenDestroyed<T>(this T? obj)
        where T : class => IsNullOrDestroyed(obj) ? null : obj;
}
