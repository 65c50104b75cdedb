/*
 * Tests three small menu components in a bare engine rather than in a full MenuWorld. Each test
 * builds its objects in the scene callback of an EngineScope, keeps references to them in outer
 * variables, runs a few frames so that the components set themselves up, and then changes one
 * input and reads the result. The changes take effect at once, as no frame is run between them and
 * the assertions.
 */
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The menu's small parts: the quick menu, the lockable level button and the location line.</summary>
public sealed class MenuWidgetTests
{
    [Fact]
    public void The_quick_menu_hides_itself_and_any_of_its_buttons_sets_the_selection()
    {
        var select = new BoolValue();
        QuickMenu? quick = null;
        Button? second = null;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var obj = new SceneObject("Quick Menu");
            obj.SetActive(false);
            quick = obj.AddComponent<QuickMenu>();
            // The selection value is shared with the test, which reads from it whether a press was
            // noticed.
            quick.quickMenuSelect = select;
            for (var i = 0; i < 3; i++)
            {
                var button = new SceneObject("Quick " + i);
                button.Transform.SetParent(obj.Transform, false);
                button.AddComponent<RectTransform>();
                quick.quickButtons.Add(button.AddComponent<Button>());
            }

            // The middle of three buttons is kept, so the test fails if just the first or the last
            // one is wired.
            second = quick.quickButtons[1];
            obj.SetActive(true);
        });
        engine.Host.RunFrames(2);
        // The object was activated in the scene callback, so being inactive now is the quick
        // menu's own doing, and hiding must not count as a selection.
        Assert.False(quick!.SceneObject.ActiveSelf);
        Assert.False(select.Value);

        // The buttons are pressed as the menu flow shows them.
        quick.SceneObject.SetActive(true);
        second!.Press();

        Assert.True(select.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_level_button_shows_its_lock_and_takes_no_hits(bool locked)
    {
        LevelButton? button = null;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var obj = new SceneObject("Level");
            // The target is not assigned to the button; the level button has to find it on its own
            // object, as the later assertion checks.
            obj.AddComponent<Target>();
            button = obj.AddComponent<LevelButton>();
            button.locked = Child(obj, "Locked");
            button.unlocked = Child(obj, "Unlocked");
        });
        engine.Host.RunFrames(2);

        button!.SetLocked(locked);

        Assert.Equal(locked, button.locked!.ActiveSelf);
        Assert.Equal(!locked, button.unlocked!.ActiveSelf);
        Assert.Same(button.GetComponent<Target>(), button.target);
        // The lock also governs the target: a locked level is not an active target, so it cannot
        // be hit.
        Assert.Equal(!locked, button.target!.IsActiveTarget);
    }

    [Fact]
    public void The_location_line_follows_the_gameplay_type()
    {
        var settings = new GameplaySettings { Name = "Gameplay" };
        settings.CurrentGameplayType = GameplaySettings.GameplayType.NERVE;
        // The list is indexed by the number of the gameplay type, so six names cover the indices 0
        // to 5 and both types used here must fall within them.
        var names = Enumerable.Range(0, 6).Select(i => new StringValue { Name = "Place " + i, Value = "Place " + i }).ToList();
        settings.gameStageNames.AddRange(names);
        RichText? label = null;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var obj = new SceneObject("Location");
            obj.SetActive(false);
            obj.AddComponent<RectTransform>();
            label = obj.AddComponent<RichText>();
            var rich = obj.AddComponent<RichTextAdapter>();
            rich.textUIComponent = label;
            rich.formatting = "at {0}";
            // One empty slot matches the single placeholder in the format; the location component
            // puts the chosen name into it.
            rich.values = [null];
            var location = obj.AddComponent<LevelLocation>();
            location.settings = settings;
            location.locationNameAdapter = rich;
            obj.SetActive(true);
        });
        engine.Host.RunFrames(3);
        var rich = label!.GetComponent<RichTextAdapter>()!;
        Assert.Same(names[(int)GameplaySettings.GameplayType.NERVE], rich.Values[0]);

        settings.CurrentGameplayType = GameplaySettings.GameplayType.MENU;

        Assert.Same(names[(int)GameplaySettings.GameplayType.MENU], rich.Values[0]);
        // MENU has the number 3, so the name at index 3, Place 3, goes into the format and gives
        // this text.
        Assert.Equal("at Place 3", label.Text);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
