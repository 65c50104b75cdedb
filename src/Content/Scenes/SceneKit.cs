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

    /// <summary>A label showing the phrase <paramref name="id"/> in the current language.</summary>
    public static SceneObject PhraseLabel(Transform? parent, string name, string id, Vector3 position, float size, Color color)
    {
        var obj = Label(parent, name, string.Empty, position, size, color);
        obj.AddComponent<TextMeshAdapter>().values = [Phrases.Get(id)];
        return obj;
    }

    /// <summary>
    /// What every room has: the gameplay type it sets, a line naming its location under <paramref name="titleAt"/>,
    /// and the banner that shows only in nerve levels.
    /// </summary>
    public static void Room(GameplaySettings.GameplayType type, Vector3 titleAt, Color color)
    {
        var settings = GameSettings.Gameplay;
        var gameplay = new SceneObject("Gameplay Type").AddComponent<SetGameplayType>();
        gameplay.settings = settings;
        gameplay.type = type;

        var location = Label(null, "Location", string.Empty, titleAt + new Vector3(0, -0.45f, 0), 0.2f, color);
        var adapter = location.AddComponent<TextMeshAdapter>();
        adapter.formattingValue = Phrases.Get("room_location");
        adapter.values = [null];
        location.AddComponent<LocationNameLabel>().settings = settings;

        var banner = PhraseLabel(null, "Nerve Banner", "room_meadow_banner", titleAt + new Vector3(0, 0.55f, 0), 0.2f, new Color(1f, 0.95f, 0.5f));
        var enabled = banner.AddComponent<GameplayEnabled>();
        enabled.settings = settings;
        enabled.enabledSettings = [GameplaySettings.GameplayType.NERVE];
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
