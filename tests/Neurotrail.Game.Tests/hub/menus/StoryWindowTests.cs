/*
 * Covers how story progress is turned into a page and a percentage, and how the windows and tabs
 * use it. The arithmetic is tested directly on data built from bit flags, without a scene. The
 * remaining tests run in a MenuWorld, where logging in or ending a session decides what the
 * windows may show. Private builders assemble windows, tabs and the completion label while their
 * objects are inactive and activate them when the references are set; the tests then step the
 * world so they initialise.
 */
using Backend.Models;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The story and practice windows: the page they open at, the story's percentage and the tabs' locks.</summary>
public sealed class StoryWindowTests
{
    /// <summary>
    /// Each step has its own bit, so a test can combine steps freely with the or operator; all six
    /// together make 63.
    /// </summary>
    private const int Introduction = 1;
    private const int Nerve = 2;
    private const int Spine = 4;
    private const int Brain = 8;
    private const int Command = 16;
    private const int ControlRoom = 32;

    /// <summary>
    /// Turns the bits into saved flags. The introduction lies on the player data itself, the other
    /// five in local_data, which is always present here.
    /// </summary>
    private static PlayerGameData Data(int steps) => new()
    {
        has_finished_introduction = (steps & Introduction) != 0,
        local_data = new LocalData
        {
            has_finished_nerve_intro = (steps & Nerve) != 0,
            has_finished_spine_intro = (steps & Spine) != 0,
            has_finished_brain_intro = (steps & Brain) != 0,
            has_finished_command_intro = (steps & Command) != 0,
            has_finished_control_room = (steps & ControlRoom) != 0,
        },
    };

    /// <summary>
    /// The page is a count and not the first gap: Nerve and Brain without the introduction still
    /// give 2. Command and ControlRoom add nothing, so the page stops at 4 even when all six are
    /// done.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(Introduction, 1)]
    [InlineData(Introduction | Nerve, 2)]
    [InlineData(Introduction | Nerve | Spine, 3)]
    [InlineData(Introduction | Nerve | Spine | Brain, 4)]
    [InlineData(Nerve | Brain, 2)]
    [InlineData(Introduction | Nerve | Spine | Brain | Command | ControlRoom, 4)]
    public void The_story_page_counts_the_introduction_and_the_three_level_steps(int steps, int page)
    {
        Assert.Equal(page, StoryProgress.NextStoryPage(Data(steps)));
    }

    /// <summary>
    /// The fraction is cut, not rounded: one step is 16.67 and gives 16, four steps are 66.67 and
    /// give 66.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(Introduction, 16)]
    [InlineData(Introduction | Nerve, 33)]
    [InlineData(Introduction | Nerve | Spine, 50)]
    [InlineData(Command | ControlRoom | Brain | Spine, 66)]
    [InlineData(Introduction | Nerve | Spine | Brain | Command, 83)]
    [InlineData(Introduction | Nerve | Spine | Brain | Command | ControlRoom, 100)]
    public void The_percentage_counts_six_steps_cut_to_a_whole_number(int steps, int percentage)
    {
        Assert.Equal(percentage, ViewStoryCompletion.Percentage(Data(steps)));
    }

    [Fact]
    public void Without_game_data_the_percentage_is_16_and_without_data_the_story_opens_at_its_first_page()
    {
        // Missing data gives the same figure as one finished step, not 0.
        Assert.Equal(16, ViewStoryCompletion.Percentage(null));
        Assert.Equal(0, StoryProgress.NextStoryPage(null));
        // With local_data null the introduction still counts, and the steps kept there count as
        // not done.
        Assert.Equal(1, StoryProgress.NextStoryPage(new PlayerGameData { has_finished_introduction = true, local_data = null }));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_story_window_opens_at_the_next_step_of_a_running_session(bool session, int page)
    {
        using var world = new MenuWorld();
        world.LogInUser();
        world.Sessions.CurrentPlayer!.game_data = Data(Introduction | Nerve);
        if (!session)
        {
            // The progress was stored before the session ends, so page 0 in this case comes from
            // the missing session and not from missing progress.
            world.Sessions.EndSession(true);
        }

        world.Ready();
        var window = StoryWindow(out var stepper);
        world.Step(3);

        world.Windows.Open(window, false, true);
        world.Step(3);

        Assert.Equal(page, stepper.Index);
        // Checks the page object too, since the index alone would not show that the page is
        // visible.
        Assert.True(stepper.collection[page].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_complete_story_shows_100_and_stops_the_highlight_at_its_first_frame()
    {
        using var world = new MenuWorld();
        world.Ready();
        var (view, label, highlight) = Completion();
        world.Step(3);
        // Nobody is logged in yet, so the label shows the value for missing data.
        Assert.Equal("16%", label.Text);

        world.LogInUser();
        // 63 is 1 + 2 + 4 + 8 + 16 + 32, so all six steps are done.
        world.Sessions.CurrentPlayer!.game_data = Data(63);
        // The view is neither reopened nor told of the change; it has to pick up the new player
        // within these two steps.
        world.Step(2);

        Assert.Equal("100%", label.Text);
        Assert.False(highlight.IsPlaying);
        // The clip moves x from 0 to 1 over its length, so an x of 0 means it was rewound to the
        // start and not merely halted midway.
        Assert.Equal(0f, highlight.SceneObject.Transform.LocalPosition.X, 3);
        Assert.True(view.InitialisationPromise!.IsDone);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void The_story_and_practice_tabs_open_to_a_player_with_a_session(bool login, bool story, bool practice)
    {
        using var world = new MenuWorld();
        if (login)
        {
            world.LogInUser();
        }

        world.Ready();
        var (storyTab, storyLocked) = Tab<StoryTabPanel>();
        var (practiceTab, practiceLocked) = Tab<PracticeTabPanel>();
        world.Step(3);
        // Before it is opened, a tab shows neither its content nor its locked notice.
        Assert.False(storyTab.canvas!.Enabled || storyLocked.Enabled);

        storyTab.Open();
        practiceTab.Open();

        Assert.Equal(story, storyTab.canvas.Enabled);
        // Exactly one of the two canvases is on while the tab is open, hence the negated
        // expectation.
        Assert.Equal(!story, storyLocked.Enabled);
        Assert.Equal(practice, practiceTab.canvas!.Enabled);
        Assert.Equal(!practice, practiceLocked.Enabled);

        storyTab.Close();
        // Closing has to switch off both canvases, whichever of them was showing.
        Assert.False(storyTab.canvas.Enabled || storyLocked.Enabled);
    }

    [Fact]
    public void Practice_is_open_to_a_current_player_whose_session_ended_story_is_not()
    {
        using var world = new MenuWorld();
        world.LogInUser();
        world.Ready();
        var (storyTab, _) = Tab<StoryTabPanel>();
        var (practiceTab, _) = Tab<PracticeTabPanel>();
        world.Step(3);

        world.Sessions.EndSession(true);

        // The expectation is read from the sessions after the end, so it follows whether a player
        // is still current. The story tab depends on the session and is locked either way.
        Assert.Equal(world.Sessions.CurrentPlayer is not null, practiceTab.IsUnlocked());
        Assert.False(storyTab.IsUnlocked());
    }

    [Fact]
    public void The_selection_windows_third_button_opens_the_practice_window_at_page_2()
    {
        using var world = new MenuWorld().Ready();
        // Five pages, so each index from 0 to 4 carried by the five buttons has a page to open.
        var practice = Window<PracticeWindow>("Practice", 5, out var stepper);
        practice.panelStepper = stepper;
        var selection = Window<PracticeSelectionWindow>("Practice Selection", 0, out _);
        for (var i = 0; i < 5; i++)
        {
            var obj = new SceneObject("Level " + i);
            // Inactive until the opener has its window and index, so its components do not become
            // active half set up.
            obj.SetActive(false);
            obj.Transform.SetParent(selection.Transform, false);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Button>();
            obj.AddComponent<UIButton>();
            var opener = obj.AddComponent<OpenWindowButton>();
            opener.windowToOpen = practice;
            opener.OpenSpecificPanel = true;
            opener.panelIndex = i;
            obj.SetActive(true);
            selection.levelButtons.Add(opener);
        }

        world.Step(3);
        world.Windows.Open(selection, false, true);
        world.Step(3);

        MenuWorld.Click(selection.levelButtons[2].GetComponent<UIButton>()!);
        world.Step(3);

        // The history runs from the oldest window to the newest, so the practice window was opened
        // on top of the selection.
        Assert.Equal("Main Menu,Practice Selection,Practice", MenuWorld.History(world.Windows));
        // The button's index is handed to the window, which passes it on to its stepper; both ends
        // are checked.
        Assert.Equal(2, practice.openAtIndex);
        Assert.Equal(2, stepper.Index);
        Assert.True(stepper.collection[2].SceneObject.ActiveSelf);
        Assert.Contains("Open at 2", world.Host.Log.Messages);
    }

    private static StoryWindow StoryWindow(out PanelStepper stepper)
    {
        var window = Window<StoryWindow>("Story", 5, out stepper);
        window.panelStepper = stepper;
        return window;
    }

    // A window with a stepper over <paramref name="pages"/> pages.
    private static T Window<T>(string name, int pages, out PanelStepper stepper) where T : Window, new()
    {
        var obj = new SceneObject(name);
        // Stays inactive until the pages, the stepper and the window component are all in place.
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        var holder = new SceneObject(name + " Pages");
        holder.Transform.SetParent(obj.Transform, false);
        for (var i = 0; i < pages; i++)
        {
            var page = new SceneObject("Page " + i);
            page.Transform.SetParent(holder.Transform, false);
            page.AddComponent<SubMenuPanel>();
        }

        var stepperObj = new SceneObject(name + " Stepper");
        stepperObj.Transform.SetParent(obj.Transform, false);
        stepper = stepperObj.AddComponent<PanelStepper>();
        // Only the parent is assigned; the stepper fills its collection from the pages under it,
        // which the tests then index.
        stepper.parentObject = holder;
        var window = obj.AddComponent<T>();
        obj.SetActive(true);
        return window;
    }

    private static (ViewStoryCompletion View, Text Label, Animation Highlight) Completion()
    {
        var obj = new SceneObject("Completion");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<Text>();
        var highlightObj = new SceneObject("Highlight");
        highlightObj.Transform.SetParent(obj.Transform, false);
        var highlight = highlightObj.AddComponent<Animation>();
        var clip = new AnimationClip("Pulse", 1f);
        // A straight line from 0 to 1 makes the position tell how far the clip has played.
        clip.SetCurve(string.Empty, AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        highlight.AddClip(clip, clip.Name);
        highlight.clip = clip;
        highlight.playAutomatically = true;
        var view = obj.AddComponent<ViewStoryCompletion>();
        view.completionValueLabel = label;
        view.focusAnimation = highlight;
        obj.SetActive(true);
        // Started explicitly, so the highlight is running before the view gets a chance to stop
        // it.
        highlight.Play(clip.Name);
        return (view, label, highlight);
    }

    private static (T Tab, Canvas Locked) Tab<T>() where T : TabPanel, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var tab = obj.AddComponent<T>();
        tab.canvas = obj.AddComponent<Canvas>();
        var lockedObj = new SceneObject("Locked");
        lockedObj.Transform.SetParent(obj.Transform, false);
        var locked = lockedObj.AddComponent<Canvas>();
        // The locked canvas is assigned through the concrete tab types, so another kind of tab
        // would need its own case here to get one.
        switch (tab)
        {
            case StoryTabPanel story:
                story.lockedContent = locked;
                break;
            case PracticeTabPanel practice:
                practice.lockedContent = locked;
                break;
        }

        obj.SetActive(true);
        return (tab, locked);
    }
}
