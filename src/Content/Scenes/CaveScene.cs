/*
 * Builds the whole stage in one pass from fixed positions, with nothing kept in the class between
 * calls. The player's head is made first because the audio listener is attached to it and the
 * voice room at the end is built from it. The cave shell, crystals, labels, stage keys and
 * dripping sound come in between.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>A small demonstration stage: a dim cave lit by one warm lamp, with crystals and a sign.</summary>
public static class CaveScene
{
    public static void Build(Scene scene)
    {
        // The side walls run from z -2 to 8 and there is no front wall, so the head at z -3 looks
        // in from one unit outside.
        var head = SceneKit.PlayerHead(new Vector3(0, 1.6f, -3f));
        head.backgroundColor = new Color(0.02f, 0.02f, 0.04f);
        head.SceneObject.AddComponent<AudioListener>();

        SceneKit.PointLight("Lamp", new Vector3(0, 3f, 2f), new Color(1f, 0.7f, 0.45f), 10);

        var cave = new SceneObject("Cave");
        // Boxes are placed by their centres: at y -0.05 and 0.1 thick, the floor has its top at
        // exactly 0.
        SceneKit.Box(cave.Transform, "Floor", new Vector3(0, -0.05f, 3), new Vector3(8, 0.1f, 10), new Color(0.25f, 0.22f, 0.2f));
        SceneKit.Box(cave.Transform, "Ceiling", new Vector3(0, 4f, 3), new Vector3(8, 0.1f, 10), new Color(0.2f, 0.18f, 0.17f));
        SceneKit.Box(cave.Transform, "Back Wall", new Vector3(0, 2, 8), new Vector3(8, 4, 0.1f), new Color(0.3f, 0.26f, 0.24f));
        SceneKit.Box(cave.Transform, "Left Wall", new Vector3(-4, 2, 3), new Vector3(0.1f, 4, 10), new Color(0.27f, 0.24f, 0.22f));
        SceneKit.Box(cave.Transform, "Right Wall", new Vector3(4, 2, 3), new Vector3(0.1f, 4, 10), new Color(0.27f, 0.24f, 0.22f));

        var crystals = new SceneObject("Crystals");
        SceneKit.Shape(crystals.Transform, PrimitiveType.Capsule, new Vector3(-1.5f, 0.6f, 5), new Vector3(0.4f, 0.6f, 0.4f), new Color(0.4f, 0.8f, 1f));
        SceneKit.Shape(crystals.Transform, PrimitiveType.Capsule, new Vector3(1.2f, 0.5f, 4.5f), new Vector3(0.3f, 0.5f, 0.3f), new Color(0.7f, 0.5f, 1f));

        // The back wall's near face is at z 7.95 (8 less half of 0.1), so text at 7.9 stands just
        // clear of it.
        SceneKit.PhraseLabel(null, "Title", "room_cave_title", new Vector3(0, 2.6f, 7.9f), 0.5f, new Color(1f, 0.9f, 0.8f));
        SceneKit.Room(GameplaySettings.GameplayType.BRAIN, new Vector3(0, 2.6f, 7.9f), new Color(1f, 0.9f, 0.8f));
        SceneKit.PhraseLabel(null, "Hint", "room_cave_hint", new Vector3(0, 1.8f, 7.9f), 0.16f, new Color(1f, 0.9f, 0.8f));
        new SceneObject("Stage Keys").AddComponent<StageKeys>();

        // No music here: the music fades out, and water drips from the ceiling, each drop a moment of game time
        // after its turn.
        RoomSound.Music(null);
        var drip = new SceneObject("Drip");
        // The ceiling's underside is at 3.95, so the sound's object hangs just below it.
        drip.Transform.LocalPosition = new Vector3(1.5f, 3.9f, 5f);
        RoomSound.Every(drip, 2.3f, 0.5f, RandomAudio.Strategy.LOOP, 1, SoundBank.Drip).delayBeforePlay = 0.6f;
        VoiceRoom.Build(head);
    }
}
