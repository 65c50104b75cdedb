using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The vehicle the player sits in: a small pod with a seat, open at the front behind two sliding door panels. Its
/// animator has the states "DoorsClosed" and "DoorsOpen", each playing a clip of <see cref="DoorSeconds"/> that
/// slides both panels, and the bool "Closed" (true at the start) that switches between them; a
/// <see cref="VehicleDoorController"/> drives it with an opening and a closing sound, and a pause handler holds the
/// doors while the game is paused. The pod's front (the doors) faces its local +z.
/// </summary>
public static class VehiclePrefab
{
    /// <summary>Seconds a door clip lasts.</summary>
    public const float DoorSeconds = 1f;

    /// <summary>The door states.</summary>
    public const string ClosedState = "DoorsClosed";

    public const string OpenState = "DoorsOpen";

    /// <summary>Local x of each panel's centre when shut and when open (the left panel's are negative).</summary>
    public const float ShutX = 0.55f;

    public const float OpenX = 1.62f;

    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Sounds = [];

    static VehiclePrefab() => SystemRegistry.AddReset(static () => Sounds.Clear());

    private static readonly Color Shell = new(0.32f, 0.38f, 0.5f);
    private static readonly Color Trim = new(0.45f, 0.75f, 0.95f);
    private static readonly Color Door = new(0.6f, 0.68f, 0.8f);

    /// <summary>Builds a vehicle at <paramref name="position"/> turned by <paramref name="rotation"/>, under
    /// <paramref name="parent"/> when given; answers its door controller.</summary>
    public static VehicleDoorController Build(Transform? parent, Vector3 position, Quaternion rotation, string name = "Vehicle")
    {
        var vehicle = new SceneObject(name);
        vehicle.SetActive(false);
        if (parent is not null)
        {
            vehicle.Transform.SetParent(parent, false);
        }

        vehicle.Transform.LocalPosition = position;
        vehicle.Transform.LocalRotation = rotation;
        var root = vehicle.Transform;
        SceneKit.Box(root, "Floor", new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.2f, 2.4f), Shell);
        SceneKit.Box(root, "Roof", new Vector3(0, 2.3f, 0), new Vector3(2.4f, 0.15f, 2.4f), Shell);
        SceneKit.Box(root, "Back", new Vector3(0, 1.2f, -1.15f), new Vector3(2.4f, 2.2f, 0.15f), Shell);
        SceneKit.Box(root, "Side Left", new Vector3(-1.15f, 1.2f, 0), new Vector3(0.15f, 2.2f, 2.4f), Shell);
        SceneKit.Box(root, "Side Right", new Vector3(1.15f, 1.2f, 0), new Vector3(0.15f, 2.2f, 2.4f), Shell);
        SceneKit.Box(root, "Lintel", new Vector3(0, 2.12f, 1.15f), new Vector3(2.4f, 0.22f, 0.15f), Trim);
        SceneKit.Box(root, "Sill", new Vector3(0, 0.22f, 1.15f), new Vector3(2.4f, 0.06f, 0.15f), Trim);
        SceneKit.Box(root, "Seat", new Vector3(0, 0.5f, -0.45f), new Vector3(1.1f, 0.5f, 0.8f), new Color(0.2f, 0.24f, 0.32f));
        SceneKit.Box(root, "Seat Back", new Vector3(0, 1.05f, -0.85f), new Vector3(1.1f, 0.8f, 0.15f), new Color(0.2f, 0.24f, 0.32f));
        Panel(root, "Door Left", -ShutX);
        Panel(root, "Door Right", ShutX);

        var animator = vehicle.AddComponent<Animator>();
        animator.controller = Controller();
        vehicle.AddComponent<PauseHandler>();
        var doors = vehicle.AddComponent<VehicleDoorController>();
        doors.openSound = Sound(root, "Open Sound", DoorSound("Vehicle Doors Open", opening: true));
        doors.closeSound = Sound(root, "Close Sound", DoorSound("Vehicle Doors Close", opening: false));
        vehicle.SetActive(true);
        return doors;
    }

    // The door states: each plays its clip once and holds the last pose; "Closed" switches between them.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Vehicle Doors");
        controller.AddParameter(VehicleDoorController.ClosedParameter, AnimatorParameterType.Bool, 1f);
        controller.defaultState = ClosedState;

        // Shut from the start, not sliding shut.
        controller.defaultStateTime = 1f;
        var closed = controller.AddState(ClosedState, DoorSeconds);
        closed.clips.Add(Slide("Doors Close", OpenX, ShutX));
        var open = controller.AddState(OpenState, DoorSeconds);
        open.clips.Add(Slide("Doors Open", ShutX, OpenX));
        closed.transitions.Add(new AnimatorTransition(OpenState,
            new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.IfNot)));
        open.transitions.Add(new AnimatorTransition(ClosedState,
            new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.If)));
        return controller;
    }

    // Both panels slide from one x to the other, easing in and out.
    private static AnimationClip Slide(string name, float from, float to)
    {
        var clip = new AnimationClip(name, DoorSeconds);
        clip.SetCurve("Door Left", AnimatedProperty.LocalPositionX, Eased(-from, -to));
        clip.SetCurve("Door Right", AnimatedProperty.LocalPositionX, Eased(from, to));
        return clip;
    }

    private static AnimationCurve Eased(float from, float to)
    {
        var keys = new Keyframe[9];
        for (var i = 0; i < keys.Length; i++)
        {
            var t = i / (float)(keys.Length - 1);
            var eased = t * t * (3f - (2f * t));
            keys[i] = new Keyframe(t * DoorSeconds, from + ((to - from) * eased));
        }

        return new AnimationCurve(keys);
    }

    private static void Panel(Transform root, string name, float x)
    {
        var panel = SceneKit.Box(root, name, new Vector3(x, 1.17f, 1.26f), new Vector3(1.08f, 1.86f, 0.07f), Door);
        SceneKit.Box(panel.Transform, "Window", new Vector3(0, 0.22f, 0.6f), new Vector3(0.7f, 0.3f, 0.2f), new Color(0.12f, 0.2f, 0.3f));
    }

    private static AudioSource Sound(Transform root, string name, AudioClip clip)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root, false);
        obj.Transform.LocalPosition = new Vector3(0, 1.2f, 1.2f);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = 0.7f;
        return source;
    }

    // A soft air hiss under a sliding hum that rises while opening and falls while closing, ending in a low
    // thump when the panels meet. Made once per name from a fixed noise seed.
    private static AudioClip DoorSound(string name, bool opening)
    {
        if (Sounds.TryGetValue(name, out var made))
        {
            return made;
        }

        var count = (int)(DoorSeconds * Rate);
        var samples = new float[count];
        var noise = new Random(opening ? 11 : 12);
        var smoothed = 0f;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            var envelope = MathF.Sin(MathF.PI * t);
            smoothed += 0.08f * (((float)noise.NextDouble() * 2f) - 1f - smoothed);
            var hz = opening ? 90f + (70f * t) : 160f - (70f * t);
            phase += 2.0 * Math.PI * hz / Rate;
            var sample = (0.5f * smoothed * envelope) + (0.18f * envelope * (float)Math.Sin(phase));
            if (!opening && t > 0.88f)
            {
                var thump = (t - 0.88f) / 0.12f;
                sample += 0.45f * MathF.Exp(-6f * thump) * (float)Math.Sin(2.0 * Math.PI * 55.0 * i / Rate);
            }

            samples[i] = sample;
        }

        var clip = new AudioClip(name, count, 1, Rate);
        clip.SetData(samples, 0);
        Sounds[name] = clip;
        return clip;
    }
}
