using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>Small helpers that scene builders use to place shapes, labels and the player's head.</summary>
public static class SceneKit
{
    /// <summary>
    /// A pooled rider under <paramref name="holder"/>: a spline follower that waits for its spline (clamped at the
    /// end, keeping its own facing), and the part the player shoots, its child "Target" with a sphere collider.
    /// </summary>
    public static (SceneObject Root, Targetting.Target Target) Rider(Transform holder, string name, float lockOnTime, float radius)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(holder, false);
        var follower = root.AddComponent<SplineFollower>();
        follower.PlayOnStart = false;
        follower.ClampMode = SplineClampMode.Clamp;
        follower.Orient = false;

        var targetObject = new SceneObject("Target");
        targetObject.Transform.SetParent(root.Transform, false);
        var target = targetObject.AddComponent<Targetting.Target>();
        target.lockOnTime = lockOnTime;
        targetObject.AddComponent<SphereCollider>().radius = radius;
        return (root, target);
    }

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
    /// What every room has: the gameplay type it sets and a line naming its location under <paramref name="titleAt"/>.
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

    /// <summary>The reticle and the dwell fill at the centre of the view, for the head's target camera; neither is a
    /// raycast target.</summary>
    public static void GazeHud(Camera head, Targetting.TargetCamera camera)
    {
        var obj = new SceneObject("HUD");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = head;
        canvas.planeDistance = 0.5f;
        var load = UiKit.Element(obj.Transform, "Dwell Fill", Vector2.Zero, new Vector2(46, 46)).AddComponent<Image>();
        load.Color = new Color(0.45f, 0.85f, 1f, 0.85f);
        load.type = ImageType.Filled;
        load.fillMethod = FillMethod.Radial360;
        load.raycastTarget = false;
        var reticule = UiKit.Element(obj.Transform, "Reticule", Vector2.Zero, new Vector2(8, 8)).AddComponent<Image>();
        reticule.raycastTarget = false;
        camera.load = load;
        camera.reticule = reticule;
    }
}
