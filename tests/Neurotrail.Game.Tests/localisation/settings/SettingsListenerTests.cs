/*
 * Tests how the settings listener chooses, applies and stores language, subtitles and voice
 * gender. With no player logged in, settings live in the guest record, which is checked both in
 * memory and as the JSON file on disk. Starting a session with a player brings in that player's
 * local data, if there is any. Calling Scope.Start again replaces all services and value objects
 * but keeps the data folder and the log, so a restart reads what was stored and message counts run
 * across both starts.
 */
using Backend.Models;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation.Settings;

public sealed class SettingsListenerTests : IDisposable
{
    /// <summary>
    /// Compared with the whole file, so field order, the lack of spaces and the leading byte-order
    /// mark all count.
    /// </summary>
    private const string NewGuestRecord =
        "\uFEFF{\"language\":\"en_US\",\"enable_subtitles\":false,\"voice_over_gender\":false,\"oculus_go_default_language_set\":false}";

    private SettingsScope? scope;

    private SettingsScope Scope => scope!;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// The culture's dash becomes an underscore to form the locale: nl-NL gives nl_NL. An empty
    /// culture ends at en_US, although the fallback message still shows the empty name.
    /// </summary>
    [Theory]
    [InlineData("en-US", "en_US")]
    [InlineData("nl-NL", "nl_NL")]
    [InlineData("", "en_US")]
    public void A_first_start_takes_the_system_culture_and_stores_it_for_the_guest(string culture, string expected)
    {
        scope = new SettingsScope(culture);
        Scope.Settle();

        Assert.Equal(expected, Scope.Guests.Current.language);
        Assert.Equal(expected, Scope.Listener.LanguageLocale);
        Assert.Equal(expected, Scope.Localization.CurrentLanguage!.locale);
        Assert.Contains("[SettingsListener] Falling back to system culture language: " + culture.Replace('-', '_'), Scope.Log.Messages);
        Assert.Contains($"[SettingsListener] Language set to locale:{expected}, Is Saved:True", Scope.Log.Messages);
        Assert.Equal(1, Scope.Count("[SettingsListener] Loading guest settings"));
    }

    [Fact]
    public void A_new_guest_record_has_subtitles_off_and_the_female_voice_and_is_written_exactly_so()
    {
        scope = new SettingsScope();
        // Both values are turned on first, so finding them off afterwards proves that the record
        // was applied and not merely that they kept their defaults.
        Scope.Subtitles.Value = true;
        Scope.MaleVoice.Value = true;
        Scope.Settle();

        Assert.False(Scope.Subtitles.Value);
        Assert.False(Scope.MaleVoice.Value);
        Assert.Equal(NewGuestRecord, Scope.GuestJson);
    }

    [Fact]
    public void The_headset_locale_is_taken_over_once_and_a_later_choice_stands()
    {
        // Passed as the callback that Start runs before it creates the services, so the listener
        // finds the phone's locale already in place.
        static void DutchPhone()
        {
            PlatformInfo.AndroidDefaultLanguage = "nl";
            PlatformInfo.AndroidDefaultCountry = "NL";
        }

        // The system culture is English, so Dutch can only have come from the headset.
        scope = new SettingsScope("en-US", "Oculus Go", DutchPhone);
        Scope.Settle();
        Assert.Equal("nl_NL", Scope.Guests.Current.language);
        Assert.True(Scope.Guests.Current.oculus_go_default_language_set);
        Assert.Equal(1, Scope.Count("[SettingsListener] Overriding language of guest account to Oculus GO default language"));

        Scope.Listener.LanguageLocale = "en_US";
        // Culture and phone both say Dutch this time, so English can only come from the stored
        // choice. The flag saved in the guest record keeps the override from running again.
        Scope.Start("nl-NL", "Oculus Go", DutchPhone);
        Scope.Settle();

        Assert.Equal("en_US", Scope.Localization.CurrentLanguage!.locale);
        // The log spans both starts, so a count of 1 means the second start did not override.
        Assert.Equal(1, Scope.Count("[SettingsListener] Overriding language of guest account to Oculus GO default language"));
    }

    [Fact]
    public void Guest_changes_are_stored_and_equal_values_write_nothing()
    {
        scope = new SettingsScope();
        Scope.Settle();
        var written = File.GetLastWriteTimeUtc(Scope.GuestFile);
        // Moves the file's time back five minutes, so that any rewrite would show even if it came
        // within the clock's resolution.
        File.SetLastWriteTimeUtc(Scope.GuestFile, written.AddMinutes(-5));

        Scope.Subtitles.Value = false;
        Scope.MaleVoice.Value = false;
        Assert.Equal(0, Scope.Count("[SettingsListener] Enable subtitles changed"));
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(Scope.GuestFile));

        Scope.Subtitles.Value = true;
        Scope.MaleVoice.Value = true;
        Assert.Equal(1, Scope.Count("[SettingsListener] Enable subtitles changed"));
        Assert.Equal(1, Scope.Count("[SettingsListener] Voice over gender changed"));
        Assert.Contains("\"enable_subtitles\":true,\"voice_over_gender\":true", Scope.GuestJson, StringComparison.Ordinal);

        // The next start applies what was stored.
        Scope.Start();
        Scope.Settle();
        // The restart made new value objects that begin as false, so true must have been read from
        // the file.
        Assert.True(Scope.Subtitles.Value);
        Assert.True(Scope.MaleVoice.Value);
    }

    [Fact]
    public void A_player_without_a_language_gets_the_guest_settings_copied_in_and_saved()
    {
        scope = new SettingsScope("nl-NL");
        Scope.Settle();
        Scope.MaleVoice.Value = true;
        // Both flags are the opposite of the guest's, which has subtitles off and the male voice,
        // so the copy is visible in each field.
        var local = new LocalData { language = null, enable_subtitles = true, voice_over_gender = false };
        // Cleared so that the first three lines checked below are those of the session start.
        Scope.Log.Clear();

        // The global prefix is needed because the test project has a Backend namespace of its own,
        // which would be found first from here.
        Scope.Sessions.StartSessionForTests(new global::Backend.Models.Player { game_data = new PlayerGameData { local_data = local } });

        // The player's own object is changed in place, so the test's reference shows the copied
        // values.
        Assert.Equal(("nl_NL", false, true), (local.language, local.enable_subtitles, local.voice_over_gender));
        Assert.Equal(
            ["[SettingsListener] No language found in local data, loading default", "[SettingsListener] Override default settings with guest settings", "[SessionController]: Saving..."],
            Scope.Log.Messages.Take(3));
        Assert.False(Scope.Subtitles.Value);
        Assert.True(Scope.MaleVoice.Value);
    }

    [Fact]
    public void A_logged_in_player_changes_only_the_local_data_but_the_language_also_for_the_guest()
    {
        scope = new SettingsScope();
        Scope.Settle();
        var local = new LocalData { language = "nl_NL", enable_subtitles = true, voice_over_gender = true };
        Scope.Sessions.StartSessionForTests(new global::Backend.Models.Player { game_data = new PlayerGameData { local_data = local } });
        Assert.Contains("[SettingsListener] Loading language stored in local data", Scope.Log.Messages);
        Assert.True(Scope.Subtitles.Value);
        Assert.True(Scope.MaleVoice.Value);
        Assert.True(Scope.Host.RunUntil(() => Scope.Localization.CurrentLanguage is { locale: "nl_NL", resourcesLoaded: true }, 100));
        // Taken after the language load, when the guest file already carries the player's Dutch.
        // It is the baseline for showing that a subtitle change leaves the file alone.
        var guest = Scope.GuestJson;
        Assert.Contains("\"language\":\"nl_NL\"", guest, StringComparison.Ordinal);

        Scope.Subtitles.Value = false;
        Assert.False(local.enable_subtitles);
        Assert.Equal(guest, Scope.GuestJson);

        // Unlike subtitles, the language is written to the player's local data and to the guest
        // record.
        Scope.Listener.LanguageLocale = "en_US";
        Assert.Equal("en_US", local.language);
        Assert.Equal("en_US", Scope.Guests.Current.language);
        Assert.Contains("\"language\":\"en_US\"", Scope.GuestJson, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_without_local_data_plays_with_the_guest_record_and_nothing_is_copied()
    {
        scope = new SettingsScope();
        Scope.Settle();
        Scope.Subtitles.Value = true;
        var player = new global::Backend.Models.Player { game_data = null };

        Scope.Sessions.StartSessionForTests(player);
        // Changed after the session has started: with no local data to hold it, the choice goes to
        // the guest record, and no game data is created for the player.
        Scope.MaleVoice.Value = true;

        Assert.Null(player.game_data);
        Assert.True(Scope.Guests.Current.voice_over_gender);
        Assert.Null(Scope.Listener.LocalData);
    }

    [Fact]
    public void The_view_mode_setter_names_the_mode_and_replaces_the_value()
    {
        scope = new SettingsScope();
        Scope.Settle();
        var mode = new GameFramework.IntValue { defaultValue = 3 };
        mode.Initialise();

        // The setter keeps the very object it is given and logs its number with the mode's name,
        // here 3 and CARDBOARD.
        Scope.Listener.VRMode = mode;

        Assert.Same(mode, Scope.Listener.VRMode);
        Assert.Contains("[SettingsListener] VRMode has been set to: 3 | CARDBOARD", Scope.Log.Messages);
    }
}
