namespace Neurotrail.Engine;

/// <summary>
/// Templates registered by path. A template is built once, on first load, into a scene that is never activated,
/// so it gets no hooks; instantiate it to use it.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<SceneObject>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    private static Scene templateScene = new("(templates)", -1);

    internal static Scene TemplateScene => templateScene;

    /// <summary>Registers the builder of the template at <paramref name="path"/> (replacing any earlier one).</summary>
    public static void Register(string path, Func<SceneObject> factory)
    {
        Factories[path] = factory;
        Built.Remove(path);
    }

    public static bool IsRegistered(string path) => Factories.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null when none is registered.</summary>
    public static SceneObject? Load(string path)
    {
        if (Built.TryGetValue(path, out var template) && !template.IsDestroyed)
        {
            return template;
        }

        if (!Factories.TryGetValue(path, out var factory))
        {
            return null;
        }

        template = TemplateBuilder.Build(templateScene, factory);
        Built[path] = template;
        return template;
    }

    public static T? Load<T>(string path) where T : class => Load(path)?.GetComponent<T>();

    internal static void Reset()
    {
        Factories.Clear();
        Built.Clear();
        templateScene = new Scene("(templates)", -1);
    }
}
