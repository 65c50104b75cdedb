using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The scene every stage switch passes through: nothing but a camera, so the view is not left blank.</summary>
public static class EmptyScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Empty Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Black;
    }
}
