/*
 * Checks four UI pieces on a running host: the click wrapper around a button, the linear
 * indicator, the radial display and the dotted progress bar. The theories take their rows from
 * tables whose expected numbers pin down clamping and rounding. Objects with several linked
 * components are built inactive, wired, then activated and run for a few frames, so the components
 * start with their references in place. The Bar helper also creates the session controller,
 * through which a player reaches the bar in the last test.
 */
using System.Numerics;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

public sealed class WidgetTests : IDisposable
{
    private readonly UiScope ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_button_delivers_clicks_only_while_enabled_and_interactable()
    {
        var button = ui.Widget<Button>("Button");
        var wrapper = button.AddComponent<UIButton>();
        var clicks = 0;
        wrapper.Clicked += () => clicks++;

        button.Press();
        wrapper.Interactable = false;
        button.Press();
        // Interactable goes back on before Enabled goes off, so each blocked press has just one
        // cause. The first and the last press get through, which gives 2.
        wrapper.Interactable = true;
        wrapper.Enabled = false;
        button.Press();
        wrapper.Enabled = true;
        button.Press();

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The width runs linearly from empty to full: 40 of 100 between 0 and 200 gives 80, and -5
    /// counts as 0 and leaves the empty width of 20. In the last row the bar stops at its full 110
    /// while the text still shows 80.
    /// </summary>
    public static TheoryData<int, int, float, float, string, float> Progress => new()
    {
        // maximum, value, empty width, full width, text, width
        { 100, 150, 0, 100, "100/100", 100 },
        { 100, -5, 20, 100, "0/100", 20 },
        { 100, 40, 0, 200, "40/100", 80 },
        { 50, 80, 10, 110, "80/50", 110 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_indicator_clamps_the_value_and_keeps_the_bar_inside_its_widths(int maximum, int value, float empty, float full, string text, float width)
    {
        var indicator = ui.Widget<ProgressIndicator>("Indicator");
        // The height of 24 must survive SetProgress; the starting width of 10 matches no expected
        // width, so a bar left untouched fails.
        indicator.bar = ui.Widget<Image>("Bar", new Vector2(10, 24)).RectTransform;
        indicator.progressText = ui.Widget<Text>("Text");
        indicator.maximumProgrss = maximum;
        indicator.emptyWidth = empty;
        indicator.fullWidth = full;

        indicator.SetProgress(value);

        Assert.Equal(text, indicator.progressText.Text);
        Assert.Equal(new Vector2(width, 24), indicator.bar.SizeDelta);
    }

    /// <summary>
    /// The halves show the rounding goes to the even number: 1/8 is 12.5 percent and gives 12, 3/8
    /// is 37.5 and gives 38, while the fill keeps the exact fraction. A maximum of 0 gives 0
    /// instead of a division, 12 of 8 stops at 100, and a negative value at 0.
    /// </summary>
    public static TheoryData<float, float, int, float> Radial => new()
    {
        { 1, 8, 12, 0.125f },
        { 3, 8, 38, 0.375f },
        { 5, 0, 0, 0f },
        { 12, 8, 100, 1f },
        { -1, 8, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Radial))]
    public void The_radial_display_follows_both_values(float current, float max, int percentage, float fill)
    {
        var currentValue = new FloatValue();
        var maxValue = new FloatValue { defaultValue = 1 };
        currentValue.Initialise();
        maxValue.Initialise();
        var obj = new SceneObject("Radial");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var text = obj.AddComponent<RichText>();
        var adapter = obj.AddComponent<RichTextAdapter>();
        adapter.textUIComponent = text;
        var radial = obj.AddComponent<RadialProgress>();
        radial.currentValue = currentValue;
        radial.maxValue = maxValue;
        radial.progressImage = image;
        radial.progressAdapter = adapter;
        obj.SetActive(true);
        ui.Host.RunFrames(2);

        // The values change only after start-up, and no frame runs before the assertions, so the
        // display has to react to the changes themselves rather than poll once a frame.
        maxValue.Value = max;
        currentValue.Value = current;

        Assert.Equal(percentage, radial.PercentageValue!.Value);
        Assert.Equal(fill, image.FillAmount, 4);
        Assert.Equal(percentage.ToString(), text.Text);
    }

    /// <summary>
    /// Builds a bar over the given number of dots, each with its own lock image and open object.
    /// The dots are activated before the bar that refers to them, and three frames run before
    /// anything is returned.
    /// </summary>
    private (ProgressBar Bar, Image Fill, PaginationDot[] Dots, SessionController Sessions) Bar(int dots)
    {
        var sessions = new SceneObject("Sessions").AddComponent<SessionController>();
        var list = new PaginationDot[dots];
        for (var i = 0; i < dots; i++)
        {
            var obj = new SceneObject("Dot " + i);
            obj.SetActive(false);
            obj.AddComponent<Image>();
            var dot = obj.AddComponent<PaginationDot>();
            var lockObj = new SceneObject("Lock " + i);
            dot.locked = lockObj.AddComponent<Image>();
            dot.unlocked = new SceneObject("Open " + i);
            obj.SetActive(true);
            list[i] = dot;
        }

        var barObj = new SceneObject("Progress");
        barObj.SetActive(false);
        var fill = barObj.AddComponent<Image>();
        var bar = barObj.AddComponent<ProgressBar>();
        bar.indicator = fill;
        bar.paginationDots = [.. list];
        barObj.SetActive(true);
        ui.Host.RunFrames(3);
        return (bar, fill, list, sessions);
    }

    /// <summary>
    /// The first dot is open even at 0, so six dots leave five steps to fill: an amount of 2 opens
    /// three dots and fills 2/5 = 0.4. An amount of 9 is past the end and acts like 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "ULLLLL")]
    [InlineData(2, 0.4f, "UUULLL")]
    [InlineData(5, 1f, "UUUUUU")]
    [InlineData(9, 1f, "UUUUUU")]
    public void Unlocking_locks_the_dots_past_the_amount_and_fills_to_the_last_open(int amount, float fill, string locks)
    {
        var (bar, image, dots, _) = Bar(6);

        bar.UnlockAmount(amount);

        Assert.Equal(fill, image.FillAmount, 4);
        Assert.Equal(locks, string.Concat(dots.Select(d => d.isLocked ? "L" : "U")));
    }

    /// <summary>
    /// Five flags can count: the introduction in the game data and four in the local data. Missing
    /// game data gives 0, and missing local data leaves only the introduction, so 1.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> Players => new()
    {
        // game data, local data, flags set, count
        { false, false, true, 0 },
        { true, false, true, 1 },
        { true, true, true, 5 },
        { true, true, false, 0 },
    };

    /// <summary>
    /// The flags change only the logged count; in all four rows, even with a count of 0, the bar
    /// ends full and the dots unlocked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Players))]
    public void A_known_player_is_counted_logged_and_shown_with_every_step_unlocked(bool gameData, bool localData, bool flags, int count)
    {
        var (_, image, dots, sessions) = Bar(6);
        // The bar has to start empty, or the full fill asserted at the end would prove nothing
        // about the session.
        Assert.Equal(0f, image.FillAmount);

        var player = new global::Backend.Models.Player { game_data = gameData ? new PlayerGameData { has_finished_introduction = flags } : null };
        if (player.game_data is not null)
        {
            player.game_data.local_data = localData
                ? new LocalData { has_finished_nerve_intro = flags, has_finished_spine_intro = flags, has_finished_brain_intro = flags, has_finished_command_intro = flags }
                : null;
        }

        sessions.StartSessionForTests(player);
        ui.Host.RunFrames(2);

        Assert.Contains(ui.Log.Lines, l => l.Message.EndsWith("Unlocked " + count, StringComparison.Ordinal));
        Assert.Equal(1f, image.FillAmount);
        Assert.All(dots, d => Assert.False(d.isLocked));
    }
}
