using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The first room, the menu's stand-in: a lit room with a few shapes, a sign, the control panel, the options
/// panel and the backend desk, seen from the player's head.
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var head = SceneKit.PlayerHead(new Vector3(0, 1.6f, -3f));
        head.SceneObject.AddComponent<AudioListener>();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.9f;

        var point = SceneKit.PointLight("Lamp", new Vector3(0, 3.5f, 1), new Color(1f, 0.85f, 0.7f), 9);

        var room = new SceneObject("Room");
        SceneKit.Box(room.Transform, "Floor", new Vector3(0, -0.05f, 2), new Vector3(10, 0.1f, 12), new Color(0.22f, 0.24f, 0.3f));
        SceneKit.Box(room.Transform, "Back Wall", new Vector3(0, 2, 8), new Vector3(10, 4, 0.1f), new Color(0.32f, 0.3f, 0.42f));
        SceneKit.Box(room.Transform, "Left Wall", new Vector3(-5, 2, 2), new Vector3(0.1f, 4, 12), new Color(0.28f, 0.3f, 0.4f));
        SceneKit.Box(room.Transform, "Right Wall", new Vector3(5, 2, 2), new Vector3(0.1f, 4, 12), new Color(0.28f, 0.3f, 0.4f));

        var shapes = new SceneObject("Shapes");
        SceneKit.Shape(shapes.Transform, PrimitiveType.Sphere, new Vector3(-2, 1, 3), Vector3.One, new Color(0.95f, 0.45f, 0.35f));
        var cube = SceneKit.Shape(shapes.Transform, PrimitiveType.Cube, new Vector3(0, 0.6f, 4), new Vector3(1.2f), new Color(0.35f, 0.7f, 0.95f));
        cube.AddComponent<Rotate>().rotationSpeed = 30f;
        SceneKit.Shape(shapes.Transform, PrimitiveType.Cylinder, new Vector3(2, 0.75f, 3), new Vector3(0.8f, 0.75f, 0.8f), new Color(0.5f, 0.9f, 0.5f));
        SceneKit.Shape(shapes.Transform, PrimitiveType.Capsule, new Vector3(-0.9f, 0.7f, 1.8f), new Vector3(0.5f, 0.35f, 0.5f), new Color(0.95f, 0.85f, 0.4f));
        SceneKit.Shape(shapes.Transform, PrimitiveType.Sphere, new Vector3(1.2f, 1.6f, 2.2f), new Vector3(0.5f), new Color(0.6f, 0.8f, 1f, 0.5f));

        SceneKit.PhraseLabel(null, "Title", "room_start_title", new Vector3(0, 2.8f, 7.9f), 0.6f, new Color(0.95f, 0.95f, 1f));
        SceneKit.Room(GameplaySettings.GameplayType.MENU, new Vector3(0, 2.8f, 7.9f), new Color(0.8f, 0.85f, 0.95f));
        // A sign by the right wall that keeps turning to the player, its text readable from the head.
        var sign = SceneKit.PhraseLabel(null, "Sign", "room_start_sign", new Vector3(3.1f, 2.1f, 2.5f), 0.18f, new Color(0.95f, 0.9f, 0.6f));
        var billboard = sign.AddComponent<Billboard>();
        billboard.direction = Billboard.Direction.AWAY_FROM_CAMERA;
        billboard.updateEachFrame = true;

        SceneKit.PhraseLabel(null, "Subtitle", "room_start_subtitle", new Vector3(0, 1.95f, 7.9f), 0.22f, new Color(0.8f, 0.85f, 0.95f));
        SceneKit.PhraseLabel(null, "Hint", "room_start_hint", new Vector3(0, 1.6f, 7.9f), 0.16f, new Color(0.8f, 0.85f, 0.95f));
        new SceneObject("Stage Keys").AddComponent<StageKeys>();
        RoomSound.Music(SoundBank.MenuMusic);

        DemoPanel.Build(point, ShapeSwitch());
        OptionsPanel.Build();
        StartDoors.Build(head);
        BackendDeskPanel.Build();
        // Behind the player: turning round shows the daily challenge.
        var board = new Vector3(0f, 1.7f, -5.2f);
        DailyChallengeBoard.Build(board, MathX.LookRotation(board - new Vector3(0, 1.6f, -3f), Vector3.UnitY));
        WindowsBoard.Build();
        KeyboardPanel.Build();
        Voice(head);
    }

    // V speaks the greeting through the room's player; B and M speak it from two speakers by the left wall, in the
    // male and the female voice, and each stops the other.
    private static void Voice(Camera head)
    {
        VoiceRoom.Build(head);
        var keys = new SceneObject("Voice Keys");
        var greeting = keys.AddComponent<PlayAudioLine>();
        greeting.audioLine = VoiceLines.Get(VoiceLines.StartGreetingId);
        var voiceKeys = keys.AddComponent<VoiceKeys>();
        voiceKeys.greeting = greeting;
        voiceKeys.speakerLine = greeting.audioLine;
        voiceKeys.speakerB = Speaker("Speaker B", new Vector3(-4.7f, 1.2f, 1.5f), new Color(0.45f, 0.6f, 0.95f));
        voiceKeys.speakerM = Speaker("Speaker M", new Vector3(-4.7f, 1.2f, 3.5f), new Color(0.95f, 0.55f, 0.7f));
    }

    private static AudioSource Speaker(string name, Vector3 position, Color color)
    {
        var speaker = SceneKit.Box(null, name, position, new Vector3(0.3f, 0.5f, 0.4f), color);
        var source = speaker.AddComponent<AudioSource>();
        speaker.AddComponent<VoiceOverHelper>();
        return source;
    }

    // Three shapes on the right, of which the control panel's shape stepper shows one.
    private static FrameworkSwitchState ShapeSwitch()
    {
        var shapes = new SceneObject("Shape Switch");
        var sphere = SceneKit.Shape(shapes.Transform, PrimitiveType.Sphere, new Vector3(3.3f, 0.6f, 4.5f), new Vector3(0.8f), new Color(0.9f, 0.5f, 0.9f));
        var cube = SceneKit.Shape(shapes.Transform, PrimitiveType.Cube, new Vector3(3.3f, 0.6f, 4.5f), new Vector3(0.7f), new Color(0.9f, 0.5f, 0.9f));
        var cylinder = SceneKit.Shape(shapes.Transform, PrimitiveType.Cylinder, new Vector3(3.3f, 0.6f, 4.5f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.9f, 0.5f, 0.9f));
        var state = shapes.AddComponent<FrameworkSwitchState>();
        state.value = Assets.Get<IntValue>(DemoPanel.ShapeKey);
        state.states = [sphere, cube, cylinder];
        return state;
    }
}
