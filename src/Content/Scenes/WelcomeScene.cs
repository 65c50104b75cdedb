/*
 * Builds the welcome room out of SceneKit and UiKit pieces, then sets up its keys, music and
 * spoken introduction. Build places the head, light, floor and text panel, and passes the head's
 * camera on to Voice. Voice queues the welcome lines in one PlayAudioLines component, puts the
 * caption on a timeline, and gives both to SpeakOnStart, which links speech and caption.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Content;

/// <summary>The introduction's stand-in: a quiet room with a few panels of text; Space goes on to the first room.</summary>
public static class WelcomeScene
{
    public static void Build(Scene scene)
    {
        var head = SceneKit.PlayerHead(new Vector3(0, 1.6f, -3f));
        head.backgroundColor = new Color(0.08f, 0.1f, 0.16f);
        head.SceneObject.AddComponent<AudioListener>();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(45, 20, 0);
        sun.AddComponent<Light>().intensity = 0.8f;
        // The box is 0.1 thick and centred at y -0.05, which puts its top at y 0, the level the
        // other heights are measured from.
        SceneKit.Box(null, "Floor", new Vector3(0, -0.05f, 2), new Vector3(10, 0.1f, 12), new Color(0.2f, 0.22f, 0.28f));

        SceneKit.Room(GameplaySettings.GameplayType.MENU, new Vector3(0, 3.1f, 4f), new Color(0.75f, 0.8f, 0.9f));
        var canvas = UiKit.WorldCanvas("Welcome Panels", new Vector3(0, 1.7f, 1f), Quaternion.Identity, new Vector2(1200, 620), 0.0025f);
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Texts", Vector2.Zero, Vector2.Zero, spacing: 28, padding: 48);
        column.GetComponent<Neurotrail.Engine.UI.RectTransform>()!.Stretch();
        // Texts start empty and take their words from phrase ids. The rows need 96 + 120 + 120 +
        // 80 = 416 units, plus three gaps of 28 and padding of 48 at top and bottom, 596 of the
        // canvas's 620, so a taller row needs a taller canvas.
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 64).Phrase("room_welcome_title").Height(96);
        UiKit.Label(column.Transform, "Journey", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("room_welcome_intro").Height(120);
        UiKit.Label(column.Transform, "Look", string.Empty, Vector2.Zero, Vector2.Zero, 36).Phrase("room_welcome_look").Height(120);
        UiKit.Label(column.Transform, "Continue", string.Empty, Vector2.Zero, Vector2.Zero, 40, colour: UiKit.AccentColour)
            .Phrase("room_welcome_continue").Height(80);

        new SceneObject("Stage Keys").AddComponent<StageKeys>().spaceOnly = true;
        RoomSound.Music(SoundBank.WelcomeMusic);
        Voice(head);
    }

    // The welcome is spoken when the room starts; a caption on the timeline follows the last line.
    private static void Voice(Camera head)
    {
        VoiceRoom.Build(head);
        var voice = new SceneObject("Welcome Voice");
        var lines = voice.AddComponent<PlayAudioLines>();
        // Lines are added in the order of WelcomeIds, so that array sets the order of the list.
        foreach (var id in VoiceLines.WelcomeIds)
        {
            lines.audioLines.Add(VoiceLines.Get(id));
        }

        var director = voice.AddComponent<PlayableDirector>();
        director.playableAsset = Assets.Get<TimelineAsset>("Timelines/Welcome Caption", timeline =>
            timeline.AddTrack<SubtitleControlTrack>().AddClip(0, 5, new SubtitleAsset { subtitleTrack = Phrases.Get(VoiceLines.WelcomeCaptionId) }));
        var speak = voice.AddComponent<SpeakOnStart>();
        speak.lines = lines;
        speak.then = director;
    }
}
