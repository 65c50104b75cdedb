using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// Builds the scene's options window: the language stepper, the voice stepper (woman, man), the subtitles stepper
/// (off, on), Apply, which applies all three, and Back, which closes the window. The steppers only show the choice;
/// nothing changes before Apply. Every button is pressed by the pointer or the gaze, also while the game is paused.
/// </summary>
public static class OptionsWindowBuilder
{
    /// <summary>
    /// The window's size in canvas units: taller than the pause window it covers, so that Apply and Back hang below
    /// it and a gaze resting where Back closed the window finds no pause-window button there.
    /// </summary>
    public static readonly Vector2 Size = new(560, 680);

    /// <summary>Opaque, so that the window it covers does not show through.</summary>
    public static readonly Color PanelColour = new(0.09f, 0.11f, 0.17f, 1f);

    /// <summary>
    /// Builds the window at <paramref name="at"/> (local to <paramref name="parent"/> when one is given), closed. Open
    /// it with <see cref="Window.Open"/>; its Back closes it.
    /// </summary>
    public static OptionsWindow Build(Transform? parent, Vector3 at, Quaternion rotation)
    {
        var canvas = UiKit.WorldCanvas("Options Window", at, rotation, Size);
        if (parent is not null)
        {
            canvas.Transform.SetParent(parent, false);
        }

        var obj = canvas.SceneObject;
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero, PanelColour);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 10, padding: 22);
        column.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 40).Phrase("options_title").Height(52);

        Caption(column.Transform, "Language Label", "options_language");
        LocalizationSelection? selection = null;
        Stepper<StringCollectionStepper>(column.Transform, "Language Stepper", s =>
        {
            selection = s.AddComponent<LocalizationSelection>();
            selection.prevButton = s.decrementButton;
            selection.nextButton = s.incrementButton;
        });

        Caption(column.Transform, "Voice Label", "options_voice");
        var woman = Phrases.Get("voice_woman");
        var man = Phrases.Get("voice_man");
        StepperToBoolValue? voiceLink = null;
        var voices = Stepper<ValueCollectionStepper>(column.Transform, "Voice Stepper", s =>
        {
            // Index 0 is the female voice, 1 the male one: the voice-gender value is true for the male voice.
            s.collection = [woman, man];
            voiceLink = Link(s, GameSettings.VoiceOverGender);
        });
        selection!.voiceOverCollectionStepper = voices;
        selection.womanLocalizedString = woman;
        selection.manLocalizedString = man;

        Caption(column.Transform, "Subtitles Label", "options_subtitles");
        StepperToBoolValue? subtitleLink = null;
        var subtitles = Stepper<ValueCollectionStepper>(column.Transform, "Subtitles Stepper", s =>
        {
            s.collection = [Phrases.Get("options_subtitles_off"), Phrases.Get("options_subtitles_on")];
            subtitleLink = Link(s, GameSettings.EnableSubtitles);
        });

        UiKit.Element(column.Transform, "Spacer", Vector2.Zero, Vector2.Zero).AddComponent<LayoutElement>().flexibleHeight = 1;
        var buttons = UiKit.Row(column.Transform, "Buttons", Vector2.Zero, Vector2.Zero, spacing: 14).Height(64);
        var apply = GazeWindows.PressButton(buttons.Transform, "Apply", "options_apply");
        var back = GazeWindows.PressButton(buttons.Transform, "Back", "options_back");
        selection.windowBackTarget = back.GetComponent<Target>();

        var window = obj.AddComponent<OptionsWindow>();
        window.canvasGroup = group;
        window.applyButton = apply;
        window.localizationSelection = selection;
        window.genderStepper = voices;
        window.genderStepperToBool = voiceLink;
        window.subtitleStepper = subtitles;
        window.subtitleStepperToBool = subtitleLink;
        back.onClick.AddListener(() => window.Close(false));
        obj.SetActive(true);
        return window;
    }

    private static void Caption(Transform parent, string name, string phrase) =>
        UiKit.Label(parent, name, string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleLeft, UiKit.MutedTextColour)
            .Phrase(phrase).Height(30);

    // A stepper row whose two arrows the gaze presses too.
    private static T Stepper<T>(Transform parent, string name, Action<T> configure)
        where T : InputStepper, new()
    {
        var stepper = UiKit.Stepper<T>(parent, name, Vector2.Zero, new Vector2(0, 56), s =>
        {
            foreach (var arrow in new[] { s.decrementButton!, s.incrementButton! })
            {
                GazeWindows.ButtonTarget(arrow);
                arrow.AddComponent<TargetButton>();
            }

            configure(s);
        });
        stepper.Height(56);
        return stepper;
    }

    // The window applies the choice itself, so stepping alone changes nothing.
    private static StepperToBoolValue Link(InputStepper stepper, BoolValue value)
    {
        var link = stepper.AddComponent<StepperToBoolValue>();
        link.value = value;
        link.autoUpdateValue = false;
        return link;
    }
}
