/*
 * Checks how a pain score becomes a colour, first with explicit scores and then with the score the
 * table picks for itself. Explicit lookups test the row bounds, while the current colour comes
 * from the debug score, the session's initial score or the default. Table fills the asset with the
 * rows a test needs, and Name turns the resulting colour into a short word for comparison. Session
 * cases use a logged-in SessionScope; the others need only a plain engine scope.
 */
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Hub.PainRating;

public sealed class PainScoreColorTableTests
{
    private static readonly Color Low = new(0, 1, 0);
    private static readonly Color Mid = new(1, 0.5f, 0);
    private static readonly Color High = new(1, 0, 0);

    /// <summary>
    /// Both bounds belong to a row and rows are tried in order, so 30 finds the first of two
    /// matches. NaN fails every comparison and so lands in no row.
    /// </summary>
    public static TheoryData<float, string> Lookups => new()
    {
        { 10f, "low" },          // the lower bound is in the row
        { 30f, "low" },          // a bound shared by two rows belongs to the earlier one
        { 50f, "mid" },          // the upper bound is in the row
        { 50.5f, "none" },       // a gap between rows
        { 100f, "high" },
        { 100.01f, "none" },
        { 9.99f, "none" },
        { float.NaN, "none" },
        { 7500f, "none" },       // a session score of 75 taken for 0..1 lands far past the table
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_first_row_that_holds_the_score_gives_its_colour(float score, string expected)
    {
        using var scope = new EngineScope(EngineScope.SchedulerScene);
        var table = Table(new ColorEntry(10, 30, Low), new ColorEntry(30, 50, Mid), new ColorEntry(51, 100, High));

        Assert.Equal(expected, Name(table.GetColorForPainScore(score)));
    }

    [Fact]
    public void An_empty_table_is_transparent_for_every_score()
    {
        using var scope = new EngineScope(EngineScope.SchedulerScene);
        var table = Table();
        // With the debug score on, the second assertion tests the empty table itself and needs no
        // session controller.
        table.useDebugScore = true;

        Assert.Equal(Color.Clear, table.GetColorForPainScore(20));
        Assert.Equal(Color.Clear, table.GetCurrentPainColor());
    }

    [Fact]
    public void Without_a_session_controller_the_default_score_gives_the_colour_and_the_debug_score_wins_over_it()
    {
        using var scope = new EngineScope(EngineScope.SchedulerScene);
        var table = Standard();
        // Switched on before the first lookup, since the message about the missing controller is
        // asserted below.
        table.logMessages = true;

        Assert.Equal("low", Name(table.GetCurrentPainColor()));
        Assert.Contains(scope.Log.MessagesAt(LogLevel.Info), m => m.StartsWith("[PainScoreColorTable] SessionController cannot be found", StringComparison.Ordinal));
        table.useDebugScore = true;
        // 90 lies in the row from 66.0001 to 100, whereas the default of 20 used above lies in the
        // row from 0 to 33.
        table.debugPainScore = 90;
        Assert.Equal("high", Name(table.GetCurrentPainColor()));
    }

    public static TheoryData<bool, float, string> Sessions => new()
    {
        { false, 0.8f, "low" },   // no session: the default score 20
        { true, -1f, "low" },     // no score given: the default score 20
        { true, 0.2f, "low" },
        { true, 0.5f, "mid" },
        { true, 0.75f, "high" },  // 0..1 on the gauge, times 100
        { true, 75f, "none" },    // a score on the wrong scale finds no row
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void The_current_colour_is_that_of_the_sessions_initial_pain_score(bool session, float initial, string expected)
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        // The player is logged in either way, so the false row tests a missing session and not a
        // missing account.
        if (session)
        {
            scope.Sessions.StartNewSession();
            // The table multiplies this by 100: 0.5 becomes 50 and finds the middle row, while 75
            // becomes 7500 and finds none. A value of -1 counts as not given.
            scope.Sessions.SetSessionInitialPainScore(initial);
        }

        var table = Standard();

        Assert.Equal(expected, Name(table.GetCurrentPainColor()));
        // The test never hands the controller to the table, so this shows that the table found it
        // by itself.
        Assert.Same(scope.Sessions, table.SessionController);
    }

    /// <summary>
    /// Each row begins 0.0001 above the end of the one before, so whole scores from 0 to 100 fall
    /// in exactly one row.
    /// </summary>
    private static PainScoreColorTable Standard() =>
        Table(new ColorEntry(0, 33, Low), new ColorEntry(33.0001f, 66, Mid), new ColorEntry(66.0001f, 100, High));

    /// <summary>
    /// Called without arguments it assigns an empty array, not null, which is the empty-table case.
    /// </summary>
    private static PainScoreColorTable Table(params ColorEntry[] rows)
    {
        var table = Assets.Get<PainScoreColorTable>("Test/PainColours");
        table.colorEntries = rows;
        return table;
    }

    /// <summary>
    /// Compares colours exactly. An unexpected colour is returned as its own text, so a failed
    /// assertion shows what came back.
    /// </summary>
    private static string Name(Color colour) =>
        colour == Low ? "low" : colour == Mid ? "mid" : colour == High ? "high" : colour == Color.Clear ? "none" : colour.ToString();
}
