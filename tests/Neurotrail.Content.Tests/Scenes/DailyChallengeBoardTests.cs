/*
 * Follows the daily-challenge tab from its locked state for a guest to its open state for a new
 * player. The order matters: the lock is checked before LogIn and StartNewSession, and the
 * contents are read after the sub-menu's own initialisation is done.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The daily-challenge tab on the first room's board, over the game's own services.</summary>
public sealed class DailyChallengeBoardTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_tab_is_locked_for_a_guest_and_offers_a_new_players_first_challenge_once_a_session_runs()
    {
        var host = game.Host;
        var tab = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<DailyChallengeTabPanel>()).Single(t => t is not null)!;
        // The pattern is also false while the promise is still null, so this waits for it to be
        // created and then fulfilled.
        Assert.True(host.RunUntil(() => tab.InitialisationPromise is { IsDone: true }, 100));
        host.RunFrames(2);
        Assert.Equal((false, true), (tab.canvas!.Enabled, tab.lockedContent!.Enabled));

        game.LogIn();
        ServedGame.Sessions.StartNewSession();
        var today = tab.SceneObject.GetComponentsInChildren<DailyChallengeSubMenu>(true).Single();
        Assert.True(host.RunUntil(() => today.InitialisationPromise is { IsDone: true } && tab.canvas.Enabled, 200));

        Assert.False(tab.lockedContent.Enabled);
        // Inactive rows are left out, so the list holds just the challenges the player sees.
        var rows = today.dailyChallengeUIs.Where(r => r.SceneObject.ActiveSelf).Select(r => r.challengeText!.Text).ToList();
        Assert.Equal(["Calm the nerves"], rows);
        Assert.True(today.playLevelButton!.SceneObject.ActiveSelf);
        // The play button leads to the stage of the challenge shown.
        Assert.Same(GameStages.Nerve, today.Stage);
        Assert.False(tab.timeRemainingText!.SceneObject.ActiveSelf);
        var streak = tab.SceneObject.GetComponentsInChildren<CompletedChallengesSubMenu>(true).Single();
        Assert.Equal(9, streak.dailyCompliments.Count);
        Assert.Empty(TestGame.Faults(host.Log));
    }
}
