/*
 * Covers LocalizedStringValue's static registry, the binding between phrases and values, and how
 * an AudioLine chooses its clip and works out its duration. Most tests set values and clips
 * directly, without loading a language, so each rule is seen apart from file loading. The scope
 * supplies the engine and the log, and the log is where refused bindings and missing recordings
 * become visible.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation;

/// <summary>The registry of localised text values and the voice lines' recordings and durations.</summary>
public class LocalizedValueTests
{
    [Fact]
    public void Id_changes_move_the_value_in_the_registry_and_lookups_follow_registration_order()
    {
        using var scope = new LocalizationScope();
        var events = new List<string>();
        // The handlers read ID while the event is raised, so the list also proves that a removal
        // is announced under the old id, before the new one is in place.
        LocalizedStringValue.InstanceEvent added = v => events.Add("+" + v.ID);
        LocalizedStringValue.InstanceEvent removed = v => events.Add("-" + v.ID);
        LocalizedStringValue.InstanceAdded += added;
        LocalizedStringValue.InstanceRemoved += removed;
        try
        {
            var first = Assets.Get<LocalizedStringValue>("Loc/first", v => v.id = "room_a");
            var second = Assets.Get<LocalizedStringValue>("Loc/second", v => v.id = "room_a");
            var blank = Assets.Get<LocalizedStringValue>("Loc/blank");
            Assert.Same(first, LocalizedStringValue.Find("room_a"));
            Assert.False(LocalizedStringValue.IsRegistered(blank));

            // Assigning the id it already has raises nothing; only the next line moves the value,
            // giving "-room_a" and then "+room_b".
            first.ID = "room_a";
            first.ID = "room_b";
            // With two values on one id the earliest registered wins, so second is found only now
            // that first has moved away.
            Assert.Same(second, LocalizedStringValue.Find("room_a"));
            Assert.Same(first, LocalizedStringValue.Find("room_b"));

            blank.ID = "room_c";
            // An empty id set through the property does not unregister the value: it moves from
            // room_c to the empty key. That differs from a value that never had an id.
            blank.ID = string.Empty;
            Assert.True(LocalizedStringValue.IsRegistered(blank));
            Assert.Same(blank, LocalizedStringValue.Find(string.Empty));

            EngineObject.Destroy(second);
            // First left room_a earlier, so destroying second leaves nobody under that id.
            Assert.Null(LocalizedStringValue.Find("room_a"));
            Assert.Equal([first, blank], LocalizedStringValue.GetInstances());
            Assert.Equal(["+room_a", "+room_a", "-room_a", "+room_b", "+room_c", "-room_c", "+", "-room_a"], events);
        }
        finally
        {
            // The events are static, so handlers left behind would go on recording in later tests;
            // the finally block removes them even when an assertion fails.
            LocalizedStringValue.InstanceAdded -= added;
            LocalizedStringValue.InstanceRemoved -= removed;
        }
    }

    [Fact]
    public void A_value_shows_its_id_until_it_has_a_text_and_raises_only_real_changes()
    {
        using var scope = new LocalizationScope();
        var value = Assets.Get<LocalizedStringValue>("Loc/title", v => v.id = "room_title");
        var changes = 0;
        value.Changed += (_, _) => changes++;

        Assert.Equal("room_title", value.Value);
        value.Value = "The room";
        // Assigning an equal text again is no change, so Changed is raised once for the two
        // assignments.
        value.Value = "The room";
        Assert.Equal("The room", value.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_bound_phrase_keeps_its_first_value()
    {
        using var scope = new LocalizationScope();
        scope.ExpectLog(LogLevel.Error, "Value already assigned!");
        var phrase = new LocalizationPhrase("room_title");
        var first = Assets.Get<LocalizedStringValue>("Loc/first", v => v.id = "room_title");
        var other = Assets.Get<LocalizedStringValue>("Loc/other", v => v.id = "room_other");

        // The phrase was made before the value existed, so the value is looked up by id at this
        // call, not in the constructor.
        Assert.Same(first, phrase.GetValue(false));
        // The second binding is refused with a logged error, not an exception, and the phrase
        // keeps its first value.
        phrase.AssignValue(other);
        Assert.Same(first, phrase.GetValue(false));
        Assert.Equal(["Value already assigned!"], scope.Log.MessagesAt(LogLevel.Error));

        var unknown = new LocalizationPhrase("room_unknown");
        Assert.Null(unknown.GetValue(false));
        // Passing true creates the value and registers it under the phrase's id, so later lookups
        // share this instance.
        var made = unknown.GetValue(true)!;
        Assert.Equal("room_unknown", made.ID);
        Assert.Same(made, LocalizedStringValue.Find("room_unknown"));
    }

    [Theory]
    [InlineData(true, true, AudioLine.Gender.MAN, "male")]
    [InlineData(true, true, AudioLine.Gender.WOMAN, "female")]
    [InlineData(true, false, AudioLine.Gender.WOMAN, "male")]
    [InlineData(false, true, AudioLine.Gender.MAN, "female")]
    [InlineData(false, false, AudioLine.Gender.MAN, null)]
    public void A_line_plays_the_preferred_voice_else_the_other(bool male, bool female, AudioLine.Gender gender, string? expected)
    {
        using var scope = new LocalizationScope();
        if (expected is null)
        {
            // Only the case with no clips may log an error, so it is declared just there; an
            // unexpected one in the other cases still fails the test.
            scope.ExpectLog(LogLevel.Error, "[AudioLine] Failed to return any audio for AudioLine: vo_hello");
        }

        var line = Assets.Get<AudioLine>("Lines/vo_hello", l => l.Name = "vo_hello");
        var maleClip = new AudioClip("male", 44100, 1, 44100);
        var femaleClip = new AudioClip("female", 22050, 1, 44100);
        line.AssignClips(male ? maleClip : null, female ? femaleClip : null);
        AudioLine.SetGender(gender);

        // Audio is read exactly once here, which accounts for the single error counted next;
        // another read would raise that count.
        Assert.Equal(expected, line.Audio?.Name);
        Assert.Equal(expected is null ? 1 : 0, scope.CountOf("[AudioLine] Failed to return any audio for AudioLine: vo_hello"));
    }

    [Fact]
    public void A_line_without_recordings_lasts_as_long_as_its_subtitle_takes_to_read()
    {
        using var scope = new LocalizationScope();

        // A line without a recording reports it each time its audio is asked for, its length included.
        scope.ExpectLog(LogLevel.Error, "[AudioLine] Failed to return any audio for AudioLine: Lines/vo_hello");
        scope.ExpectLog(LogLevel.Error, "[AudioLine] Failed to return any audio for AudioLine: Lines/vo_bare");
        var subtitle = Assets.Get<LocalizedStringValue>("Loc/vo_hello", v => v.id = "vo_hello");
        subtitle.Value = new string('x', 65);
        // Name is not set here, so the messages declared above identify the line by its asset
        // path.
        var line = Assets.Get<AudioLine>("Lines/vo_hello", l => l.subtitle = subtitle);
        var bare = Assets.Get<AudioLine>("Lines/vo_bare");

        // Reading time is the subtitle's length divided by 10.833334 characters a second, plus one
        // second: 65 characters take about 6 + 1 = 7 seconds. With no subtitle only the one second
        // remains.
        Assert.Equal(65 / 10.833334f + 1.0f, line.Duration);
        Assert.Equal(1.0f, bare.Duration);
        // A recording takes precedence over the subtitle estimate: 22050 samples at 44100 a second
        // last 0.5 seconds.
        line.AssignClips(new AudioClip("male", 22050, 1, 44100), null);
        Assert.Equal(0.5f, line.Duration, 4);

        EngineObject.Destroy(line);
        // Destroying a line drops its clip reference and takes it out of the instance list.
        Assert.Null(line.maleAudio);
        Assert.DoesNotContain(line, AudioLine.GetInstances());
    }
}
