/*
 * Keeps three static lists, exposed as live read-only views in the order of adding. A Renderer
 * enters its list in OnActivate and leaves it in OnDeactivate. Reset empties all three at once.
 */
namespace Neurotrail.Engine;

/// <summary>The active cameras, lights and drawables, kept up to date by the components themselves.</summary>
public static class RenderWorld
{
    private static readonly List<Camera> CameraList = [];
    private static readonly List<Light> LightList = [];
    private static readonly List<Renderer> RendererList = [];

    /// <summary>
    /// The list itself, not a snapshot: adding or removing during a foreach makes the enumeration
    /// throw.
    /// </summary>
    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static IReadOnlyList<Light> Lights => LightList;

    public static IReadOnlyList<Renderer> Renderers => RendererList;

    internal static void Add(Camera c) => CameraList.Add(c);

    internal static void Remove(Camera c) => CameraList.Remove(c);

    internal static void Add(Light l) => LightList.Add(l);

    internal static void Remove(Light l) => LightList.Remove(l);

    internal static void Add(Renderer r) => RendererList.Add(r);

    internal static void Remove(Renderer r) => RendererList.Remove(r);

    /// <summary>
    /// Does not call OnDeactivate; a later Remove of a cleared entry finds nothing and does
    /// nothing.
    /// </summary>
    internal static void Reset()
    {
        CameraList.Clear();
        LightList.Clear();
        RendererList.Clear();
    }
}
