using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The menu: the authentication stage's scene with the main menu. Both authentication stages name it; it sets
/// itself up by the view mode.
/// </summary>
public static partial class MenuScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Menu Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.12f);
        camera.isMain = true;
        BuildAuthentication(scene);
    }

    // The loading, login-to-continue and login windows, beside the main menu.
    static partial void BuildAuthentication(Scene scene);
}
