/*
 * Checks how Compliments picks a random line for a gameplay type. A pick considers the rows whose
 * flags include the type's own flag, leaves out those in the history, and adds its choice to that
 * history. The tests seed EngineRandom before picking where the sequence matters, and read the
 * asset's history to see what was remembered. TypeIsOfFlag is tested by itself against single
 * flags and combinations.
 */
using GameFramework.Localization;
using Neurotrail.Engine;
using Flag = Compliments.GameplayFlag;
using Type = GameplaySettings.GameplayType;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class ComplimentsTests
{
    private const Flag Every = Flag.NERVE | Flag.SPINE | Flag.BRAIN | Flag.COMMAND_CENTER | Flag.CONTROL_ROOM;

    private static Compliments Asset(params (string Name, Flag Flags)[] rows)
    {
        var asset = new Compliments();
        foreach (var (name, flags) in rows)
        {
            asset.compliments.Add(new Compliments.Pair { key = new AudioLine { Name = name }, value = flags });
        }

        return asset;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Five_nerve_lines_with_a_history_of_three_never_repeat_one_of_the_last_three(int seed)
    {
        EngineRandom.Seed(seed);
        // Five rows carry NERVE, so with three in the history two are still free and it never has
        // to clear. Row "x" is SPINE only and must not turn up.
        var asset = Asset(("a", Flag.NERVE), ("b", Flag.NERVE | Flag.BRAIN), ("c", Flag.NERVE), ("d", Every), ("e", Flag.NERVE), ("x", Flag.SPINE));
        var chosen = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            chosen.Add(asset.RandomCompliment(Type.NERVE)!.Name);
            Assert.InRange(asset.history.Count, 1, 3);
        }

        for (var i = 1; i < chosen.Count; i++)
        {
            // Compares each pick with up to three before it: pick 1 with pick 0 alone, pick 5 with
            // picks 2 to 4.
            Assert.DoesNotContain(chosen[i], chosen.Skip(Math.Max(0, i - 3)).Take(Math.Min(3, i)));
        }

        Assert.Equal(["a", "b", "c", "d", "e"], chosen.Distinct().Order());
    }

    [Fact]
    public void Two_brain_lines_alternate_until_the_history_holds_both_then_it_clears_and_either_may_come()
    {
        var thirds = new HashSet<bool>();
        for (var seed = 0; seed < 40; seed++)
        {
            EngineRandom.Seed(seed);
            var asset = Asset(("n1", Flag.NERVE), ("b1", Flag.BRAIN), ("n2", Flag.NERVE | Flag.SPINE), ("b2", Flag.BRAIN | Flag.NERVE));
            var first = asset.RandomCompliment(Type.BRAIN)!;
            var second = asset.RandomCompliment(Type.BRAIN)!;
            Assert.NotSame(first, second);
            Assert.Equal([first, second], asset.history);

            // Both brain lines are now in the history, so none is free. The history is emptied
            // before this pick and afterwards holds only the new line.
            var third = asset.RandomCompliment(Type.BRAIN)!;
            Assert.Contains(third.Name, new[] { "b1", "b2" });
            Assert.Equal([third], asset.history);
            // Records whether the third pick repeats the second. Both answers must occur over the
            // 40 seeds, which shows that clearing does not keep the last line out.
            thirds.Add(third == second);
        }

        // Across seeds the third is sometimes the one just played and sometimes not.
        Assert.Equal(2, thirds.Count);
    }

    // Each gameplay type's own flag (0 for none); a type is of a set of flags when its own flag is in it.
    [Theory]
    [InlineData(Type.NERVE, 1)]
    [InlineData(Type.SPINE, 2)]
    [InlineData(Type.BRAIN, 4)]
    [InlineData(Type.MENU, 0)]
    [InlineData(Type.COMMAND_CENTER, 8)]
    [InlineData(Type.CONTROL_ROOM, 16)]
    [InlineData(Type.AUTHENTICATION, 0)]
    [InlineData((Type)99, 0)]
    public void Every_gameplay_type_has_its_flag_and_menu_and_authentication_have_none(Type type, int flag)
    {
        foreach (var single in Enum.GetValues<Flag>())
        {
            Assert.Equal((int)single == flag, Compliments.TypeIsOfFlag(type, single));
        }

        Assert.Equal(flag != 0, Compliments.TypeIsOfFlag(type, Every));
        // Takes the type's own flag out of the full set; the others must not match. For a type
        // with flag 0 nothing is removed and the answer is still false.
        Assert.False(Compliments.TypeIsOfFlag(type, Every & ~(Flag)flag));

        var asset = Asset(("all", Every), ("all too", Every));
        Assert.Equal(flag == 0, asset.RandomCompliment(type) is null);
        // A type without a flag gets null, and the failed pick leaves no entry in the history.
        Assert.Equal(flag == 0 ? 0 : 1, asset.history.Count);
    }
}
