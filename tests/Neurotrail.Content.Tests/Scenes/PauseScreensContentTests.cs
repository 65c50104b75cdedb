/*
 * Opens and closes the pause screens by hitting their gaze targets directly, and checks who holds
 * the input and whether the game is paused. Each test starts a play session, enters a level by its
 * menu key and waits for the screens' initialisation promises before the first hit. Hits and key
 * presses take effect over the following frames, so a short run of frames stands between an action
 * and its check. Within looks up buttons inside one window, while Named searches the whole active
 * scene.
 */
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The pause screens as the hub hosts them: the pause window with its options window, and the in-world
/// pause menu behind its button in the vehicle.</summary>
public sealed class PauseScreensContentTests
{
    /// <summary>
    /// Throws unless the active scene has exactly one object of this name.
    /// </summary>
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    /// <summary>
    /// Searches below one window, so a name used in several windows stays clear, and includes
    /// inactive objects, so a button can be found while it is hidden.
    /// </summary>
    private static SceneObject Within(Component root, string name) =>
        root.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == name).SceneObject;

    /// <summary>
    /// Hits the target without turning the head or waiting for a dwell, so these tests cover what a
    /// button does and not how it is aimed at.
    /// </summary>
    private static void Gaze(SceneObject button) => button.GetComponent<Target>()!.Hit(System.Numerics.Vector3.Zero);

    [Fact]
    public void In_the_hub_the_pause_windows_Options_opens_the_options_window_over_it_and_Back_gives_the_input_back()
    {
        using var game = new GameRun();
        // The hub keeps only a player in a play session; anyone else is sent to the login.
        game.StartSession();
        Assert.True(game.EnterLevel(Key.H, GameScenes.CommandCenter));
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>()!;
        var window = (PauseWindow)pause.pauseWindow!;
        var options = SceneOrganiser.Instance.GetUnique<OptionsWindow>()!;
        // Both windows must be ready before Escape is pressed, as the options window is opened
        // from the pause window a few frames later.
        Assert.True(game.Host.RunUntil(() => window.InitialisationPromise?.IsDone == true && options.InitialisationPromise?.IsDone == true, 60));

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(3);
        Assert.True(window.IsOpen);
        Gaze(Within(window, "Options"));
        game.Host.RunFrames(3);
        Assert.True(options.IsOpen);
        // The pause window stays open beneath the options, but its canvas group no longer takes
        // input; this is what makes the Resume hit below do nothing.
        Assert.False(window.GetComponent<CanvasGroup>()!.interactable);

        // Resume is dead while the options window is open: the game stays paused.
        Gaze(window.resumeButton!.SceneObject);
        game.Host.RunFrames(2);
        Assert.True(pause.IsPaused);

        Gaze(Within(options, "Back"));
        game.Host.RunFrames(3);
        Assert.False(options.IsOpen);
        Assert.True(window.IsOpen);
        // The same hit that was ignored before now ends the pause, which shows that the input has
        // come back.
        Gaze(window.resumeButton!.SceneObject);
        game.Host.RunFrames(2);
        Assert.False(pause.IsPaused);
    }

    /// <summary>
    /// Run once in a ride level and once in the hub, since both have the pause button and its
    /// window.
    /// </summary>
    [Theory]
    [InlineData(Key.N, GameScenes.Nerve)]
    [InlineData(Key.H, GameScenes.CommandCenter)]
    public void Resume_closes_the_pause_window_the_pause_button_opened(Key key, string scene)
    {
        using var game = new GameRun();
        game.StartSession();
        Assert.True(game.EnterLevel(key, scene));
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>()!;
        var window = (PauseWindow)pause.pauseWindow!;
        // The pause component is awaited too, because here its own target is hit instead of a key
        // being pressed.
        Assert.True(game.Host.RunUntil(() => window.InitialisationPromise?.IsDone == true && pause.InitialisationPromise?.IsDone == true, 60));

        // Looking down at the pause button, then at Resume.
        pause.GetComponent<Target>()!.Hit(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(30);
        Assert.True(pause.IsPaused);
        Assert.True(window.IsOpen);
        Gaze(window.resumeButton!.SceneObject);
        game.Host.RunFrames(30);

        Assert.False(pause.IsPaused);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void In_the_hub_the_menu_button_shows_the_pause_menu_and_its_exit_asks_before_reloading_the_hub()
    {
        using var game = new GameRun();
        // The hub keeps only a player in a play session; anyone else is sent to the login.
        game.StartSession();
        Assert.True(game.EnterLevel(Key.H, GameScenes.CommandCenter));
        var menu = SceneOrganiser.Instance.GetUnique<PauseMenu>()!;
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        Assert.True(game.Host.RunUntil(() => menu.InitialisationPromise?.IsDone == true, 60));
        // The count before the menu opens. The menu adds one filter to the gaze camera while it is
        // shown and has to take it away again.
        var filters = camera.FilterCount;

        // The target sits on the first child of the named button, not on the button object itself.
        Gaze(Named("Pause Menu Button").Transform.Children[0].SceneObject);
        game.Host.RunFrames(2);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(filters + 1, camera.FilterCount);

        Gaze(Within(menu, "Exit"));
        game.Host.RunFrames(2);
        var dialogue = SceneOrganiser.Instance.GetUnique<ConfirmationDialogue>()!;
        Assert.True(dialogue.SceneObject.ActiveSelf);
        Gaze(Within(dialogue, "Cancel"));
        game.Host.RunFrames(2);
        // Cancel closes only the dialogue; the menu stays, so the next hit on the menu button
        // hides it.
        Assert.False(dialogue.SceneObject.ActiveSelf);

        Gaze(Named("Pause Menu Button").Transform.Children[0].SceneObject);
        game.Host.RunFrames(2);
        Assert.False(menu.SceneObject.ActiveSelf);
        // Back at the starting count, so opening and closing leaves no filter behind.
        Assert.Equal(filters, camera.FilterCount);

        // The menu was just closed, so it is opened again to reach Exit a second time.
        Gaze(Named("Pause Menu Button").Transform.Children[0].SceneObject);
        game.Host.RunFrames(2);
        Gaze(Within(menu, "Exit"));
        game.Host.RunFrames(2);
        Gaze(Within(dialogue, "Confirm"));
        // The exit leads back to the hub, so the hub's name alone would not show that anything was
        // reloaded. Either sign of leaving is enough: the empty scene is loaded, or another scene
        // is active.
        Assert.True(game.Host.RunUntil(() => SceneManager.GetSceneByName(GameScenes.Empty) is not null || SceneManager.GetActiveScene().Name != GameScenes.CommandCenter, 200));
    }
}
