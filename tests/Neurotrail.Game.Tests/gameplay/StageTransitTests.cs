/*
 * Checks the ways out of a level: which stage each one loads, how long the load is held back, and
 * when nothing may load. Exits are set up in the RideScope callback and fired by a direct call or
 * by the rig reaching a control point. The stage manager's requests collect in Loads, so an empty
 * list means that the transit is still waiting or did nothing.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class StageTransitTests
{
    [Theory]
    [InlineData("next", "Next")]
    [InlineData("menu", "Menu")]
    [InlineData("replay", "Again")]
    public void Each_way_out_fades_waits_on_the_game_clock_then_loads_its_stage(string way, string stage)
    {
        TransitStageSplineEventQuick exits = null!;
        using var level = new RideScope(
            l =>
            {
                exits = new SceneObject("Exits").AddComponent<TransitStageSplineEventQuick>();
                exits.transitToStage = l.NextStage;
                exits.menu = l.MenuStage;
                exits.current = l.AgainStage;
            },
            playing: false);
        level.Ready();
        Assert.True(exits.CanGoNext);

        // Paused before the exit is taken, so the two seconds that follow must not count towards
        // its wait.
        level.Game.Pause();
        switch (way)
        {
            case "next":
                exits.TransitNext(level.Registry);
                break;
            case "menu":
                exits.TransitMenu(level.Registry);
                break;
            default:
                exits.TransitReplay(level.Registry);
                break;
        }

        level.Run(2);
        Assert.Empty(level.Loads);
        level.Game.Resume();
        level.Run(1);
        // Comparing the whole list also rules out a second load or one of the other two stages.
        Assert.Equal([stage], level.Loads);
    }

    [Fact]
    public void Without_a_next_stage_the_next_way_is_closed_and_firing_the_exits_at_a_control_point_does_nothing()
    {
        TransitStageSplineEventQuick exits = null!;
        using var level = new RideScope(l =>
        {
            exits = RideScope.Under<TransitStageSplineEventQuick>(l.Point(1), "Exits");
            exits.menu = l.MenuStage;
            exits.current = l.AgainStage;
        });
        level.Ready();

        level.Run(3);

        Assert.False(exits.CanGoNext);
        Assert.Contains("CP 1", level.Reached);
        // Shows that the exits did register at the point, so the empty Loads below means that
        // firing them had no effect, not that they were never fired.
        Assert.Single(level.Registry.Events);
        Assert.Empty(level.Loads);
        Assert.Equal(10f, level.Rig.Speed);
    }

    [Fact]
    public void A_bound_transit_finds_the_stage_manager_itself_while_the_level_has_no_registry_yet()
    {
        TransitStageSplineEvent exit = null!;
        using var level = new RideScope(
            l =>
            {
                exit = new SceneObject("Exit").AddComponent<TransitStageSplineEvent>();
                exit.transitToStage = l.NextStage;
            },
            playing: false,
            withRegistry: false);

        // Ready is not called first, so the transit cannot count on an initialised rig, nor on a
        // registry, to reach the stage manager.
        exit.Apply();
        level.Run(0.3);
        Assert.Empty(level.Loads);
        level.Run(0.5);
        Assert.Equal(["Next"], level.Loads);
    }

    [Fact]
    public void A_transit_fired_at_a_control_point_loads_after_the_load_screen_s_fade()
    {
        using var level = new RideScope(l =>
        {
            RideScope.Under<TransitStageSplineEvent>(l.Point(2), "Exit").transitToStage = l.NextStage;
        });
        level.Ready();

        // Stops at the frame that reaches the point, so the waits below are measured from the
        // firing: nothing after 0.3 s, loaded by 1.5 s.
        Assert.True(level.Host.RunUntil(() => level.Reached.Contains("CP 2"), 40, RideScope.Frame));
        Assert.Empty(level.Loads);
        level.Run(0.3);
        Assert.Empty(level.Loads);
        level.Run(1.2);
        Assert.Equal(["Next"], level.Loads);
    }
}
