/*
 * Checks how the load screen's score mode picks a high score, shows it and raises it. A row seeds
 * 150 for nerve and 60 for brain, sets the shared level and score values, then calls SetScore once
 * and reads the text and both records.
 */
namespace Neurotrail.Game.Tests.Hub;

public sealed class LoadScreenScoreTests
{
    /// <summary>
    /// An override of -1 defers to the level select, while 0 picks nerve and 2 picks brain. In the
    /// third row override 2 beats level 0, so brain's 60 is shown and then rises to 90.
    /// </summary>
    public static TheoryData<bool, int, int, int, string, int, int> Rows => new()
    {
        // player, override, level select, score -> shown (the high score as it was), nerve and brain after
        { true, 0, 2, 180, "150", 180, 60 },
        { true, 0, 2, 120, "150", 150, 60 },
        { true, 2, 0, 90, "60", 150, 90 },
        { true, -1, 2, 30, "60", 150, 60 },

        // The spine level shows and writes nothing.
        { true, -1, 1, 500, "-", 150, 60 },
        { false, 0, 1, 180, "0", 150, 60 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_score_mode_shows_the_old_high_score_and_keeps_the_larger(
        bool player, int overrideLevel, int levelSelect, int score, string shown, int nerveAfter, int brainAfter)
    {
        using var world = new ScoreWorld(player);
        if (world.GameData is { } data)
        {
            data.nerve_highscore = 150;
            data.brain_highscore = 60;
        }

        world.LevelSelect.Value = levelSelect;
        world.CurrentScore.Value = score;
        world.Load.SetScore(overrideLevel);

        Assert.Equal(LoadScreen.Mode.SCORE, world.Load.CurrentMode);
        Assert.Equal((true, true), (world.Load.score!.ActiveSelf, world.Load.ContinueShown));
        Assert.Equal(shown, world.Load.oldScore!.Text);
        // Without a player GameData is null, so the fallbacks stand in for the seeded values.
        Assert.Equal((nerveAfter, brainAfter), (world.GameData?.nerve_highscore ?? 150, world.GameData?.brain_highscore ?? 60));
    }
}
