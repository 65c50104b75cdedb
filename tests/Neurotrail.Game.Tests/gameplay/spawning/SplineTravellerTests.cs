/*
 * Tests one enemy's life on its spline, from being hit or shrinking away to being pooled and
 * reused, with its speed and steering against the player, its ordering in the spline handler, and
 * the mass disabling of targets. EnemyScope puts travellers on a spline 20 to the right of a
 * player who stands still. Many tests silence a traveller's own behaviour, set its angle, speed or
 * distance by hand, and then call one method or take a few steps. Mass disabling is kept in static
 * members, so it outlives a traveller and has to be cleared with its event or its level.
 */
using System.Numerics;
using Enemy;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay.Spawning;

public sealed class SplineTravellerTests
{
    // The way to shoot: through the camera, through the camera in lock-on, or a lock-on kill of a later sequence step.
    [Theory]
    [InlineData("plain", 30f, true, 1, 1)]
    [InlineData("lock-on", 30f, true, 6, 1)]
    [InlineData("sequence 3", 30f, true, 16, 1)]
    [InlineData("plain", 210f, true, 0, 0)]
    [InlineData("plain", 30f, false, 0, 0)]
    public void A_kill_counts_once_within_the_flee_distance_and_only_with_an_explosion(string shot, float distance, bool explosion, int score, int hits)
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(distance, explosion: explosion);
        var raised = 0;
        traveller.onHit += _ => raised++;
        // The traveller must first know its distance on the player spline, since the flee rule
        // compares against that. The player stands at the origin, so 30 and 210 lie on either side
        // of the flee distance.
        level.Projected(traveller);
        Assert.Contains(traveller, level.Handler.Travellers);

        switch (shot)
        {
            case "lock-on":
                level.ChargeLockOn();
                level.Shoot(traveller);
                break;
            case "sequence 3":
                // Calls the kill directly with the sequence step, because the scripted camera shot
                // does not choose one.
                traveller.OnLockOnKill(3);
                break;
            default:
                level.Shoot(traveller);
                break;
        }

        level.Step();
        // Two further hits, one from the camera and one from an explosion, must add nothing to the
        // score or the events.
        level.Shoot(traveller);
        traveller.ExplosionHit();

        Assert.Equal((score, hits, hits == 1), (level.Score.Value, raised, traveller.Killed));
        // This holds in the rows that score nothing as well: a shot traveller leaves its handler
        // even when the kill does not count.
        Assert.DoesNotContain(traveller, level.Handler.Travellers);
    }

    // How far ahead of the player, seen from the side: 30 degrees and more no boost, level with it five times the
    // start speed, and behind it the speed jumps there at once.
    [Theory]
    [InlineData(30f, 1f, false)]
    [InlineData(45f, 1f, false)]
    [InlineData(15f, 3f, false)]
    [InlineData(0f, 5f, false)]
    [InlineData(-20f, 5f, true)]
    public void The_speed_boost_grows_as_the_enemy_falls_level_with_the_player(float degrees, float factor, bool jumps)
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(100f);
        traveller.OverrideBehaviour(static () => { });
        level.Step();
        level.Step();
        traveller.ControllerSpeed = 0f;
        // The enemy lies 20 to the side, so a player 20 * tan(15) = 5.36 behind it sees it 15
        // degrees ahead; a negative angle puts the player in front of the enemy.
        level.Ride.Follower.AbsolutePosition = traveller.Transform.Position.Z - (EnemyScope.SideOffset * MathF.Tan(degrees * MathF.PI / 180f));
        var before = traveller.Speed;

        var speed = traveller.TargetSpeed();

        Assert.Equal(degrees, traveller.GetAngleFromPlayer(), 2);
        // The factor falls in a straight line from 5 at 0 degrees to 1 at 30, so 15 degrees gives
        // 1 + 4 * (1 - 15 / 30) = 3. Below 0 it stays at 5.
        Assert.Equal(traveller.StartSpeed * factor, speed, 2);
        // TargetSpeed normally just returns the wanted speed and leaves Speed to catch up; when
        // the enemy is behind the player it writes Speed as well.
        Assert.Equal(jumps ? speed : before, traveller.Speed, 3);
    }

    [Fact]
    public void A_traveller_past_the_flee_distance_shrinks_away_over_two_game_seconds_once_and_a_pause_holds_it()
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(250f);
        var ends = 0;
        traveller.onKilled += _ => ends++;
        Assert.True(level.Host.RunUntil(() => traveller.IsDisappearing, 30, RideScope.Frame));

        // One second is half of the two-second shrink, so the scale should be near 0.5.
        level.Run(1.0);
        var half = traveller.Transform.LocalScale.X;
        Assert.InRange(half, 0.4f, 0.6f);

        level.Game.Pause();
        level.Run(3.0);
        // The scale is compared exactly: a paused game must not move the shrink on at all, nor end
        // the life.
        Assert.Equal(half, traveller.Transform.LocalScale.X);
        Assert.InRange(traveller.ControllerSpeed, 0f, 0.1f);
        Assert.Equal(0, ends);

        level.Game.Resume();
        level.Run(1.2);
        // By now 2.2 game seconds have passed and the life has ended. A second OnDeath must not
        // raise onKilled again, or a listening spawner would count the enemy twice.
        traveller.OnDeath();
        level.Run(3.0);
        Assert.Equal(1, ends);
        Assert.False(traveller.IsDisappearing);
    }

    /// <summary>
    /// The difference is reduced by a remainder that keeps its sign, and beyond 180 either way the
    /// direction flips. From 720 to 10 is -710, which leaves -350 and so turns by +1; from 0 to 190
    /// turns by -1. Equal angles give 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1)]
    [InlineData(10f, 0f, -1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, 190f, -1)]
    [InlineData(0f, -190f, 1)]
    [InlineData(350f, 10f, 1)]
    [InlineData(720f, 10f, 1)]
    [InlineData(10f, 720f, -1)]
    [InlineData(-720f, 10f, 1)]
    public void AngleDirection_turns_the_short_way_with_the_dividends_sign(float from, float to, int expected) =>
        Assert.Equal(expected, SplineTraveller.AngleDirection(from, to));

    [Fact]
    public void The_handler_keeps_equal_distances_in_insertion_order_and_its_window_bounds_are_exclusive()
    {
        using var level = new EnemyScope();
        var parked = level.Parked(20f, 20f, 20f, 25f, 15f, 30f);
        foreach (var t in parked)
        {
            // Stopping the riders keeps the gaps between them as placed, so the list order depends
            // on the handler alone.
            t.ControllerSpeed = 0f;
        }

        level.Run(0.6);
        // Sorted by distance this is 15, 20, 20, 20, 25, 30, with the three equal ones in the
        // order they were added.
        Assert.Equal([parked[4], parked[0], parked[1], parked[2], parked[3], parked[5]], level.Handler.Travellers);
        foreach (var t in new[] { parked[2], parked[0], parked[1] })
        {
            // Taking one out and adding it again puts it behind the others of equal distance, so
            // re-adding 2, 0, 1 leaves them in that order.
            level.Handler.RemoveTraveller(t);
            level.Handler.AddTraveller(t);
        }

        Assert.Equal([parked[4], parked[2], parked[0], parked[1], parked[3], parked[5]], level.Handler.Travellers);
        level.Step();

        var near = new List<SplineTraveller>();
        level.Handler.GetNearTravellers(parked[0], 0f, near);
        // With a window of 0 the two others at the same distance lie on the bound, so they are
        // left out too.
        Assert.Empty(near);

        // Five either way from 20: 15 and 25 lie on the bounds and stay out; the list is appended to, not cleared.
        near.Add(parked[5]);
        level.Handler.GetNearTravellers(parked[0], 5f, near);
        Assert.Equal([parked[5], parked[2], parked[1]], near);

        near.Clear();
        // The window now runs from 14.5 to 25.5, which takes in 15 and 25 but not 30. The
        // traveller asked about is not in its own result.
        level.Handler.GetNearTravellers(parked[0], 5.5f, near);
        Assert.Equal([parked[4], parked[2], parked[1], parked[3]], near);

        // One that left the list (shot and converted, riding on) finds no neighbours instead of the list's front.
        level.Handler.RemoveTraveller(parked[4]);
        near.Clear();
        level.Handler.GetNearTravellers(parked[4], 50f, near);
        Assert.Empty(near);
    }

    [Fact]
    public void The_handler_shifts_an_overtaking_traveller_back_one_place_a_frame()
    {
        using var level = new EnemyScope();
        var parked = level.Parked(10f, 20f, 30f);
        foreach (var t in parked)
        {
            t.ControllerSpeed = 0f;
        }

        level.Run(0.3);
        // Puts the last rider in front of both others, two places from where the list has it.
        parked[2].Controller!.AbsolutePosition = 5f;
        // The handler takes up the new distance some frames later, so the test waits for the first
        // shift and counts frames from there. Until the second shift the list is out of order.
        Assert.True(level.Host.RunUntil(() => level.Handler.Travellers[2] != parked[2], 3, RideScope.Frame));
        Assert.Equal([parked[0], parked[2], parked[1]], level.Handler.Travellers);
        level.Step();
        Assert.Equal([parked[2], parked[0], parked[1]], level.Handler.Travellers);
    }

    // An angle that has turned round a few times still steers the short way to its offset, and sees it reached.
    [Theory]
    [InlineData(1080f, 10f, 1f)]
    [InlineData(1080f, -10f, -1f)]
    [InlineData(-1080f, -20f, -1f)]
    [InlineData(1440f, 170f, 1f)]
    public void An_angle_past_whole_turns_steers_the_short_way(float angle, float offset, float sign)
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(30f, handled: false);
        traveller.OverrideBehaviour(static () => { });
        level.Step();
        level.Step();

        // The player, to the enemy's left (-x), lies at 90 degrees round the spline.
        traveller.SplineAngle = angle + 90f - offset;
        traveller.TargetAngle = 0f;
        var turn = traveller.TurnAcceleration();
        Assert.Equal(sign * traveller.Acceleration, turn);

        // Half a degree beyond the player's bearing after three turns counts as arrived, so
        // TurnAcceleration chooses another target angle in place of 0.
        traveller.SplineAngle = 1080f + 90f + 0.5f;
        traveller.TargetAngle = 0f;
        traveller.TurnAcceleration();
        Assert.NotEqual(0f, traveller.TargetAngle);
    }

    [Fact]
    public void Two_close_neighbours_less_than_the_window_apart_turn_away_from_each_other_also_past_a_turn()
    {
        using var level = new EnemyScope();
        var parked = level.Parked(20f, 22f);
        parked[0].SplineAngle = 10f;
        // 390 is one turn and 30, so the two are really 20 degrees apart; a plain difference of
        // 380 would miss the collision.
        parked[1].SplineAngle = 360f + 30f;
        parked[0].TargetAngle = parked[1].TargetAngle = 0f;

        Assert.Equal(-1, parked[0].HandleCollision());
        Assert.Equal(1, parked[1].HandleCollision());

        // Now 50 degrees lie between them, outside the window, and no turn is asked for although
        // they are still 2 apart along the spline.
        parked[1].SplineAngle = 360f + 60f;
        Assert.Equal(0, parked[0].HandleCollision());
    }

    [Fact]
    public void Mass_disable_makes_riders_and_new_starters_unshootable_until_its_event_is_disabled_and_a_stop_clears_it()
    {
        using (var level = new EnemyScope())
        {
            var riding = level.Spawned(30f);
            level.Step();
            level.Step();
            var disable = RideScopeEvent<MassDisableSplineTravellersEvent>(level);
            disable.Apply(level.Ride.Registry);
            Assert.False(riding.Target!.IsActiveTarget);

            // Spawned after Apply, so it was not there to be told; it has to read the static state
            // as it starts.
            var late = level.Spawned(40f);
            level.Step();
            level.Step();
            Assert.False(late.Target!.IsActiveTarget);

            disable.Enabled = false;
            // The state goes back to null and not to false, so enemies that start from now on can
            // be shot.
            Assert.Null(MassDisableSplineTravellersEvent.SplineTravellersDisabled);
            var after = level.Spawned(50f);
            level.Step();
            level.Step();
            Assert.True(after.Target!.IsActiveTarget);
            disable.Enabled = true;
            disable.Apply(level.Ride.Registry);
            Assert.True(MassDisableSplineTravellersEvent.SplineTravellersDisabled);

            // The level unloads: its event goes with it, and so does the disabling.
            EngineObject.Destroy(disable.SceneObject);
            level.Step();
            Assert.Null(MassDisableSplineTravellersEvent.SplineTravellersDisabled);
            disable = RideScopeEvent<MassDisableSplineTravellersEvent>(level);
            // Applied once more and left in force, so that the end of the scope, and not the
            // event's removal, has to clear it.
            disable.Apply(level.Ride.Registry);
        }

        // The next level starts with nothing disabled and no handler of the last one's travellers.
        Assert.Null(MassDisableSplineTravellersEvent.SplineTravellersDisabled);
        Assert.Null(MassDisableSplineTravellersEvent.MassDisableSplineTravellers);
        using var next = new EnemyScope();
        var fresh = next.Spawned(30f);
        next.Step();
        next.Step();
        Assert.True(fresh.Target!.IsActiveTarget);
    }

    [Fact]
    public void A_traveller_reused_after_an_escape_is_listed_once_by_its_handler_and_once_for_mass_disable()
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(250f);
        // Stands in for a spawner's pool, putting the traveller away as its life ends.
        traveller.onKilled += t => t.OnPool();
        Assert.True(level.Host.RunUntil(() => !traveller.SceneObject.ActiveSelf, 60, RideScope.Frame));
        Assert.DoesNotContain(traveller, level.Handler.Travellers);

        // Initialise begins a new life and has to come before the placing on the spline, as the
        // traveller still carries the state of the life that escaped.
        traveller.Initialise();
        traveller.SpawnOnSpline(level.EnemySpline, level.Handler, 30f);
        level.Step();
        level.Step();

        Assert.Single(level.Handler.Travellers, t => t == traveller);
        // A second subscription left from the first life would make this list two long and disable
        // the same enemy twice.
        Assert.Single(MassDisableSplineTravellersEvent.MassDisableSplineTravellers!.GetInvocationList());
        Assert.True(traveller.Target!.IsActiveTarget);
    }

    [Fact]
    public void A_traveller_without_a_target_logs_and_stays_unusable()
    {
        using var level = new EnemyScope();
        level.Ride.ExpectLog(LogLevel.Error, SplineTraveller.NoTargetMessage);
        var obj = new SceneObject("Bare");
        obj.AddComponent<SplineFollower>().PlayOnStart = false;
        var bare = obj.AddComponent<SplineTraveller>();
        level.Run(0.5);

        // Setup stops at the missing target, so the traveller does not subscribe to the mass
        // disable either.
        Assert.False(bare.IsSetUp);
        Assert.Null(MassDisableSplineTravellersEvent.MassDisableSplineTravellers);
    }

    // The player lies at 90 degrees round the spline from the enemy; the sweep turns back only past 30 degrees.
    [Fact]
    public void A_sweeping_enemy_reverses_its_turn_only_beyond_thirty_degrees_from_the_player()
    {
        using var level = new EnemyScope();
        var traveller = level.Spawned(30f, handled: false, extra: o => o.AddComponent<MovementVariation>());
        var sweep = traveller.GetComponent<MovementVariation>()!;
        level.Projected(traveller);
        var seen = new List<int>();
        // The turn becomes -1 at 40 and holds through 10 and -10 until -40 makes it 1, which then
        // holds until 40 again. Were it reversed at 0 degrees, the enemy would jitter about the
        // player's bearing instead of sweeping past it.
        foreach (var offset in new[] { 40f, 10f, -10f, -40f, -10f, 10f, 40f })
        {
            traveller.SplineAngle = 90f + offset;
            level.Step();
            seen.Add(sweep.Direction);
        }

        Assert.Equal([-1, -1, -1, 1, 1, 1, -1], seen);
    }

    /// <summary>
    /// Hangs the event under path point 30, which is 300 ahead of the standing player, and the
    /// tests call Apply themselves.
    /// </summary>
    private static T RideScopeEvent<T>(EnemyScope level)
        where T : Neurotrail.Engine.Component, new() => RideScope.Under<T>(level.Ride.Point(30), typeof(T).Name);
}
