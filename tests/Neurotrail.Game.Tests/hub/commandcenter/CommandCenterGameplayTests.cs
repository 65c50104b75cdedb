/*
 * Plays the Command Center game through a CommandCenterScope, whose callback sets up the gameplay
 * before it starts. Pains spawn on routes, ride to the centre and are returned to a pool, and
 * their arrivals change the score, from which the progress follows. Some tests switch off spawning
 * and land the pains by hand to check exact numbers, while others let simulated time run and count
 * spawns and arrivals. The edge tests cover a game without routes, a required score of zero and
 * the look of the centre.
 */
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;

namespace Neurotrail.Game.Tests.Hub.CommandCenterGame;

public sealed class CommandCenterGameplayTests
{
    // No spawning and no scoring phase: the test lands every pain itself.
    private static void Still(CommandCenterScope s)
    {
        s.Gameplay.painStartSegment = null;
        s.Gameplay.playerStartSegment = null;
    }

    /// <summary>
    /// A converted arrival adds 10 and an unconverted one takes 5, with 100 required: c c c u gives
    /// 30 - 5 = 25, a progress of 0.25. In c u u u the score goes 10, 5, 0 and stays at 0, yet all
    /// four arrivals show an effect.
    /// </summary>
    public static TheoryData<string, int, float, int> Arrivals => new()
    {
        // Arrivals in order (c converted, u unconverted): the score after them, the progress and the effects shown.
        { "u", 0, 0f, 1 },                            // the score never goes below 0
        { "c u u u", 0, 0f, 4 },
        { "c c c u", 25, 0.25f, 4 },
        { "c c c c c c c c c c", 100, 1f, 9 },        // the arrival that wins shows no effect
        { "c c c c c c c c c c c c", 120, 1f, 9 },    // the score runs past the required one; progress stays 1
        { "c c c c c c c c c c u", 95, 0.95f, 10 },   // back below 1 an arrival shows its effect again
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arrivals_score_within_the_floor_and_show_effects_only_before_the_win(string arrivals, int score, float progress, int effects)
    {
        using var scope = new CommandCenterScope(Still);
        var i = 0;
        foreach (var kind in arrivals.Split(' '))
        {
            // The pains are spread over the routes in turn, which shows that the score is shared
            // and not kept for each route.
            var route = scope.Routes[i++ % scope.Routes.Length];
            var pain = route.SpawnPain(kind == "c")!;
            // The arrival is reported directly, so the result depends on the order of the letters
            // and not on travel times.
            route.OnPainReachedEnd(pain);
        }

        Assert.Equal((score, progress), (scope.Gameplay.Score, scope.Gameplay.Progress));
        Assert.Equal(effects, scope.EffectCount("Converted") + scope.EffectCount("Unconverted"));
        Assert.Equal(arrivals.Split(' ').Length, scope.Arrivals.Count);
    }

    [Fact]
    public void A_pain_rides_its_route_to_the_centre_and_goes_back_to_its_pool_for_reuse()
    {
        using var scope = new CommandCenterScope(Still);
        var route = scope.Routes[0];
        var pain = route.SpawnPain(false)!;
        // A pain starts at 0.3 of its route. Three seconds of travel are divided by 10 to turn
        // distance into a share of the route, and the comparison to one decimal allows for the
        // frame steps.
        scope.Run(3);
        Assert.True(pain.SceneObject.ActiveSelf);
        Assert.Equal(0.3f + (3 * CommandCenterScope.PainSpeed / 10f), pain.GetComponent<SplineFollower>()!.RelativePosition, 1);

        pain.target!.Hit(pain.Transform.Position);
        // The second hit must do nothing: the first one converts the pain and switches its target
        // off, so only one explosion is counted.
        pain.target.Hit(pain.Transform.Position);
        Assert.True(pain.IsConverted);
        Assert.False(pain.target.IsActiveTarget);
        Assert.Equal(1, scope.EffectCount("Explosion"));
        scope.Run(5);

        Assert.False(pain.SceneObject.ActiveSelf);
        Assert.Equal([(true, 10)], scope.Arrivals);
        var again = route.SpawnPain(false)!;
        // The pool hands out the same object, so conversion, target and position must all be reset
        // on spawning. Without that, the next pain would arrive already converted or start at the
        // end of its route.
        Assert.Same(pain, again);
        Assert.False(again.IsConverted);
        Assert.True(again.target!.IsActiveTarget);
        Assert.Equal(0.3f, again.GetComponent<SplineFollower>()!.RelativePosition, 3);
    }

    /// <summary>
    /// Seven hits are fired at one pain. The loop notes the first hit after which something was
    /// spoken, and the single entry in Spoken at the end shows that hits six and seven did not
    /// repeat the line.
    /// </summary>
    [Fact]
    public void Only_the_fifth_camera_hit_plays_the_encouragement()
    {
        using var scope = new CommandCenterScope(Still);
        var pain = scope.Routes[0].SpawnPain(false)!;
        var spoken = new List<int>();
        for (var hit = 1; hit <= 7; hit++)
        {
            scope.Ride.Camera.ShootTarget(pain.target!);
            scope.Ride.Step();
            if (scope.Spoken.Count > 0 && spoken.Count == 0)
            {
                spoken.Add(hit);
            }
        }

        Assert.Equal([5], spoken);
        Assert.Equal(["vo_cc_encouragement"], scope.Spoken);
    }

    /// <summary>
    /// With one second between pains, a spawner gives pains at 0, 1, 2 and 3 seconds within the 3.3
    /// seconds: four. A second spawner that joins at about 0.5 seconds adds those at 0.5, 1.5 and
    /// 2.5: seven.
    /// </summary>
    [Theory]
    [InlineData(15f, 4)]  // the skip lands past the spawning point: one spawner
    [InlineData(5f, 7)]   // before it: the ride reaches the point half a second later and a second spawner joins in
    public void With_education_off_spawning_starts_at_once_and_the_vehicle_jumps_ahead(float skip, int spawned)
    {
        using var scope = new CommandCenterScope(s =>
        {
            s.Education.Value = false;
            s.Gameplay.educationToggle = s.Education;
            s.Gameplay.introductionSkipPosition = skip;
            s.Gameplay.playerStartSegment = null;
            s.Gameplay.minPainIntervalPrelude = 1f;
            s.Gameplay.maxPainIntervalPrelude = 1f;
        });
        // Taken before any further time runs, to show that the first pain is there from the start
        // and does not wait for an interval.
        var start = scope.Gameplay.ActivePains.Count;
        scope.Run(3.3);

        Assert.Equal(1, start);
        // Pains that have arrived are no longer in ActivePains, so the arrivals are added to get
        // the number spawned.
        Assert.Equal(spawned, scope.Gameplay.ActivePains.Count + scope.Arrivals.Count);
        Assert.True(scope.Ride.Follower.AbsolutePosition >= skip);
    }

    [Fact]
    public void With_education_on_nothing_spawns_until_the_vehicle_reaches_the_spawning_point()
    {
        // The vehicle is held at first, which proves that spawning waits for its position and not
        // just for time to pass.
        using var scope = new CommandCenterScope(s => s.Gameplay.playerStartSegment = null, playing: false);
        scope.Run(3);
        Assert.Empty(scope.Gameplay.ActivePains);

        scope.Ride.Follower.Play();
        scope.Run(1.2);
        Assert.Single(scope.Gameplay.ActivePains);
    }

    [Fact]
    public void While_paused_the_pains_stand_still_and_spawning_goes_on()
    {
        using var scope = new CommandCenterScope(s =>
        {
            s.Education.Value = false;
            s.Gameplay.educationToggle = s.Education;
            s.Gameplay.introductionSkipPosition = 15f;
            s.Gameplay.playerStartSegment = null;
        });
        scope.Run(0.5);
        var first = scope.Gameplay.ActivePains[0];
        var follower = first.GetComponent<SplineFollower>()!;
        scope.Ride.Game.Pause();
        // One step lets the pause take effect before the position is noted. The later comparison
        // is exact, so any movement after this point would fail it.
        scope.Ride.Step();
        var held = follower.RelativePosition;
        var count = scope.Gameplay.ActivePains.Count;
        scope.Run(4);

        Assert.Equal(held, follower.RelativePosition);
        // New pains must still appear during the pause, so the count grows although the first pain
        // has not moved.
        Assert.True(scope.Gameplay.ActivePains.Count > count);
        scope.Ride.Game.Resume();
        scope.Run(0.5);
        Assert.True(follower.RelativePosition > held);
    }

    [Theory]
    [InlineData(0.1f)]  // the conversions outrun the arrivals: every pain on its way arrives green
    [InlineData(2f)]    // slow conversions: pains that arrive red before their turn are skipped, not converted in the pool
    public void The_win_converts_the_pains_on_their_way_speeds_them_home_and_lets_the_vehicle_go_on(float convertInterval)
    {
        // Every pain spawns red; two shot ones win the game (20 points), and red arrivals cost nothing, so the win holds.
        using var scope = new CommandCenterScope(s =>
        {
            s.Gameplay.convertedPercentage = 0f;
            s.Gameplay.painPenalty = 0;
            s.Gameplay.requiredScore = 20;
            s.Gameplay.minPainInterval = 0.5f;
            s.Gameplay.maxPainInterval = 0.5f;
            s.Gameplay.endingConvertInterval = convertInterval;
        });
        var started = 0;
        var finished = 0;
        scope.Gameplay.GameplayStarted += () => started++;
        scope.Gameplay.Finished += () => finished++;
        var won = new List<CommandCenterPain>();
        // Minus one means not won yet. It keeps the handler below from taking its snapshot again
        // on later arrivals, when the progress is still 1.
        var winAt = -1;
        // At the winning arrival this notes how many arrivals there were and which pains were
        // still on their way. The list is copied because ActivePains empties as they reach the
        // centre.
        scope.Gameplay.PainArrived += _ =>
        {
            if (scope.Gameplay.Progress >= 1f && winAt < 0)
            {
                winAt = scope.Arrivals.Count;
                won.AddRange(scope.Gameplay.ActivePains);
            }
        };
        scope.Run(2.5);
        Assert.Equal(1, started);
        // The vehicle stands still while the scoring phase lasts and must be moving again at the
        // end, once the game has finished.
        Assert.False(scope.Ride.Follower.IsPlaying);

        scope.Run(2);
        // The two pains are picked into a list first, so that hitting one cannot affect which is
        // taken next. At 10 points each they bring exactly the required 20.
        foreach (var pain in scope.Gameplay.ActivePains.Take(2).ToList())
        {
            pain.target!.Hit(pain.Transform.Position);
        }

        var convertedBefore = scope.EffectCount("Converted");
        Assert.True(scope.Ride.Host.RunUntil(() => finished == 1, 400, RideScope.Frame));

        var redAfterWin = scope.Arrivals.Skip(winAt).Count(a => !a.Converted);
        Assert.True(won.Count > 5);
        // Everything that arrives after the win was already on its way at the win, so this
        // equality also shows that no new pain spawned.
        Assert.Equal(won.Count, scope.Arrivals.Count - winAt);
        Assert.Equal(convertInterval < 1f, redAfterWin == 0);
        // A pain that came in red must still be red in the pool. If the ending converted it there,
        // the two counts would differ.
        Assert.Equal(redAfterWin, won.Count(p => !p.IsConverted));
        // The 1 is the first of the two shot pains, whose arrival still shows an effect, while the
        // second wins and shows none. The rest are the pains converted during the ending, one
        // effect each: with no red arrivals that is 1 + won.Count.
        Assert.Equal(1 + won.Count - redAfterWin, scope.EffectCount("Converted") - convertedBefore);
        Assert.Empty(scope.Gameplay.ActivePains);
        Assert.True(scope.Ride.Follower.IsPlaying);
        Assert.Equal(convertInterval < 1f, won.Exists(p => p.SpeedMultiplier > 1f));
    }
}

public sealed class CommandCenterEdgeTests
{
    private static string Text(Color c) => CommandCenterEdgeTestsBuild.Text(c);

    [Fact]
    public void A_game_without_routes_warns_once_and_spawns_nothing_and_no_required_score_counts_as_won()
    {
        using var scope = new CommandCenterScope(s =>
        {
            s.Gameplay.splines = [];
            s.Gameplay.playerStartSegment = null;
        });
        scope.Ride.ExpectLog(LogLevel.Warning, "[CommandCenterGameplay] No pain routes, nothing spawns");
        scope.Run(2);

        Assert.Empty(scope.Gameplay.ActivePains);
        Assert.Equal(0f, scope.Gameplay.Progress);
        // The required score is read when Progress is asked for, so the change counts at once.
        // Zero has to give 1 without dividing 0 by 0.
        scope.Gameplay.requiredScore = 0;
        Assert.Equal(1f, scope.Gameplay.Progress);
    }

    [Fact]
    public void The_centre_takes_its_own_glow_in_the_first_matching_slot_rises_with_progress_and_flashes_on_arrival()
    {
        var preset = new Material("Glow", Color.White);
        var other = new Material("Other", Color.White);
        // Declared outside the callback because the centre has to be built during the scope's
        // setup but is inspected after it.
        CommandCenterVisual? visual = null;
        MeshRenderer? twice = null;
        MeshRenderer? without = null;
        using var scope = new CommandCenterScope(s =>
        {
            CommandCenterEdgeTestsBuild.Centre(preset, other, out visual, out twice, out without);
            s.Gameplay.painStartSegment = null;
            s.Gameplay.playerStartSegment = null;
            s.Gameplay.requiredScore = 20;
        });
        Assert.True(scope.Ride.Host.RunUntil(() => visual!.InitialisationPromise?.IsDone == true, 20, 0.1));
        var glow = visual!.GlowMaterial!;
        // Only the first slot holding the preset gets the centre's own material. The second keeps
        // the shared preset, and the renderer without the preset is left as it was.
        Assert.Equal([other, glow, preset], [twice!.GetSharedMaterial(0), twice.GetSharedMaterial(1), twice.GetSharedMaterial(2)]);
        Assert.Same(other, without!.GetSharedMaterial(0));
        Assert.Equal(0f, visual.topPart!.LocalPosition.Y);

        var route = scope.Routes[0];
        route.OnPainReachedEnd(route.SpawnPain(true)!);
        scope.Ride.Step(0.1);
        // One converted pain gives 10 of 20 points, so the resting colour is halfway from red to
        // green. A tenth of a second after the arrival the flash still pulls it 0.8 of the way to
        // the arrival's green.
        Assert.Equal(Text(Color.Lerp(Color.Lerp(Color.Red, Color.Green, 0.5f), Color.Green, 0.8f)), Text(glow.GetColor(Material.EmissionColor)));
        scope.Run(1);
        Assert.Equal(Text(Color.Lerp(Color.Red, Color.Green, 0.5f)), Text(glow.GetColor(Material.EmissionColor)));
        // Half the progress lifts the top to half of maxY: 0.5 * 3 = 1.5. The second arrival fills
        // the score and takes it to 3.
        Assert.Equal(1.5f, visual.topPart.LocalPosition.Y, 3);
        route.OnPainReachedEnd(route.SpawnPain(true)!);
        scope.Run(2);
        Assert.Equal(3f, visual.topPart.LocalPosition.Y, 3);
    }
}

internal static class CommandCenterEdgeTestsBuild
{
    /// <summary>
    /// Three decimals in the invariant culture absorb the small rounding errors of the colour
    /// blends and keep the text the same on any machine.
    /// </summary>
    public static string Text(Color c) => FormattableString.Invariant($"{c.R:0.000} {c.G:0.000} {c.B:0.000} {c.A:0.000}");

    // A centre whose top part may rise to 3 at 1 unit per second, glowing on a renderer that holds the preset twice.
    public static void Centre(Material preset, Material other, out CommandCenterVisual visual, out MeshRenderer twice, out MeshRenderer without)
    {
        var centre = new SceneObject("Centre");
        var top = new SceneObject("Top");
        top.Transform.SetParent(centre.Transform, false);
        twice = top.AddComponent<MeshRenderer>();
        // The preset sits in two slots after a foreign material, so a replacement by position, or
        // of all matches, would be noticed.
        twice.SharedMaterials = [other, preset, preset];
        without = new SceneObject("Plain").AddComponent<MeshRenderer>();
        without.SharedMaterials = [other];
        visual = centre.AddComponent<CommandCenterVisual>();
        visual.topPart = top.Transform;
        visual.maxY = 3f;
        visual.movementSpeed = 3f;
        visual.renderers = [twice, without];
        visual.materialPreset = preset;
    }
}
