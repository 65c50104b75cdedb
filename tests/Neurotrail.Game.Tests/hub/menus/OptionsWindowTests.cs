/*
 * Exercises the options window against real settings values and a localisation, both supplied by a
 * SettingsScope. Make builds the scope and the window, Settle waits until both are set up, and
 * Open shows the window and runs two frames; tests call them in that order. The values and the
 * steppers are kept apart until Apply, so a test can move a stepper and check that nothing has
 * been written yet.
 */
using GameFramework;
using GameFramework.Localization;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Localisation.Settings;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The options window over the settings services: its steppers follow the values at each open, and Apply
/// writes them and the language.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    // The current language's entry names no languages: the language stepper stays empty.
    private const string NoTranslations = """{"Collection":[{"locale":"en_US","translations":[]}]}""";

    /// <summary>
    /// Make fills this, so it must run before Settle or Open; Dispose tolerates a test that failed
    /// earlier.
    /// </summary>
    private SettingsScope scope = null!;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// With links false the voice and subtitle steppers get no connection to their values, and both
    /// link fields of the window are null.
    /// </summary>
    private OptionsWindow Make(bool links = true, string list = SettingsScope.BuiltInList)
    {
        scope = new SettingsScope(builtInList: list);
        var obj = new SceneObject("Options");
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        var window = obj.AddComponent<OptionsWindow>();
        window.applyButton = new SceneObject("Apply").AddComponent<Button>();
        window.genderStepper = Stepper("Voice", links ? scope.MaleVoice : null, out window.genderStepperToBool);
        window.subtitleStepper = Stepper("Subtitles", links ? scope.Subtitles : null, out window.subtitleStepperToBool);

        var languages = new SceneObject("Languages");
        languages.SetActive(false);
        // The stepper is added before the selection on the same object, and both start when the
        // object is activated.
        languages.AddComponent<StringCollectionStepper>();
        window.localizationSelection = languages.AddComponent<LocalizationSelection>();
        languages.SetActive(true);
        obj.SetActive(true);
        return window;
    }

    private static StringCollectionStepper Stepper(string name, BoolValue? value, out StepperToBoolValue? link)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var stepper = obj.AddComponent<StringCollectionStepper>();
        // The position stands for the Bool: index 0 is "no" and false, index 1 is "yes" and true.
        stepper.collection = ["no", "yes"];
        link = null;
        if (value is not null)
        {
            link = obj.AddComponent<StepperToBoolValue>();
            link.value = value;
            // With automatic updates off, moving the stepper leaves the value alone, and Apply has
            // to write it.
            link.autoUpdateValue = false;
        }

        obj.SetActive(true);
        return stepper;
    }

    private void Settle(OptionsWindow window)
    {
        // The services settle first, as the window depends on them; the window then has 50 frames
        // to finish its own setup.
        scope.Settle();
        Assert.True(scope.Host.RunUntil(() => window.InitialisationPromise?.IsDone == true, 50));
    }

    private void Open(OptionsWindow window)
    {
        window.Open();
        scope.Host.RunFrames(2);
    }

    [Fact]
    public void Opening_sets_the_steppers_from_the_values_and_the_language_and_takes_input_until_closing_starts()
    {
        var window = Make();
        Settle(window);
        scope.MaleVoice.Value = true;
        scope.Subtitles.Value = false;
        // Both steppers are set to the opposite of their values, so the later assertions can hold
        // only if opening moved them.
        window.genderStepper!.Index = 0;
        window.subtitleStepper!.Index = 1;
        var group = window.GetComponent<CanvasGroup>()!;
        // Input is blocked beforehand, so that opening has to turn it on again.
        group.blocksRaycasts = false;

        Open(window);
        Assert.Equal(1, window.genderStepper.Index);
        Assert.Equal(0, window.subtitleStepper.Index);
        Assert.Equal("en_US", window.localizationSelection!.GetSelectedLanguageLocale());
        Assert.True(group.blocksRaycasts);

        window.Close(false);
        // No frame runs after the call, so input must stop as closing starts and not when it ends.
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void Apply_writes_only_what_changed_and_keeps_the_language_when_it_is_the_same()
    {
        var window = Make();
        Settle(window);
        Open(window);
        var subtitles = scope.Subtitles.Value;
        var voice = scope.MaleVoice.Value;

        // The new position is derived from the current value, so the test makes a real change
        // whatever the default is.
        window.subtitleStepper!.Index = subtitles ? 0 : 1;
        // Moving the stepper has not touched the value; the press below is what writes it.
        Assert.Equal(subtitles, scope.Subtitles.Value);
        window.applyButton!.Press();
        scope.Host.RunFrames(2);

        Assert.Equal(!subtitles, scope.Subtitles.Value);
        Assert.Equal(voice, scope.MaleVoice.Value);
        Assert.Equal("en_US", scope.Localization.CurrentLanguage!.locale);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void Apply_without_stepper_links_still_changes_the_language()
    {
        var window = Make(links: false);
        Settle(window);
        Open(window);
        window.localizationSelection!.SetSelectedLanguageLocale("nl_NL");
        window.ApplyOptions();

        // Changing the language takes frames to load its resources, so the test waits for the
        // locale and the loaded flag together.
        Assert.True(scope.Host.RunUntil(() => scope.Localization.CurrentLanguage is { locale: "nl_NL", resourcesLoaded: true }, 100));
        Assert.Equal("nl_NL", scope.Listener.LanguageLocale);
    }

    [Fact]
    public void An_empty_locale_is_refused_but_the_voice_and_subtitles_of_the_same_click_are_applied()
    {
        var window = Make(list: NoTranslations);
        Settle(window);
        Open(window);
        Assert.Equal(string.Empty, window.localizationSelection!.GetSelectedLanguageLocale());
        var locale = scope.Listener.LanguageLocale;
        // The error is announced before Apply, because it is part of the expected outcome.
        scope.Host.ExpectLog(LogLevel.Error, "[SettingsListener] Failed applying language with empty locale!");
        window.genderStepper!.Index = scope.MaleVoice.Value ? 0 : 1;
        window.subtitleStepper!.Index = scope.Subtitles.Value ? 0 : 1;
        // The expected pair is worked out before Apply, since the values it is derived from change
        // there.
        var expected = (Voice: !scope.MaleVoice.Value, Subtitles: !scope.Subtitles.Value);

        window.ApplyOptions();

        Assert.Equal(expected, (scope.MaleVoice.Value, scope.Subtitles.Value));
        Assert.Equal(locale, scope.Listener.LanguageLocale);
        Assert.Equal("en_US", scope.Localization.CurrentLanguage!.locale);
    }
}
