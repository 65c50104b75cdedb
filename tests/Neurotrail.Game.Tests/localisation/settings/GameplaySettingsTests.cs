/*
 * Checks how scenes set the gameplay and level type on a shared settings object, and who reacts to
 * it. The constructor records every change event as text and registers small scenes whose setter
 * and banner all point at that one object. Load switches scene and runs frames so that their
 * components can act, after which a test compares the recorded events or the banner's state. The
 * location name test needs no scene and builds its own settings.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Localisation.Settings;

public sealed class GameplaySettingsTests : IDisposable
{
    /// <summary>
    /// Holds the events in the order they were raised. xUnit makes a new instance of the class for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> events = [];
    private readonly GameplaySettings settings = new();
    private readonly EngineScope engine;

    public GameplaySettingsTests()
    {
        settings.GameplayTypeChanged += t => events.Add("type " + t);
        settings.LevelTypeChanged += t => events.Add("level " + t);
        engine = new EngineScope(
            EngineScope.SchedulerScene,
            ("Nerve1", s => Level(GameplaySettings.GameplayType.NERVE, GameplaySettings.LevelType.STORY)),
            ("Nerve2", s => Level(GameplaySettings.GameplayType.NERVE, GameplaySettings.LevelType.STORY)),
            ("NervePractice", s => Level(GameplaySettings.GameplayType.NERVE, GameplaySettings.LevelType.PRACTICE)),
            ("Plain", s => new SceneObject("Nothing")));
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The banner of the last scene built by Level. The "Plain" scene does not touch it, so it
    /// would then still refer to the earlier scene's object.
    /// </summary>
    private SceneObject? banner;

    private void Level(GameplaySettings.GameplayType type, GameplaySettings.LevelType level)
    {
        var set = new SceneObject("Gameplay").AddComponent<SetGameplayType>();
        set.settings = settings;
        set.type = type;
        set.levelType = level;
        banner = new SceneObject("Banner");
        var enabled = banner.AddComponent<GameplayEnabled>();
        enabled.settings = settings;
        enabled.enabledSettings = [GameplaySettings.GameplayType.NERVE];
    }

    private void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        engine.Host.RunFrames(2);
    }

    [Fact]
    public void Scenes_announce_only_what_changes_and_a_scene_without_a_setter_keeps_the_last_values()
    {
        // Starts from another type so that the first scene is a real change. Writing this field
        // raises no event, as the expected list shows.
        settings.gameplayType = GameplaySettings.GameplayType.MENU;
        Load("Nerve1");
        Load("Nerve2");
        // The second scene repeats both values and adds nothing. "level STORY" is absent too,
        // because the settings already stand at STORY.
        Assert.Equal(["type NERVE"], events);

        Load("NervePractice");
        Assert.Equal(["type NERVE", "level PRACTICE"], events);

        Load("Plain");
        Assert.Equal(GameplaySettings.GameplayType.NERVE, settings.CurrentGameplayType);
        Assert.Equal(GameplaySettings.LevelType.PRACTICE, settings.CurrentLevelType);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void The_banner_shows_only_in_listed_types_and_an_empty_list_hides_it_everywhere()
    {
        Load("Nerve1");
        Assert.True(banner!.ActiveSelf);

        // Both new objects end up hidden, for different reasons: the first has no listed types at
        // all, the second lists only NERVE while the type is now BRAIN.
        settings.gameplayType = GameplaySettings.GameplayType.BRAIN;
        var other = new SceneObject("Other");
        other.AddComponent<GameplayEnabled>().settings = settings;
        var listed = new SceneObject("Brain Banner");
        var brain = listed.AddComponent<GameplayEnabled>();
        brain.settings = settings;
        brain.enabledSettings = [GameplaySettings.GameplayType.NERVE];
        engine.Host.RunFrames(1);

        Assert.False(other.ActiveSelf);
        Assert.False(listed.ActiveSelf);
    }

    /// <summary>
    /// The type's number is used as an index into the names: NERVE is 0 and gives "a", BRAIN is 2
    /// and gives "c". MENU's number falls outside a list of three, which must give null and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(GameplaySettings.GameplayType.NERVE, 3, "a")]
    [InlineData(GameplaySettings.GameplayType.BRAIN, 3, "c")]
    [InlineData(GameplaySettings.GameplayType.MENU, 3, null)]
    [InlineData(GameplaySettings.GameplayType.AUTHENTICATION, 7, "g")]
    public void The_location_name_is_the_entry_at_the_type_number_or_none(GameplaySettings.GameplayType type, int names, string? expected)
    {
        var list = new List<StringValue?>();
        for (var i = 0; i < names; i++)
        {
            // Names each entry by its index, 0 as "a" and 6 as "g", so the result tells which
            // entry was picked.
            var name = new StringValue { defaultValue = ((char)('a' + i)).ToString() };
            name.Initialise();
            list.Add(name);
        }

        var asset = new GameplaySettings { gameStageNames = list, gameplayType = type };

        Assert.Equal(expected, asset.LocationName?.Value);
    }
}
