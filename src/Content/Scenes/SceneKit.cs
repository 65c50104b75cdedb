using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Small helpers that scene builders use to place shapes, labels and the player's head.</summary>
public static class SceneKit
{
    public static SceneObject Shape(Transform? parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer.Create(obj, type, color);
        return obj;
    }

    public static SceneObject Box(Transform? parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, PrimitiveType.Cube, position, size, color, name);

    public static SceneObject Label(Transform? parent, string name, string text, Vector3 position, float size, Color color)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<TextMesh>();
        label.text = text;
        label.characterSize = size;
        label.color = color;
        return obj;
    }

    /// <summary>A point light at the scene root.</summary>
    public static Light PointLight(string name, Vector3 position, Color color, float range)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var light = obj.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.range = range;
        return light;
    }

    /// <summary>The player's head: the main camera, turned by the gaze.</summary>
    public static Camera PlayerHead(Vector3 position)
    {
        var head = new SceneObject("Head");
        head.Transform.LocalPosition = position;
        var camera = head.AddComponent<Camera>();
        camera.isMain = true;
        head.AddComponent<HeadLook>();
        return camera;
    }
}
