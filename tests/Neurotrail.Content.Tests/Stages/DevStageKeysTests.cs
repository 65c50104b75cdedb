/*
 * Covers the developer's two shortcuts into a stage: the jump keys and the stage named by a launch
 * value. Both depend on the developer option, which GameRun turns on by default and TestGame.Host
 * leaves off. The tests watch the stage manager, the scenes and the load screen to show that a
 * jump goes straight in, and that without the option the menu stays as it is.
 */
using System.Text;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

public sealed class DevStageKeysTests
{
    private static readonly Key[] JumpKeys = [Key.R, Key.G, Key.T, Key.N, Key.D4, Key.D5, Key.H];

    private static DevStageKeys Component() => GameFramework.Framework.Instance!.SceneObject.GetComponent<DevStageKeys>()!;

    [Fact]
    public void Without_the_option_the_jump_keys_do_nothing_in_the_menu()
    {
        using var game = new GameRun(devKeys: false);
        Assert.False(Component().Enabled);
        var manager = GameFramework.Framework.StageManager!;
        var before = manager.CurrentStage;

        // The keys are tried one after another in the same run, with 90 frames for a switch to
        // show itself, so a stage that did load would also spoil the later checks.
        foreach (var key in JumpKeys)
        {
            game.Keys.Press(key);
            game.Host.RunFrames(90);
            Assert.Null(manager.SwitchingStage);
            Assert.Same(before, manager.CurrentStage);
            Assert.Equal((1, GameScenes.Menu), (SceneManager.SceneCount, SceneManager.GetActiveScene().Name));
        }
    }

    /// <summary>
    /// A null first key means the jump starts from the menu, where GameRun already is.
    /// </summary>
    [Theory]
    [InlineData(Key.R, GameScenes.Range, Key.H, GameScenes.CommandCenter)]
    [InlineData(Key.G, GameScenes.Gallery, Key.D5, GameScenes.Spine)]
    [InlineData(Key.H, GameScenes.CommandCenter, Key.T, GameScenes.Tutorial)]
    [InlineData(null, GameScenes.Menu, Key.N, GameScenes.Nerve)]
    public void With_the_option_a_jump_from_another_scene_loads_its_stage_without_a_continue_target(
        Key? first, string firstScene, Key next, string nextScene)
    {
        using var game = new GameRun();
        Assert.True(Component().Enabled);
        // The hub keeps only a player with a play session.
        game.StartSession();
        // R and G lead to rooms entered at once; the other first keys go through EnterLevel, which
        // holds the load screen and looks at its continue target.
        if (first is Key.R or Key.G)
        {
            Assert.True(game.SwitchWith(first.Value, firstScene));
        }
        else if (first is { } level)
        {
            Assert.True(game.EnterLevel(level, firstScene));
        }

        Assert.Equal(firstScene, SceneManager.GetActiveScene().Name);

        game.Host.RunFrames(5);
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        var seen = new List<string>();
        // Subscribed only after the first scene is reached, so the list holds the second switch
        // alone.
        SceneManager.ActiveSceneChanged += (_, scene) => seen.Add(scene.Name);

        // SwitchWith never looks at the continue target, so a load that waited for it would run
        // into the 120-frame limit and return false.
        Assert.True(game.SwitchWith(next, nextScene));
        Assert.Equal([GameScenes.Empty, nextScene], seen);
        Assert.False(screen.WaitingForContinue);
        Assert.Equal(LoadScreen.Mode.EMPTY, screen.CurrentMode);
        Assert.Equal(nextScene, GameFramework.Framework.StageManager!.CurrentStage!.Name);
    }

    /// <summary>
    /// The first case has no first-run record and would otherwise be led to the introduction; the
    /// second shows that the name's case does not matter.
    /// </summary>
    [Theory]
    [InlineData(false, "Spine", GameScenes.Spine)]
    [InlineData(true, "spine", GameScenes.Spine)]
    [InlineData(true, "ControlRoomPractice", GameScenes.ControlRoomPractice)]
    public void A_stage_named_at_launch_opens_from_the_entry_scene_leaving_the_first_run_record(
        bool introductionSeen, string name, string scene)
    {
        using var host = TestGame.Host(introductionSeen: introductionSeen, devKeys: true);
        LaunchValues.Set(DevStageKeys.StageLaunchValue, name);
        var record = Path.Combine(host.Data.Path, "data", "OfflineData", "OfflineData_0000", "data.json");
        // Null stands for a missing file, so on a fresh device the check at the end also demands
        // that no record was created.
        var before = File.Exists(record) ? File.ReadAllText(record, Encoding.UTF8) : null;
        host.Start();

        Assert.True(TestGame.RunUntilScene(host, scene));
        // Thirty more frames give the start-up a chance to move on to another scene, which it must
        // not do.
        host.RunFrames(30);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.Equal(before, File.Exists(record) ? File.ReadAllText(record, Encoding.UTF8) : null);
    }

    [Fact]
    public void A_stage_name_without_the_option_changes_nothing()
    {
        using var host = TestGame.Host(introductionSeen: true);
        LaunchValues.Set(DevStageKeys.StageLaunchValue, "Spine");
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Menu));
        // The launch value is set, yet the request reads as null because the option is off.
        Assert.Null(DevStageKeys.RequestedStage());
    }
}
