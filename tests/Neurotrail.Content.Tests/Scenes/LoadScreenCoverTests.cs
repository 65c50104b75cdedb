/*
 * Checks that the load screen hides a stage switch, once with the cover faded in beforehand and
 * once with a key press alone. Both tests step a new game one frame at a time and sample the cover
 * after each step, because a look at the end alone would miss a gap. Each then allows 40 frames
 * for the cover to lift.
 */
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The load screen's cover over a stage switch.</summary>
public sealed class LoadScreenCoverTests
{
    [Fact]
    public void A_fade_in_covers_the_view_through_the_switch_and_the_cover_lifts_once_the_stage_has_loaded()
    {
        using var game = new GameRun();
        game.Host.RunFrames(40);
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        var manager = SceneOrganiser.Instance.GetUnique<StageManager>()!;
        Assert.False(screen.IsOpen());

        Assert.Equal(ViewFade.Duration, screen.FadeIn());
        game.Host.RunFrames(40);
        Assert.Equal(1f, screen.fadePlane!.Alpha);

        var loaded = false;
        var coveredThroughout = true;
        // Subscribed before the load is requested, so the event cannot be missed.
        manager.onStageLoaded += _ => loaded = true;
        manager.LoadStage(GameStages.Range);
        for (var i = 0; i < 200 && !loaded; i++)
        {
            game.Host.RunFrames(1);
            // The frame in which the stage reports loaded is exempt, as the cover may lift from
            // then on; one uncovered frame before it leaves the flag false for good.
            coveredThroughout &= loaded || screen.IsOpen();
        }

        Assert.True(loaded);
        Assert.True(coveredThroughout);
        Assert.Equal(GameScenes.Range, SceneManager.GetActiveScene().Name);
        game.Host.RunFrames(40);
        Assert.False(screen.IsOpen());
    }

    [Fact]
    public void A_switch_without_a_fade_in_is_covered_at_once_and_uncovered_after()
    {
        using var game = new GameRun();
        game.Host.RunFrames(2);
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;

        game.Keys.Press(Key.R);
        var covered = false;
        for (var i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScenes.Range; i++)
        {
            game.Host.RunFrames(1);
            // One covered frame is enough here, since the cover only comes up after the key press.
            covered |= screen.IsOpen();
        }

        Assert.True(covered);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Range, 120));
        game.Host.RunFrames(40);
        Assert.False(screen.IsOpen());
    }
}
