/*
 * Tests the language picker: a stepper listing language names, and the selection component that
 * fills it and maps its index to a locale. Each test first creates its SettingsScope, then calls
 * Make to build the picker, and then runs frames until the services have settled. Picking an entry
 * does not change the language by itself; the tests pass the locale to the settings listener and
 * wait for the new language's files to load.
 */
using GameFramework;
using GameFramework.Localization;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Localisation.Settings;

public sealed class LocalizationSelectionTests : IDisposable
{
    /// <summary>
    /// Made by each test because the arguments differ. It stays null if making it fails, which
    /// Dispose allows for.
    /// </summary>
    private SettingsScope? scope;
    private Target back = null!;
    private SceneObject indicator = null!;
    private ValueCollectionStepper voices = null!;

    private SettingsScope Scope => scope!;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// Call this after the scope exists, since a scope's start replaces the host, and before
    /// settling, so that the picker sees the first language load.
    /// </summary>
    private (LocalizationSelection Selection, StringCollectionStepper Stepper) Make()
    {
        back = new SceneObject("Back").AddComponent<Target>();
        indicator = new SceneObject("Loading");
        // These ids match rows in the scope's voice.csv files, so both names have a translation in
        // English and in Dutch.
        var woman = new LocalizedStringValue { id = "voice_woman" };
        var man = new LocalizedStringValue { id = "voice_man" };
        woman.Initialise();
        man.Initialise();

        var voiceObject = new SceneObject("Voices");
        voiceObject.SetActive(false);
        voices = voiceObject.AddComponent<ValueCollectionStepper>();
        voiceObject.SetActive(true);

        var obj = new SceneObject("Languages");
        // Activated only when the buttons, back target, voices and indicator are all assigned.
        obj.SetActive(false);
        var stepper = obj.AddComponent<StringCollectionStepper>();
        stepper.decrementButton = new SceneObject("Previous").AddComponent<Button>();
        stepper.incrementButton = new SceneObject("Next").AddComponent<Button>();
        var selection = obj.AddComponent<LocalizationSelection>();
        selection.windowBackTarget = back;
        // The selection and the stepper share the same two buttons, so a test can see through the
        // stepper that the selection has switched them off.
        selection.prevButton = stepper.decrementButton;
        selection.nextButton = stepper.incrementButton;
        selection.voiceOverCollectionStepper = voices;
        selection.womanLocalizedString = woman;
        selection.manLocalizedString = man;
        selection.loadingIndicator = indicator;
        obj.SetActive(true);
        return (selection, stepper);
    }

    [Fact]
    public void The_languages_are_named_by_the_current_language_and_rebuilt_when_it_changes()
    {
        scope = new SettingsScope();
        var (selection, stepper) = Make();
        Scope.Settle();
        Assert.Equal(["English", "Dutch"], stepper.collection);
        Assert.Equal(0, stepper.Index);

        // Moves the pick to index 1, Dutch, while the current language stays English until the
        // listener is told.
        stepper.IncrementIndex();
        Assert.Equal("nl_NL", selection.GetSelectedLanguageLocale());
        Assert.Equal("en_US", Scope.Localization.CurrentLanguage!.locale);

        Scope.Listener.LanguageLocale = selection.GetSelectedLanguageLocale();
        Assert.True(Scope.Host.RunUntil(() => Scope.Localization.CurrentLanguage is { resourcesLoaded: true }, 100));
        // The names now come from the Dutch entry of the list, and the index stays on the entry
        // for nl_NL.
        Assert.Equal(["Engels", "Nederlands"], stepper.collection);
        Assert.Equal(1, stepper.Index);
        Assert.Equal("Nederlands", stepper.Label);

        selection.SetSelectedLanguageLocale("en_US");
        Assert.Equal(0, stepper.Index);
        // No entry has this locale, so the index remains 0, where the previous call put it.
        selection.SetSelectedLanguageLocale("fr_FR");
        Assert.Equal(0, stepper.Index);
    }

    [Fact]
    public void The_last_translation_of_the_current_language_is_selected_and_a_missing_one_answers_empty()
    {
        // English lists en_US twice, at index 0 and at index 2. The expected index 2 shows that
        // the last match wins.
        const string list =
            """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"A"},{"locale":"nl_NL","name":"B"},{"locale":"en_US","name":"C"}]},{"locale":"nl_NL","translations":[]}]}""";
        scope = new SettingsScope(builtInList: list);
        var (selection, stepper) = Make();
        Scope.Settle();
        Assert.Equal(["A", "B", "C"], stepper.collection);
        Assert.Equal(2, stepper.Index);

        // A language whose entry lists no translations: nothing to pick.
        Scope.Listener.LanguageLocale = "nl_NL";
        Assert.True(Scope.Host.RunUntil(() => Scope.Localization.CurrentLanguage is { resourcesLoaded: true }, 100));
        Assert.Empty(stepper.collection);
        Assert.Equal(string.Empty, selection.GetSelectedLanguageLocale());
    }

    [Fact]
    public void Without_a_current_language_the_list_is_empty_and_nothing_is_picked()
    {
        // Without a listener nothing chooses a language. Settle cannot be used here because it
        // reads the listener, so a few plain frames are run instead.
        scope = new SettingsScope(withListener: false);
        var (selection, stepper) = Make();
        Scope.Host.RunFrames(5);

        Assert.Null(Scope.Localization.CurrentLanguage);
        Assert.Empty(stepper.collection);
        Assert.Equal(string.Empty, selection.GetSelectedLanguageLocale());
    }

    [Fact]
    public void While_the_language_loads_back_and_the_buttons_are_off_and_the_indicator_shows()
    {
        scope = new SettingsScope();
        var (selection, stepper) = Make();
        Scope.Settle();
        Assert.True(back.IsActiveTarget);
        Assert.False(indicator.ActiveSelf);
        // One entry for the woman's voice and one for the man's.
        Assert.Equal(2, voices.collection.Count);
        Assert.Equal("Hello", Scope.Localization.CurrentLanguage!.Find("room_title")!.Translation);

        // Holding the file reads keeps the language in its loading state, so the frames below can
        // observe it instead of racing the load.
        Scope.Files.HoldReads = true;
        Scope.Listener.LanguageLocale = "nl_NL";
        Scope.Host.RunFrames(3);
        Assert.False(back.IsActiveTarget);
        Assert.False(stepper.decrementButton!.Interactable);
        Assert.False(stepper.incrementButton!.Interactable);
        Assert.True(indicator.ActiveSelf);

        Scope.Files.ReleaseAll();
        Assert.True(Scope.Host.RunUntil(() => Scope.Localization.CurrentLanguage is { resourcesLoaded: true }, 100));
        // One more frame lets the selection react to the finished load before its state is
        // checked.
        Scope.Host.RunFrames(1);
        Assert.True(back.IsActiveTarget);
        Assert.True(stepper.incrementButton.Interactable);
        Assert.False(indicator.ActiveSelf);
    }
}
