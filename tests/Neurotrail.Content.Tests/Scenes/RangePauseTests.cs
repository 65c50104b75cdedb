/*
 * Checks that the player's pause, the game time group, the target camera and the pause window
 * change state together. Range enters the scene and returns the pause, its window and the time
 * group. The tests pause by Esc or the pause button, then resume or leave for the menu. Targets
 * are hit directly, except where one test aims the camera at Resume and lets the gaze fire it. The
 * last test uses the same start to check scoring.
 */
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The range's pause as a player meets it: Esc, the pause window's buttons, and the score labels.</summary>
public sealed class RangePauseTests
{
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static (PlayerPause Pause, PauseWindow Window, TimeSystem.TimeGroup Game) Range(GameRun game)
    {
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(3);
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>()!;
        var game2 = SceneOrganiser.Instance.GetUnique<TimeSystem>()!.FindGroup(TimeSystem.GroupIdentifier.GAME)!;
        // The cast throws if the pause holds another kind of window, so a wiring mistake fails
        // here and not in a later assert.
        return (pause, (PauseWindow)pause.pauseWindow!, game2);
    }

    [Fact]
    public void Esc_pauses_without_leaving_the_window_resume_resumes_and_Esc_twice_leaves_for_the_menu()
    {
        using var game = new GameRun();
        var (pause, window, time) = Range(game);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;

        // Two seconds on: the gaze that was straight ahead rests on the window's title, and no button fired.
        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(120);
        // Comparing one tuple shows all four states in a single failure message.
        Assert.Equal((true, true, true, true), (pause.IsPaused, time.IsPaused, camera.IsPaused, window.IsOpen));
        Assert.Equal(GameScenes.Range, SceneManager.GetActiveScene().Name);
        Assert.True(Named("Paused").ActiveSelf);

        // Resume, pressed by the gaze while paused.
        Named("Resume").GetComponent<Target>()!.Hit(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(2);
        Assert.Equal((false, false, false, false), (pause.IsPaused, time.IsPaused, camera.IsPaused, window.IsOpen));

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(2);
        Assert.True(pause.IsPaused);
        // Esc has two meanings: it pauses a running game, and pressed again while paused it leaves
        // for the menu.
        Assert.True(game.SwitchWith(Key.Escape, GameScenes.Menu));

        // Leaving while paused let the game run again.
        Assert.False(SceneOrganiser.Instance.GetUnique<TimeSystem>()!.FindGroup(TimeSystem.GroupIdentifier.GAME)!.IsPaused);
    }

    [Fact]
    public void The_pause_button_pauses_into_the_window_and_its_Menu_button_leaves_for_the_menu()
    {
        using var game = new GameRun();
        var (pause, window, time) = Range(game);

        // The target sits on the button object or below it, hence the search through the children.
        Named("Pause Button").GetComponentInChildren<Target>()!.Hit(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(2);
        Assert.True(pause.IsPaused);
        Assert.True(window.IsOpen);
        // The window has to be on top of the WindowController as well as open.
        Assert.Same(window, SceneOrganiser.Instance.GetUnique<WindowController>()!.Top);

        Named("Menu").GetComponent<Target>()!.Hit(System.Numerics.Vector3.Zero);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu, 120));
        // This is the group object fetched in the range, so it shows that leaving through the Menu
        // button released that very group.
        Assert.False(time.IsPaused);
    }

    [Fact]
    public void While_paused_the_gaze_still_presses_the_pause_windows_Resume()
    {
        using var game = new GameRun();
        var (pause, window, _) = Range(game);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(10);
        Assert.True(window.IsOpen);

        // The pause menu's filter is on; the window's own buttons must stay in it.
        var resume = Named("Resume");
        var aimed = game.Host.RunUntil(() =>
        {
            // Brings the canvas layout up to date, so that the button's rectangle is current when
            // the aim is worked out from it.
            Neurotrail.Engine.UI.Canvas.ForceUpdateCanvases();
            // The rectangle's centre is a local 2D point; it gets a depth of 0 and is then taken
            // to world space.
            var centre = resume.Transform.TransformPoint(new System.Numerics.Vector3(resume.GetComponent<Neurotrail.Engine.UI.RectTransform>()!.Rect.Centre, 0));
            // The camera is aimed again on each check, so the gaze stays on the button until its
            // dwell is complete and the pause ends.
            camera.Transform.Rotation = MathX.LookRotation(centre - camera.Transform.Position, System.Numerics.Vector3.UnitY);
            return !pause.IsPaused;
        }, 300);
        Assert.True(aimed);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void A_hit_on_a_range_target_scores_and_shows_a_label()
    {
        using var game = new GameRun();
        Range(game);
        var handler = SceneOrganiser.Instance.GetUnique<ScoreHandler>()!;
        // The score is compared with its value before the hit, so the test doesn't rely on it
        // starting at zero.
        var before = handler.intScore!.Value;

        Named("Dwell 3").GetComponent<Target>()!.Hit(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(2);

        Assert.Equal(before + 1, handler.intScore.Value);
        // Inactive labels are left out of the search, so exactly one label may be showing after
        // one hit.
        var label = Assert.Single(Named("Labels").GetComponentsInChildren<Score>(includeInactive: false));
        Assert.Equal("+1", label.text!.Text);
        // The label shows the gain and the board the total: from 4, they would read +1 and 5.
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Named("Score Value").GetComponent<TextMesh>()!.text);
    }
}
