/*
 * Runs the same colour checks on a grid's first cell and first connection. Pick hides which of the
 * two is under test behind three delegates, and each test activates or sets a colour, advances in
 * steps of 0.1 seconds and reads the colour shown. The last test covers a cell's link to its
 * target instead.
 */
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>Cells and connectors flash alike: a hold in a colour, then a fade back to white on GAME time.</summary>
public sealed class BrainActivationTests
{
    /// <summary>
    /// Half transparent, so the fade has to move alpha as well as green and blue; red is already at
    /// its white value.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 0.5f);
    private static readonly Color Blue = new(0, 0, 1, 1);

    public static TheoryData<bool> Kinds => new() { true, false };

    /// <summary>
    /// The colour comes back as a function, not a value, so each call reads the current state after
    /// further steps.
    /// </summary>
    private static (Action<float, float, Color> Activate, Action<Color> Set, Func<Color> Shown) Pick(BrainGrid grid, bool cell)
    {
        if (cell)
        {
            var c = grid.Cells[0];
            return (c.Activate, c.SetCellColor, () => c.Color);
        }

        var k = grid.Connections[0];
        return (k.Activate, k.SetColor, () => k.Color);
    }

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) +
                    MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_activation_holds_then_fades_every_channel_to_white_and_stands_still_in_a_pause(bool cell)
    {
        using var scope = BrainGrid.Run(out var grid, 30f, 10f);
        var (activate, _, shown) = Pick(grid, cell);

        activate(0.5f, 1f, Red);
        AssertColor(Red, shown());
        scope.Steps(4, 0.1);
        AssertColor(Red, shown());
        // 0.8 seconds have passed, 0.3 of them in the fade, so green must lie strictly between its
        // ends.
        scope.Steps(4, 0.1);
        var fading = shown();
        Assert.InRange(fading.R, 0.99f, 1f);
        Assert.InRange(fading.G, 0.05f, 0.95f);
        Assert.InRange(fading.A, 0.5f, 1f);

        scope.Game.Pause();
        // The pause lasts a second, longer than the 0.7 left of the fade, so a fade that ignored
        // it would have finished.
        scope.Steps(10, 0.1);
        AssertColor(fading, shown());
        scope.Game.Resume();
        scope.Steps(12, 0.1);

        // The last step of the fade overshoots by what remained below zero, as the fade computes it.
        var end = shown();
        Assert.InRange(end.G, 1f, 1.1f);
        Assert.InRange(end.A, 1f, 1.05f);
        scope.Steps(5, 0.1);
        AssertColor(end, shown());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_activation_cancels_the_running_one_and_holds_its_own_colour_at_once(bool cell)
    {
        using var scope = BrainGrid.Run(out var grid, 30f, 10f);
        var (activate, _, shown) = Pick(grid, cell);

        activate(0.2f, 0.5f, Red);
        // At 0.4 seconds the first activation is past its hold and already fading.
        scope.Steps(4, 0.1);
        activate(1f, 0.5f, Blue);
        AssertColor(Blue, shown());
        scope.Steps(8, 0.1);

        // The first fade would have ended by now; the second still holds.
        AssertColor(Blue, shown());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_set_colour_stops_a_fade_and_stays(bool cell)
    {
        using var scope = BrainGrid.Run(out var grid, 30f, 10f);
        var (activate, set, shown) = Pick(grid, cell);

        activate(0.1f, 2f, Red);
        scope.Steps(5, 0.1);
        set(Color.Green);
        // Three seconds outlast the whole fade, so one still running would have overwritten the
        // green.
        scope.Steps(30, 0.1);

        AssertColor(Color.Green, shown());
    }

    [Fact]
    public void A_cells_active_target_reads_and_writes_its_target()
    {
        using var scope = BrainGrid.Run(out var grid, 30f, 10f);
        var cell = grid.Cells[0];
        var target = cell.GetComponent<Targetting.Target>()!;

        // Written through the cell and read on the target, then the other way round, so a separate
        // copy of the flag would show.
        cell.ActiveTarget = false;
        Assert.False(target.IsActiveTarget);
        target.IsActiveTarget = true;
        Assert.True(cell.ActiveTarget);
    }
}
