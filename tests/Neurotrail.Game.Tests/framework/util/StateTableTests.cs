/*
 * Checks the two transition tables: STD, which maps a state and an event to a next state, and
 * STAD, which also runs an action when a move is made. Transitions are added first, then events
 * are fed through DoEvent, which reports whether an entry existed and moves only if it did.
 */
namespace Neurotrail.Game.Tests.Framework.Util;

public class StateTableTests
{
    private enum S
    {
        A,
        B,
        C,
    }

    private enum T
    {
        Go,
        Back,
    }

    [Fact]
    public void STD_moves_only_along_its_entries()
    {
        var table = new STD<S, T>(S.A);
        table.AddTransition(S.A, T.Go, S.B);
        table.AddTransition(S.B, T.Back, S.A);

        // GetState looks up the target without moving, so the current state is still A afterwards.
        Assert.True(table.GetState(T.Go, out var peek));
        Assert.Equal(S.B, peek);
        Assert.Equal(S.A, table.CurrentState);

        Assert.True(table.DoEvent(T.Go, out var state));
        Assert.Equal(S.B, state);
        Assert.False(table.DoEvent(T.Go, out state));
        // When no entry matches, the out value is the unchanged current state.
        Assert.Equal(S.B, state);
        Assert.Equal(S.B, table.CurrentState);
        Assert.True(table.DoEvent(T.Back));
        Assert.Equal(S.A, table.CurrentState);

        // SetState jumps directly and needs no entry. C has no outgoing transitions, so the lookup
        // then fails.
        table.SetState(S.C);
        Assert.False(table.GetState(T.Go, out _));
        table.SwitchState(S.A);
        Assert.Equal(S.A, table.CurrentState);
        // A state and event pair can have only one target, so a second entry is refused even
        // though its target differs.
        Assert.Throws<ArgumentException>(() => table.AddTransition(S.A, T.Go, S.C));
    }

    [Fact]
    public void STAD_runs_the_registered_action_or_the_default_on_transitions_made()
    {
        var calls = new List<string>();
        var table = new STAD<S, T>(S.A);
        table.SetDefaultAction((from, to, t) => calls.Add($"default {from}->{to} {t}"));
        table.AddTransition(S.A, T.Go, S.B);
        table.AddTransition(S.B, T.Go, S.C, (from, to, t) => calls.Add($"own {from}->{to} {t}"));

        Assert.True(table.DoEvent(T.Go));
        Assert.True(table.DoEvent(T.Go, out var state));
        Assert.Equal(S.C, state);
        Assert.False(table.DoEvent(T.Go));
        Assert.False(table.DoEvent(T.Back));
        // An action of its own replaces the default for that transition, and the two failed events
        // add no call.
        Assert.Equal(["default A->B Go", "own B->C Go"], calls);
        Assert.Throws<ArgumentException>(() => table.AddAction(S.B, T.Go, (_, _, _) => { }));
    }

    [Fact]
    public void STAD_without_actions_still_moves()
    {
        // Neither a default nor an own action is registered, so a move must cope with having
        // nothing to run.
        var table = new STAD<string, string>("idle");
        table.AddTransition("idle", "start", "running");
        Assert.True(table.DoEvent("start"));
        Assert.Equal("running", table.CurrentState);
    }

    [Fact]
    public void Keys_hash_as_the_xor_of_their_parts()
    {
        var key = new STD<int, int>.Tuple(6, 3);
        Assert.Equal(6 ^ 3, key.GetHashCode());
        Assert.Equal(key, new STD<int, int>.Tuple(6, 3));
        // Swapped parts give the same hash, 6 ^ 3 = 5, so equality has to tell these keys apart.
        Assert.NotEqual(key, new STD<int, int>.Tuple(3, 6));
    }
}
