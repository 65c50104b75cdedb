/*
 * Checks which compliment the voice player picks and when it declines to pick one. The constructor
 * hands the player two NERVE compliments of 2 s and a settings object that stays in a field, so a
 * test can change the gameplay type afterwards. Results are read from CurrentLine, the player's
 * own source and the compliment history.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class PlayComplimentTests : IDisposable
{
    private readonly VoiceScope scope = new(withDisplay: false);
    private readonly GameplaySettings settings = new() { gameplayType = GameplaySettings.GameplayType.NERVE };
    private readonly Compliments compliments = new();

    public PlayComplimentTests()
    {
        foreach (var name in new[] { "vo_good", "vo_great" })
        {
            compliments.compliments.Add(new Compliments.Pair { key = VoiceScope.Line(name, 2f), value = Compliments.GameplayFlag.NERVE });
        }

        scope.Player.settings = settings;
        scope.Player.compliments = compliments;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_compliment_plays_only_once_the_line_before_it_has_ended_and_never_the_last_one_again_in_a_row()
    {
        scope.Player.Play(VoiceScope.Line("vo_other", 2f), false);
        scope.Player.PlayCompliment();
        Assert.Equal("vo_other", scope.Player.CurrentLine?.Name);
        // A request turned down because a line is running must leave no entry in the history.
        Assert.Empty(compliments.history);

        // 2.5 s outlasts the 2 s line, so the player is free again.
        scope.Run(2.5);
        scope.Player.PlayCompliment();
        var first = scope.Player.CurrentLine!;
        Assert.StartsWith("vo_g", first.Name);
        Assert.True(scope.SelfSource.IsPlaying);

        scope.Player.PlayCompliment();
        Assert.Same(first, scope.Player.CurrentLine);
        scope.Run(2.5);
        scope.Player.PlayCompliment();
        // With two compliments, ruling out the last leaves just the other, so this holds whatever
        // the random draw.
        Assert.NotSame(first, scope.Player.CurrentLine);
        Assert.StartsWith("vo_g", scope.Player.CurrentLine!.Name);
    }

    [Theory]
    [InlineData(GameplaySettings.GameplayType.MENU)]
    [InlineData(GameplaySettings.GameplayType.BRAIN)]
    public void A_gameplay_type_without_a_compliment_plays_nothing(GameplaySettings.GameplayType type)
    {
        // Both compliments carry the NERVE flag, so neither type tested here matches one.
        settings.CurrentGameplayType = type;
        scope.Player.PlayCompliment();

        Assert.Null(scope.Player.CurrentLine);
        Assert.False(scope.SelfSource.IsPlaying);
    }
}
