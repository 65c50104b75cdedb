using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The options panel of the first room, in front of the player: the language stepper with its Apply button, the
/// subtitles toggle, the voice stepper, a spinner while a language loads, and Back. O opens it; Back (a target)
/// closes it. These are all of the player's settings.
/// </summary>
public static class OptionsPanel
{
    public static Canvas Build()
    {
        var position = new Vector3(0, 1.55f, -1.6f);
        var canvas = UiKit.WorldCanvas("Options Panel", position, Quaternion.Identity, new Vector2(620, 660));
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 14, padding: 24);
        column.GetComponent<RectTransform>()!.Stretch();

        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 40).Phrase("options_title").Height(56);

        UiKit.Label(column.Transform, "Language Label", string.Empty, Vector2.Zero, Vector2.Zero, 26, TextAnchor.MiddleLeft, UiKit.MutedTextColour)
            .Phrase("options_language").Height(32);
        var back = BackTarget(column.Transform);
        LocalizationSelection? selection = null;
        var languages = UiKit.Stepper<StringCollectionStepper>(column.Transform, "Language Stepper", Vector2.Zero, new Vector2(0, 56), s =>
        {
            selection = s.AddComponent<LocalizationSelection>();
            selection.windowBackTarget = back;
            selection.prevButton = s.decrementButton;
            selection.nextButton = s.incrementButton;
        });
        languages.Height(56);

        var apply = UiKit.Button(column.Transform, "Apply", string.Empty, Vector2.Zero, new Vector2(0, 56)).Height(56);
        UiKit.LabelOf(apply).Phrase("options_apply");
        apply.AddComponent<ApplyLanguage>().selection = selection;

        var subtitles = UiKit.Toggle(column.Transform, "Subtitles", string.Empty, Vector2.Zero, new Vector2(0, 44)).Height(44);
        UiKit.LabelOf(subtitles).Phrase("options_subtitles");
        subtitles.AddComponent<ToggleAdapter>().value = GameSettings.EnableSubtitles;

        UiKit.Label(column.Transform, "Voice Label", string.Empty, Vector2.Zero, Vector2.Zero, 26, TextAnchor.MiddleLeft, UiKit.MutedTextColour)
            .Phrase("options_voice").Height(32);
        var woman = Phrases.Get("voice_woman");
        var man = Phrases.Get("voice_man");
        var voices = UiKit.Stepper<ValueCollectionStepper>(column.Transform, "Voice Stepper", Vector2.Zero, new Vector2(0, 56), s =>
        {
            // Index 0 is the female voice, 1 the male one: the voice-gender flag is true for the male voice.
            s.collection = [woman, man];
            s.AddComponent<StepperToBoolValue>().value = GameSettings.VoiceOverGender;
        });
        voices.Height(56);
        selection!.voiceOverCollectionStepper = voices;
        selection.womanLocalizedString = woman;
        selection.manLocalizedString = man;

        back.Transform.SetAsLastSibling();
        UiKit.Label(column.Transform, "Pointer Hint", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("options_pointer_hint").Height(30);

        // Last, so that showing it moves nothing the player is about to press.
        var loading = UiKit.Row(column.Transform, "Loading", Vector2.Zero, Vector2.Zero, spacing: 12).Height(44);
        loading.childForceExpandWidth = false;
        var spinner = Spinner.Build(loading.Transform, "Spinner", Vector2.Zero, 40, UiKit.AccentColour);
        spinner.AddComponent<LayoutElement>().preferredWidth = 40;
        var loadingText = UiKit.Label(loading.Transform, "Loading Text", string.Empty, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleLeft, UiKit.MutedTextColour)
            .Phrase("options_loading");
        loadingText.AddComponent<LayoutElement>().flexibleWidth = 1;
        selection.loadingIndicator = loading.SceneObject;

        back.OnHit += (_, _) => canvas.SceneObject.SetActive(false);
        var opener = new SceneObject("Options Key").AddComponent<OptionsKey>();
        opener.panel = canvas.SceneObject;
        opener.selection = selection;
        canvas.SceneObject.SetActive(false);
        return canvas;
    }

    // Back: a target the player hits (a click stands in for the gaze until the target camera exists).
    private static Target BackTarget(Transform parent)
    {
        var background = UiKit.Panel(parent, "Back", Vector2.Zero, new Vector2(0, 56), UiKit.WidgetColour).Height(56);
        UiKit.Label(background.Transform, "Label", string.Empty, Vector2.Zero, Vector2.Zero, 28).Phrase("options_back").RectTransform.Stretch();
        var target = background.AddComponent<Target>();
        background.AddComponent<TargetClick>();

        // It clicks on the interface's shared sound source.
        var click = background.AddComponent<TargetAudio>();
        click.globalAudio = Assets.Get<SceneType>(FrameworkTemplate.UISoundsTypeKey);
        click.clip = SoundBank.Clip(SoundBank.Click);
        return target;
    }
}
