/*
 * Checks the quit prompt that a back press at the root window brings up, and what its two buttons
 * lead to. Build puts a root window, the prompt and a controller on one running host; PressBack
 * then drives a whole key press through the frames, and the tests read window state, history and
 * recorded events. The prompt is not made by WindowScope.Window, so Build records its OpenStarted
 * by hand and its other events stay unrecorded.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

public sealed class QuitGameNotificationWindowTests : IDisposable
{
    private readonly WindowScope scope = new();

    public void Dispose() => scope.Dispose();

    private UIButton Button(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Button>();
        return obj.AddComponent<UIButton>();
    }

    private (Window Root, QuitGameNotificationWindow Quit, WindowController Controller) Build()
    {
        var root = scope.Window("Root");
        var obj = new SceneObject("Quit");
        // Kept inactive until both buttons are assigned, so activation finds the window fully
        // wired.
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        var quit = obj.AddComponent<QuitGameNotificationWindow>();
        quit.yesButton = Button("Yes");
        quit.noButton = Button("No");
        quit.OpenStarted += () => scope.Events.Add("Quit OpenStarted");
        obj.SetActive(true);
        var controller = scope.Controller(root);
        scope.Frames(2);
        return (root, quit, controller);
    }

    private void PressBack()
    {
        scope.Keys.Hold(Key.Escape);
        scope.Frames(1);
        // The release needs a frame of its own, or a following press would look like the same
        // hold.
        scope.Keys.Release(Key.Escape);
        scope.Frames(1);
    }

    [Fact]
    public void Back_at_the_root_opens_the_notification_once_outside_the_history()
    {
        var (root, quit, controller) = Build();

        PressBack();
        PressBack();

        Assert.True(quit.IsOpen);
        Assert.False(root.IsOpen);
        Assert.Single(scope.Events, e => e == "Quit OpenStarted");
        Assert.Equal("Root", WindowScope.History(controller));
        Assert.True(quit.yesButton!.Interactable);
    }

    [Fact]
    public void No_returns_to_the_root_with_a_history_of_one()
    {
        var (root, quit, controller) = Build();
        PressBack();
        scope.Events.Clear();

        quit.noButton!.button!.Press();

        Assert.False(quit.IsOpen);
        Assert.True(root.IsOpen);
        Assert.Equal("Root", WindowScope.History(controller));
        // The root stays on top of the history while the prompt covers it, so No closes it again,
        // with False, before opening it.
        Assert.Equal(["Root CloseStarted(False)", "Root Closed(False)", "Root OpenStarted", "Root Opened"], scope.Events);
        Assert.False(quit.noButton.Interactable);

        PressBack();
        Assert.True(quit.IsOpen);
    }

    [Fact]
    public void Yes_quits_the_application()
    {
        var (_, quit, _) = Build();
        PressBack();

        quit.yesButton!.button!.Press();

        Assert.True(Application.IsQuitRequested);
    }
}
