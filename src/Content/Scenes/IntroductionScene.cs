using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The introduction: the first run's guided steps, ending in the body zoom into the hub.</summary>
public static class IntroductionScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Introduction Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.12f);
        camera.isMain = true;
    }
}
