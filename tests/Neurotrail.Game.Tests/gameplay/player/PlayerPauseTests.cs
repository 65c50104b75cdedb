/*
 * Drives the player's pause through its entry points (back button, a hit on its target, direct
 * calls, destruction) and checks the game's clock, the camera, the pause window and the window
 * history. Each test gets a fresh PauseScope, because xUnit creates a new instance of the class
 * per test, so the Paused and Resumed counts start from zero. Most tests act, run two frames with
 * Steps so that window changes can take effect, and then assert.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Player;

public sealed class PlayerPauseTests : IDisposable
{
    private readonly PauseScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Back_with_no_window_opens_the_pause_window_outside_the_history_and_its_resume_closes_it()
    {
        scope.Pause.BackButtonPause();
        scope.Steps();

        Assert.True(scope.Pause.IsPaused);
        Assert.True(scope.Game.IsPaused);
        Assert.True(scope.Camera.IsPaused);
        Assert.True(scope.Window.IsOpen);
        Assert.Equal("Root", scope.History);
        Assert.Equal(1, scope.Paused);

        scope.Window.resumeButton!.Press();
        scope.Steps();

        Assert.Equal((false, false, false), (scope.Pause.IsPaused, scope.Game.IsPaused, scope.Camera.IsPaused));
        Assert.False(scope.Window.IsOpen);
        Assert.Equal("Root", scope.History);
        Assert.Equal(1, scope.Resumed);
    }

    [Fact]
    public void A_hit_on_the_pause_target_pauses_into_the_history_and_the_resume_button_clears_it()
    {
        scope.Camera.ShootTarget(scope.Target);
        scope.Steps();

        Assert.True(scope.Pause.IsPaused);
        Assert.Equal("Root,Pause", scope.History);
        // The pause made by the hit has put one listener on the resume button; the press below
        // relies on it.
        Assert.Equal(1, scope.Window.resumeButton!.onClick.ListenerCount);

        scope.Window.resumeButton.Press();
        scope.Steps();

        // A resume empties the history with the pause window it closes.
        Assert.False(scope.Pause.IsPaused);
        Assert.Equal(string.Empty, scope.History);
        Assert.False(scope.Window.IsOpen);
    }

    [Fact]
    public void A_pause_while_paused_only_opens_the_window_again()
    {
        var opened = 0;
        // Attached before the first pause, so the count covers the opening by each of the two
        // Pause calls.
        scope.Window.Opened += () => opened++;
        scope.Pause.Pause(true, false, false);
        scope.Steps();
        // Closes only the window; the pause itself stays on, which makes the next call a pause
        // while paused.
        scope.Controller.Close(scope.Window);
        scope.Steps();

        scope.Pause.Pause(true, false, true);
        scope.Steps();

        Assert.Equal(2, opened);
        Assert.True(scope.Window.IsOpen);
        Assert.Equal(1, scope.Paused);
        // Both calls pass false as their second argument and leave no listener on the resume
        // button, unlike the pause from a target hit.
        Assert.Equal(0, scope.Window.resumeButton!.onClick.ListenerCount);
        Assert.True(scope.Pause.IsPaused);
    }

    [Fact]
    public void After_a_pause_from_elsewhere_the_players_resume_lets_the_game_run_again()
    {
        // The game's time is already stopped when the player's pause comes on top. One Resume must
        // still start it, so the two pauses do not add up to two resumes.
        scope.Game.Pause();
        scope.Pause.Pause(true, true, true);
        scope.Steps();

        scope.Pause.Resume();
        scope.Steps();

        Assert.False(scope.Game.IsPaused);
        Assert.Equal(1, scope.Resumed);

        // Nothing is paused any more, so a further Resume raises no second event.
        scope.Pause.Resume();
        Assert.Equal(1, scope.Resumed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resuming_gives_the_target_camera_back_its_activity_from_before_the_pause(bool activeBefore)
    {
        scope.Camera.IsActive = activeBefore;
        scope.Pause.SetPause(true);
        // The pause turns the camera on whatever it was before. With activeBefore false the value
        // goes false, true, false; with true it stays true throughout. No frame is needed between
        // the steps.
        Assert.True(scope.Camera.IsActive);

        scope.Pause.SetPause(false);

        Assert.Equal(activeBefore, scope.Camera.IsActive);
    }

    [Fact]
    public void A_resume_that_leaves_the_windows_keeps_the_pause_window_open()
    {
        scope.Pause.Pause(true, true, false);
        scope.Steps();

        // Ends the pause but leaves both the window and its history entry alone, where Resume
        // would close the window.
        scope.Pause.ResumeNoClose();
        scope.Steps();

        Assert.False(scope.Game.IsPaused);
        Assert.True(scope.Window.IsOpen);
        Assert.Equal("Root,Pause", scope.History);
        Assert.Equal(1, scope.Resumed);
    }

    [Fact]
    public void The_pause_button_stays_off_while_the_options_window_covers_the_pause_window()
    {
        scope.Pause.Pause(true, true, true);
        scope.Steps();
        Assert.False(scope.Button.Interactable);

        // Opening the options closes the pause window without ending the pause, so the button has
        // to stay off. Back brings the pause window up again, and only the Resume after it makes
        // the button usable.
        scope.Controller.Open(scope.Options, false, true);
        scope.Steps();
        Assert.False(scope.Window.IsOpen);
        Assert.False(scope.Button.Interactable);

        scope.Controller.Back();
        scope.Steps();
        Assert.True(scope.Window.IsOpen);

        scope.Pause.Resume();
        scope.Steps();
        Assert.False(scope.Window.IsOpen);
        Assert.True(scope.Button.Interactable);
    }

    /// <summary>
    /// Names of the scene objects destroyed before the pause is; the empty row leaves them all in
    /// place until afterwards.
    /// </summary>
    public static TheoryData<string[]> GoneFirst => new()
    {
        { [] },
        { ["Windows"] },
        { ["Pause"] },
        { ["Head"] },
        { ["Windows", "Pause", "Head"] },
    };

    // The scene is left while paused: whatever of the window controller, the pause window and the camera is
    // already gone, the pause still lets the game run and says so, without an error.
    [Theory]
    [MemberData(nameof(GoneFirst))]
    public void Destroying_the_pause_while_paused_resumes_the_game_and_raises_on_resume(string[] goneFirst)
    {
        scope.Pause.Pause(true, true, true);
        scope.Steps();
        foreach (var name in goneFirst)
        {
            EngineObject.Destroy(Named(name));
        }

        // Lets two frames pass, so that the objects in goneFirst are destroyed in an earlier frame
        // than the pause.
        scope.Steps();
        EngineObject.Destroy(scope.Pause.SceneObject);
        // Destroys only what is left, since Named would throw for an object that is already gone.
        foreach (var name in new[] { "Windows", "Pause", "Head" }.Except(goneFirst))
        {
            EngineObject.Destroy(Named(name));
        }

        scope.Steps();

        Assert.False(scope.Game.IsPaused);
        Assert.Equal(1, scope.Resumed);
    }

    /// <summary>
    /// Needs exactly one object of that exact name: Single throws on none or on several. "Pause"
    /// does not match "Pause Target" or "Pause Button".
    /// </summary>
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);
}
