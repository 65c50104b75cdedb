/*
 * Runs stage start targets in the window gallery and checks which scene loads, how the load screen
 * is left and which index the start's event reports. Gallery opens the scene, Make builds a start
 * with a target beneath it, and RunUntilLoaded steps frames until a listed scene stands alone. A
 * start is set off by a hit on its target or by a direct LoadStageCall, and the camera's active
 * flag and fade plane show whether it took effect. The last test gazes at the scene's own door
 * instead of using a made start.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>A stage start target made in the running window gallery over the menu, the tutorial and the range.</summary>
public sealed class StageStartTargetTests
{
    private static readonly string[] Scenes = [GameScenes.Menu, GameScenes.Tutorial, GameScenes.Range];

    /// <summary>
    /// Events gathers the index from each loadStage call, so comparing the list also checks how
    /// often it was raised.
    /// </summary>
    private sealed record Made(StageStartTarget Start, Target Target, List<int> Events);

    private static Made Make(bool withValue, bool loadAsEmpty, int level = 2)
    {
        var obj = new SceneObject("Test Start");
        var start = obj.AddComponent<StageStartTarget>();
        // The order fixes the expected scenes: index 0 is the menu, 1 the tutorial and 2 the
        // range.
        start.stages = [GameStages.Menu, GameStages.Tutorial, GameStages.Range];
        start.loadAsEmpty = loadAsEmpty;
        if (withValue)
        {
            start.value = Assets.Get<IntValue>("Test/StageStartLevel");
            start.value.Value = level;
        }

        var pad = new SceneObject("Pad");
        // This parent link is the only tie made here between the target and the start, so the hit
        // cases depend on it.
        pad.Transform.SetParent(obj.Transform, false);
        var target = pad.AddComponent<Target>();
        var events = new List<int>();
        start.loadStage += events.Add;
        return new Made(start, target, events);
    }

    private static string? RunUntilLoaded(GameRun game, int frames = 150)
    {
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        for (var i = 0; i < frames; i++)
        {
            game.Host.RunFrames(1);

            // A tutorial load holds its stage until the player looks at the screen's continue target.
            if (screen.WaitingForContinue)
            {
                screen.continueButton!.Hit(Vector3.Zero);
            }

            // The gallery is not among the listed scenes, so waiting there never counts as loaded,
            // and a listed scene counts only once no other scene is loaded beside it.
            if (SceneManager.SceneCount == 1 && Scenes.Contains(SceneManager.GetActiveScene().Name))
            {
                return SceneManager.GetActiveScene().Name;
            }
        }

        return null;
    }

    /// <summary>
    /// Without a value the start loads index 0, raises no event and leaves the screen's mode alone,
    /// even with loadAsEmpty set or 2 passed to the call. With a value, index 2 gives the range and
    /// one event, and loadAsEmpty then switches the mode to EMPTY. Disabling the start stops a hit
    /// but not a direct call.
    /// </summary>
    [Theory]
    [InlineData(false, false, "hit", GameScenes.Menu, new int[0], "TUTORIAL hidden")]
    [InlineData(false, true, "hit", GameScenes.Menu, new int[0], "TUTORIAL hidden")]
    [InlineData(true, false, "hit", GameScenes.Range, new[] { 2 }, "TUTORIAL hidden")]
    [InlineData(true, true, "hit", GameScenes.Range, new[] { 2 }, "EMPTY hidden")]
    [InlineData(false, false, "disabled hit", null, new int[0], "TUTORIAL shown")]
    [InlineData(true, true, "disabled hit", null, new int[0], "TUTORIAL shown")]
    [InlineData(false, false, "disabled call", GameScenes.Menu, new int[0], "TUTORIAL hidden")]
    [InlineData(true, false, "call", GameScenes.Range, new[] { 2 }, "TUTORIAL hidden")]
    [InlineData(true, true, "disabled call", GameScenes.Range, new[] { 2 }, "EMPTY hidden")]
    public void A_start_fades_the_view_sets_up_the_load_screen_and_loads_the_entry_of_the_level_index(
        bool withValue, bool loadAsEmpty, string how, string? loaded, int[] events, string screen)
    {
        using var game = Gallery();
        // Call cases store 0 but pass 2, so reaching the range shows that the argument was used
        // and not the stored level.
        var made = Make(withValue, loadAsEmpty, level: how.EndsWith("call") ? 0 : 2);
        game.Host.RunFrames(2);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var fade = camera.fadePlane!;
        var loadScreen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        // Gives the screen a known state first, so that a start which does nothing can be told
        // from one that hides the continue target.
        loadScreen.SetTutorial(5);
        game.Host.RunFrames(60);
        Assert.False(fade.IsOpen());
        made.Start.Enabled = !how.StartsWith("disabled");

        if (how.EndsWith("hit"))
        {
            made.Target.Hit(Vector3.Zero);
        }
        else
        {
            made.Start.LoadStageCall(2);
        }

        // Checked before another frame runs: a start that takes effect switches the camera off
        // within the hit or call itself.
        Assert.Equal(loaded is null, camera.IsActive);
        game.Host.RunFrames(10);
        Assert.Equal(loaded is not null, fade.IsOpen());
        Assert.Equal(loaded, RunUntilLoaded(game));
        Assert.Equal(events, made.Events);
        Assert.Equal(screen, $"{loadScreen.CurrentMode} {(loadScreen.ContinueShown ? "shown" : "hidden")}");
    }

    [Fact]
    public void A_start_asked_for_before_the_services_are_found_waits_for_them()
    {
        using var game = Gallery();
        var made = Make(withValue: true, loadAsEmpty: true);
        // No frame has run since the start was made, so the call comes before its first update.
        made.Start.LoadStageCall(1);

        Assert.Equal(GameScenes.Tutorial, RunUntilLoaded(game));
        Assert.Equal([1], made.Events);
    }

    /// <summary>
    /// The list has three entries, so 3 is just past the end and -1 just before the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_stage_list_is_logged_and_changes_nothing(int level)
    {
        using var game = Gallery();
        var made = Make(withValue: true, loadAsEmpty: false);
        game.Host.RunFrames(60);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        game.Host.ExpectLog(LogLevel.Error, "[StageStartTarget] No stage at index " + level);

        made.Start.LoadStageCall(level);

        Assert.True(camera.IsActive);
        Assert.Null(RunUntilLoaded(game, 90));
        Assert.False(camera.fadePlane!.IsOpen());
        Assert.Empty(made.Events);
        Assert.Equal(GameScenes.Gallery, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Gazing_at_the_range_door_fades_the_view_and_loads_the_range_behind_an_empty_load()
    {
        using var game = Gallery();
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var door = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Range Door").GetComponent<Target>()!;
        var hits = 0;
        door.OnHit += (_, _) => hits++;

        var covered = 0f;
        for (var i = 0; i < 180 && SceneManager.GetActiveScene().Name == GameScenes.Gallery; i++)
        {
            // The camera can be destroyed when the gallery unloads, so it is tested both before
            // aiming and again after the frame; the highest alpha seen until then is kept.
            if (!camera.IsNullOrDestroyed())
            {
                var eye = camera.Transform;
                eye.Rotation = MathX.LookRotation(door.Transform.Position - eye.Position, Vector3.UnitY);
            }

            game.Host.RunFrames(1);
            covered = MathF.Max(covered, camera.IsNullOrDestroyed() ? covered : camera.fadePlane!.Alpha);
        }

        // The gaze stays on the door while the view fades, yet only one hit may come of it.
        Assert.Equal(1, hits);
        Assert.Equal(1f, covered);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Range, 120));
        Assert.Equal(LoadScreen.Mode.EMPTY, SceneOrganiser.Instance.GetUnique<LoadScreen>()!.CurrentMode);
    }

    // The game in the window gallery, whose head has the target camera and its view fade.
    private static GameRun Gallery()
    {
        var game = new GameRun();
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        return game;
    }
}
