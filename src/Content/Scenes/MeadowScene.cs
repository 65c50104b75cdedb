using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>A small demonstration stage: green ground under a pale sky, a few trees and a sign.</summary>
public static class MeadowScene
{
    public static void Build(Scene scene)
    {
        var head = SceneKit.PlayerHead(new Vector3(0, 1.6f, -3f));
        head.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        head.SceneObject.AddComponent<AudioListener>();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(40, -30, 0);
        sun.AddComponent<Light>().intensity = 1f;

        SceneKit.Box(null, "Ground", new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), new Color(0.3f, 0.6f, 0.3f));
        var trees = new SceneObject("Trees");
        for (var i = 0; i < 5; i++)
        {
            var x = -4f + (2f * i);
            var z = 5f + ((i % 2) * 2f);
            SceneKit.Shape(trees.Transform, PrimitiveType.Cylinder, new Vector3(x, 0.75f, z), new Vector3(0.25f, 0.75f, 0.25f), new Color(0.45f, 0.3f, 0.2f), "Trunk");
            SceneKit.Shape(trees.Transform, PrimitiveType.Sphere, new Vector3(x, 2f, z), new Vector3(1.4f), new Color(0.2f, 0.5f, 0.25f), "Crown");
        }

        Windmill(new Vector3(5.6f, 0, 7f));
        Fountain(new Vector3(-3.2f, 0, 2.5f));
        Trail(new Vector3(1.3f, 0.3f, 1.8f));

        SceneKit.PhraseLabel(null, "Title", "room_meadow_title", new Vector3(0, 3.7f, 4f), 0.5f, Color.White);
        SceneKit.Room(GameplaySettings.GameplayType.NERVE, new Vector3(0, 3.7f, 4f), Color.White);
        SceneKit.PhraseLabel(null, "Hint", "room_meadow_hint", new Vector3(0, 2.9f, 4f), 0.16f, Color.White);
        var keys = new SceneObject("Keys");
        keys.AddComponent<StageKeys>();
        keys.AddComponent<GamePauseKey>();
        keys.AddComponent<ComplimentKey>();
        RoomSound.Music(SoundBank.MeadowMusic);

        // The hint is spoken when the meadow starts; P holds the line and its subtitle with the game.
        VoiceRoom.Build(head);
        var hint = new SceneObject("Meadow Voice");
        var lines = hint.AddComponent<PlayAudioLines>();
        lines.audioLines.Add(VoiceLines.Get(VoiceLines.MeadowHintId));
        hint.AddComponent<SpeakOnStart>().lines = lines;
    }

    // A windmill whose sails turn and chime on game time: a pause of the game holds both. The chimes come in a
    // shuffled order on two sources, so one rings out while the next begins.
    private static void Windmill(Vector3 position)
    {
        var mill = new SceneObject("Windmill");
        mill.Transform.LocalPosition = position;
        SceneKit.Shape(mill.Transform, PrimitiveType.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.9f, 0.9f, 0.85f), "Mast");

        var sails = new SceneObject("Sails");
        sails.Transform.SetParent(mill.Transform, false);
        sails.Transform.LocalPosition = new Vector3(0, 2.4f, -0.25f);
        SceneKit.Box(sails.Transform, "Sail", Vector3.Zero, new Vector3(2.2f, 0.25f, 0.05f), new Color(0.85f, 0.3f, 0.25f));
        SceneKit.Box(sails.Transform, "Sail", Vector3.Zero, new Vector3(0.25f, 2.2f, 0.05f), new Color(0.85f, 0.3f, 0.25f));

        var turn = Assets.Get<AnimationClip>("Clips/Sails Turn", clip =>
        {
            clip.Name = "Sails Turn";
            clip.Length = 4f;
            clip.WrapMode = WrapMode.Loop;
            clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0, 0, 4, 360));
        });
        var animation = sails.AddComponent<Animation>();
        animation.clip = turn;
        animation.clips.Add(turn);

        RoomSound.Every(sails, 1.2f, 0.25f, RandomAudio.Strategy.RANDOM_NO_REPEAT, 2, SoundBank.Chime1, SoundBank.Chime2, SoundBank.Chime3);
    }

    // A jet of spray over a stone basin: particles rise, fall back under gravity, shrink and fade. A pause of the
    // game holds the spray where it is.
    private static void Fountain(Vector3 position)
    {
        var fountain = new SceneObject("Fountain");
        fountain.Transform.LocalPosition = position;
        SceneKit.Shape(fountain.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(1.1f, 0.15f, 1.1f), new Color(0.62f, 0.6f, 0.56f), "Basin");
        SceneKit.Shape(fountain.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.31f, 0), new Vector3(0.95f, 0.02f, 0.95f), new Color(0.3f, 0.5f, 0.7f), "Water");

        var jet = new SceneObject("Spray");
        jet.Transform.SetParent(fountain.Transform, false);
        jet.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        jet.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var spray = jet.AddComponent<ParticleSystem>();
        spray.shape = new ParticleShape { type = ParticleShapeType.Cone, angle = 10f, radius = 0.05f };
        spray.emissionRate = 90f;
        spray.startSpeed = 4.2f;
        spray.startLifetime = 1.3f;
        spray.startSize = 0.14f;
        spray.gravityModifier = 1f;
        spray.maxParticles = 200;
        spray.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.4f);
        spray.colorOverLifetime = new Gradient(new Color(0.85f, 0.95f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f));
        spray.sharedMaterial = new Material("Spray", new Color(0.75f, 0.88f, 1f), transparent: true) { Unlit = true };
        jet.AddComponent<PauseHandler>();
    }

    // A bead that runs round and round a low tube in front of the trees, the tube rising a little at its far and
    // near sides. The ring is made of an open spline whose last point meets its first at the far side.
    private static void Trail(Vector3 centre)
    {
        var trail = new SceneObject("Trail");
        trail.Transform.LocalPosition = centre;
        var path = trail.AddComponent<SplinePath>();
        const int points = 13;
        for (var i = 0; i < points; i++)
        {
            // The last point lies on the first, so the bead's wrap from the end to the start is no jump.
            var angle = 2f * MathF.PI * i / (points - 1);
            var point = new SceneObject($"Point {i}");
            point.Transform.SetParent(trail.Transform, false);
            point.Transform.LocalPosition = new Vector3(2.2f * MathF.Sin(angle), 0.09f * (1f + MathF.Cos(2f * angle)), 1.1f * MathF.Cos(angle));
            point.AddComponent<SplineControlPoint>();
        }

        var tube = trail.AddComponent<SplineTube>();
        tube.radius = 0.08f;
        tube.sides = 10;
        tube.ringSpacing = 0.25f;
        tube.color = new Color(0.85f, 0.55f, 0.75f);

        var bead = new SceneObject("Bead");
        var follower = bead.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 2.5f;
        follower.ClampMode = SplineClampMode.Loop;
        SceneKit.Shape(bead.Transform, PrimitiveType.Sphere, new Vector3(0, 0.16f, 0), new Vector3(0.22f), new Color(1f, 0.85f, 0.3f), "Glow");
    }
}
