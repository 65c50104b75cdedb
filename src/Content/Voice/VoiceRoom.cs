using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// What every room has for its voice lines: the voice-line player with its own source, the subtitle display at the
/// lower edge of the view, and the head's target camera, which the display keeps level with.
/// </summary>
public static class VoiceRoom
{
    /// <summary>Where the subtitle sits: below the centre of a 1920 by 1080 view, near its lower edge.</summary>
    public static readonly Vector2 SubtitleCentre = new(0, -410);

    public static AudioLinePlayer Build(Camera head)
    {
        // Every room aims with a target camera on the head; a room that set one up for its doors keeps that one.
        if (head.SceneObject.GetComponent<TargetCamera>() is null)
        {
            head.SceneObject.AddComponent<TargetCamera>();
        }

        var voice = new SceneObject("Voice");
        voice.SetActive(false);
        voice.AddComponent<AudioSource>();
        var player = voice.AddComponent<AudioLinePlayer>();
        player.gender = GameSettings.VoiceOverGender;
        player.settings = GameSettings.Gameplay;
        player.compliments = ComplimentLines.Compliments;
        voice.SetActive(true);

        var canvas = UiKit.OverlayCanvas("Subtitle Overlay", sortingOrder: 20);
        var display = UiKit.Panel(canvas.Transform, "Subtitles", SubtitleCentre, new Vector2(1500, 110), new Color(0.03f, 0.04f, 0.07f, 0.72f));
        display.raycastTarget = false;
        display.SceneObject.SetActive(false);
        var text = UiKit.RichLabel(display.Transform, "Text", string.Empty, Vector2.Zero, Vector2.Zero, 38);
        text.RectTransform.Stretch(24, 8, 24, 8);
        text.raycastTarget = false;
        var adapter = text.AddComponent<GameFramework.UI.RichTextAdapter>();
        adapter.textUIComponent = text;
        var subtitles = display.AddComponent<SubtitleAdapter>();
        subtitles.textAdapter = adapter;
        subtitles.subtitleSetting = GameSettings.EnableSubtitles;
        display.SceneObject.SetActive(true);
        return player;
    }
}
