/*
 * Checks when the level tab offers its play button and what a press sets off. The tests build a
 * MenuWorld, make it ready, open the tab window through the window controller, step frames by hand
 * and then read the tab's objects. A login alone does not redraw the lock; the next opening of the
 * window does.
 */
namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The level tab: its lock by login, and the start of its stage after the doors, the window and the fade.</summary>
public sealed class LevelTabTests
{
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    public void The_play_button_shows_only_when_unlocked(bool requireLogin, bool session, bool play, bool lockedNoLogin)
    {
        using var world = new MenuWorld(requireLogin: requireLogin);
        if (session)
        {
            world.LogInUser();
        }

        world.Ready();
        world.Windows.Open(world.TabWindow, false, true);
        world.Step(2);

        Assert.Equal(play, world.Tab.IsUnlocked());
        Assert.Equal(play, world.Tab.playButton!.SceneObject.ActiveSelf);
        Assert.Equal(lockedNoLogin, world.Tab.lockedNoLogin!.SceneObject.ActiveSelf);
        Assert.False(world.Tab.lockedStoryWise!.ActiveSelf);
    }

    [Fact]
    public void After_a_login_the_next_opening_of_the_window_shows_the_play_button()
    {
        using var world = new MenuWorld().Ready();
        world.LogInUser();
        Assert.False(world.Tab.playButton!.SceneObject.ActiveSelf);

        world.Windows.Open(world.TabWindow, false, true);
        world.Step(2);

        Assert.True(world.Tab.playButton.SceneObject.ActiveSelf);
        Assert.False(world.Tab.lockedNoLogin!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_loads_the_stage_only_after_the_doors_the_window_and_the_fade()
    {
        using var world = new MenuWorld(requireLogin: false).Ready();
        world.Windows.Open(world.TabWindow, false, true);
        Assert.True(world.StepUntil(() => MenuWorld.Shows(world.TabWindow) && world.Doors.InitialisationPromise is { IsDone: true }));
        Assert.True(world.StepUntil(() => !world.Doors.Closed));
        // The opening clip lasts one second, or 60 frames, so 70 frames let it finish before the
        // press.
        world.Step(70);

        MenuWorld.Click(world.Tab.playButton!);
        // The pointer can still press while the start runs; a second press starts nothing more.
        world.Step();
        MenuWorld.Click(world.Tab.playButton!);
        Assert.False(world.Camera.IsActive);
        Assert.False(world.Camera.Enabled);
        Assert.True(world.Doors.Closed);

        // The door clip lasts a second of real time, and the fade half a second more.
        var frames = 1;
        // The count starts at 1 for the frame stepped between the two presses, and the limit of
        // 300 ends the loop if no stage loads.
        while (world.Loads.Count == 0 && frames < 300)
        {
            world.Step();
            frames++;
            if (frames == 50)
            {
                // At frame 50 the 60-frame door clip is still running: the window has gone, but
                // the fade has not begun.
                Assert.False(MenuWorld.Shows(world.TabWindow));
                Assert.False(world.Fade.Alpha > 0f);
            }
        }

        // 60 frames of doors and 30 of fade make 90; the range leaves a little room around that
        // sum.
        Assert.InRange(frames, 89, 100);
        // The extra frames give a second load, if the second press had caused one, time to show up
        // in the list.
        world.Step(5);
        Assert.Equal(["Level"], world.Loads);
        Assert.True(world.Fade.Alpha > 0.9f);
    }
}
