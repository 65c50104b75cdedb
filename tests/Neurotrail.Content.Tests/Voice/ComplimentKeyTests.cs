using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Voice;

public sealed class ComplimentKeyTests
{
    [Fact]
    public void In_the_meadow_k_speaks_a_compliment_once_the_line_before_has_ended_and_not_the_same_twice_running()
    {
        using var game = new GameRun();
        var host = game.Host;
        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        Assert.Same(ComplimentLines.Compliments, player.compliments);
        Assert.True(host.RunUntil(() => player.CurrentLine is not null, 60));

        // The meadow's hint is still speaking: K does nothing.
        var hint = player.CurrentLine;
        game.Keys.Press(Key.K);
        host.RunFrames(2);
        Assert.Same(hint, player.CurrentLine);

        var spoken = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(host.RunUntil(() => !player.CurrentTarget!.IsPlaying, 1200));
            game.Keys.Press(Key.K);
            host.RunFrames(2);
            Assert.True(player.CurrentTarget!.IsPlaying);
            spoken.Add(player.CurrentLine!.Name);
        }

        Assert.All(spoken, name => Assert.StartsWith("vo_compliment_", name, StringComparison.Ordinal));
        Assert.Equal(3, spoken.Distinct().Count());
    }
}
