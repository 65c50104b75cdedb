using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The menu: the authentication stage's scene with the main menu. Both authentication stages name it; it sets
/// itself up by the view mode.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Menu");
        var camera = new SceneObject("Menu Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.12f);
        camera.isMain = true;
        MenuAuthentication.Build(root.Transform);
    }
}
