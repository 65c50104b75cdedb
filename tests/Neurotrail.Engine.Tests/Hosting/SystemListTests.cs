/*
 * Pins down what may happen to a SystemList while a foreach runs over it. The theory lists a b c
 * d, lets one item change the list in the middle of the pass, then compares the names visited and
 * the names left with the row from Mutations. The fact checks the same rule through EngineLoop,
 * where a frame system takes itself out while its phase is running.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Hosting;

public sealed class SystemListTests
{
    private sealed class Item(string name)
    {
        public string Name { get; } = name;

        public override string ToString() => Name;
    }

    /// <summary>What the item named first does to the list when the pass reaches it.</summary>
    public static TheoryData<string, string, string, string> Mutations() => new()
    {
        // mutation, acting item, visited in the pass, listed after it
        { "remove itself", "b", "a b c d", "a c d" },
        { "remove an earlier one", "c", "a b c d", "b c d" },
        { "remove a later one", "b", "a b d", "a b d" },
        { "add one", "b", "a b c d", "a b c d e" },
        { "remove and add itself", "b", "a b c d", "a c d b" },
        { "clear", "b", "a b", "" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_pass_visits_what_was_listed_when_it_began_and_no_one_twice(
        string mutation, string actor, string visited, string after)
    {
        var list = new SystemList<Item>();
        var items = "abcd".Select(c => new Item(c.ToString())).ToList();
        items.ForEach(list.Add);
        var seen = new List<string>();

        foreach (var item in list)
        {
            seen.Add(item.Name);
            if (item.Name != actor)
            {
                continue;
            }

            switch (mutation)
            {
                case "remove itself":
                    list.Remove(item);
                    break;
                // Item a has been visited already; taking it out must not make the pass skip d
                // when the later items move up.
                case "remove an earlier one":
                    list.Remove(items[0]);
                    break;
                // Item c has not been reached yet, so it must be skipped although it was listed at
                // the start.
                case "remove a later one":
                    list.Remove(items[2]);
                    break;
                case "add one":
                    list.Add(new Item("e"));
                    break;
                // Item b moves to the end and must not be visited a second time there.
                case "remove and add itself":
                    list.Remove(item);
                    list.Add(item);
                    break;
                case "clear":
                    list.Clear();
                    break;
            }
        }

        Assert.Equal(visited, string.Join(' ', seen));
        var listed = new List<string>();
        foreach (var item in list)
        {
            listed.Add(item.Name);
        }

        Assert.Equal(after, string.Join(' ', listed));
        Assert.Equal(listed.Count, list.Count);
    }

    [Fact]
    public void A_frame_system_that_removes_itself_leaves_the_next_its_turn()
    {
        using var host = Start();
        var runs = new List<string>();
        // Declared before the lambda so that the lambda can pass itself to Remove.
        Action? once = null;
        once = () =>
        {
            runs.Add("once");
            EngineLoop.Remove(FramePhase.EarlyFrame, once!);
        };
        EngineLoop.Add(FramePhase.EarlyFrame, once);
        EngineLoop.Add(FramePhase.EarlyFrame, () => runs.Add("every"));

        host.RunFrames(3);

        // The first frame must run both; if the removal made the pass skip a system, "every" would
        // appear only twice.
        Assert.Equal(["once", "every", "every", "every"], runs);
    }
}
