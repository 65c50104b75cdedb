namespace Neurotrail.Engine;

/// <summary>Builds template objects in a scene that is never activated.</summary>
public static class TemplateBuilder
{
    /// <summary>Runs <paramref name="factory"/> with new objects going to <paramref name="scene"/>.</summary>
    public static SceneObject Build(Scene scene, Func<SceneObject> factory) =>
        SceneManager.WithCreationScene(scene, factory);

    /// <summary>Builds a template in a private scene that never activates: a safe, hook-free prefab.</summary>
    public static SceneObject Build(Func<SceneObject> factory) => Build(SceneManager.Limbo, factory);
}
