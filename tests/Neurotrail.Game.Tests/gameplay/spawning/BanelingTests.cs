/*
 * Checks how a shot baneling kills its neighbours on the enemy spline, one after another. Each
 * test opens its own EnemyScope, places stationary travellers with Neighbours and a ready one with
 * Baneling, shoots the latter and runs the ride in small frames. The results are read from the
 * killed flags, the level's score and the handler's list of travellers.
 */
using Enemy;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Spawning;

public sealed class BanelingTests
{
    /// <summary>
    /// Twenty milliseconds, so a tenth of a second spans five frames and a timer can fall due only
    /// on a frame.
    /// </summary>
    private const double Frame = 0.02;

    // Everything stands still on the enemy spline (start speed 0, never leaving), so distances stay as placed.
    private static Action<SceneObject> Still(EnemyScope level) => obj =>
    {
        var traveller = obj.GetComponent<SplineTraveller>()!;
        traveller.relativeSpeed = -level.Ride.Rig.Speed;
        traveller.maximumDistanceFromPlayer = 1000f;
    };

    private static (Baneling Baneling, SplineTraveller Traveller) Baneling(EnemyScope level, float distance)
    {
        var traveller = level.Spawned(distance, "Baneling", extra: o =>
        {
            Still(level)(o);
            var sound = o.AddComponent<AudioSource>();
            sound.clip = new AudioClip("Pop", 10_000, 1, 1000);
            o.AddComponent<Baneling>().secondaryHitSound = sound;
        });
        var baneling = traveller.GetComponent<Baneling>()!;
        // A promise that is still null counts as not done. The helper fails here if initialisation
        // does not finish within the limit, so no test shoots an unready baneling.
        Assert.True(level.Host.RunUntil(() => baneling.InitialisationPromise?.IsDone == true, 30, Frame));
        level.Projected(traveller);
        return (baneling, traveller);
    }

    private static SplineTraveller[] Neighbours(EnemyScope level, params float[] distances)
    {
        // ToArray spawns them once; a lazy query would spawn a new set each time it was
        // enumerated.
        var made = distances.Select(d => level.Spawned(d, "At " + d, extra: Still(level))).ToArray();
        foreach (var t in made)
        {
            level.Projected(t);
        }

        return made;
    }

    [Fact]
    public void Neighbours_within_reach_die_a_tenth_of_a_game_second_apart_from_the_next_frame_and_one_further_lives()
    {
        using var level = new EnemyScope();
        // Measured from the baneling at 50 these lie 20, 8, 20 and 26 away, so the reach includes
        // 20 and excludes 26. The deaths below follow the order along the spline, not the
        // nearness.
        var near = Neighbours(level, 30f, 42f, 70f, 76f);
        var (_, baneling) = Baneling(level, 50f);
        var deaths = new List<(string, float)>();
        foreach (var t in near)
        {
            t.onHit += k => deaths.Add((k.Name, level.GameTime));
        }

        level.Shoot(baneling);
        // The shot itself kills no neighbour, yet the baneling leaves the handler's list at once.
        Assert.Empty(deaths);
        Assert.DoesNotContain(baneling, level.Handler.Travellers);

        level.Step(Frame);
        Assert.Single(deaths);
        level.Ride.Run(1.0, Frame);

        // A tenth of a second, give or take the frames a game timer needs to fall due.
        Assert.Equal(["At 30", "At 42", "At 70"], deaths.Select(d => d.Item1));
        Assert.InRange(deaths[1].Item2 - deaths[0].Item2, 0.099f, 0.15f);
        Assert.InRange(deaths[2].Item2 - deaths[1].Item2, 0.099f, 0.15f);
        Assert.False(near[3].Killed);
        // One point for the baneling and one for each of the three neighbours that died.
        Assert.Equal(4, level.Score.Value);
    }

    [Fact]
    public void An_area_kill_beyond_the_flee_distance_does_not_count_but_plays_its_sound_and_a_pause_holds_the_spiral()
    {
        using var level = new EnemyScope();
        var (banelingPart, baneling) = Baneling(level, 195f);
        level.Game.Pause();
        var angle = banelingPart.Angle;
        level.Ride.Run(0.5, Frame);
        Assert.Equal(angle, banelingPart.Angle);
        level.Game.Resume();
        level.Step(Frame);
        Assert.NotEqual(angle, banelingPart.Angle);

        // Shot while the neighbour, just found past the flee distance, has started to disappear.
        var far = Neighbours(level, 215f)[0];
        Assert.True(far.IsDisappearing);
        level.Shoot(baneling);
        level.Ride.Run(0.2, Frame);

        Assert.False(far.Killed);
        // The point is the baneling's own; the neighbour adds none.
        Assert.Equal(1, level.Score.Value);
        Assert.True(banelingPart.secondaryHitSound!.IsPlaying);
    }

    [Fact]
    public void A_neighbour_that_starts_a_new_life_before_its_turn_is_left_alone()
    {
        using var level = new EnemyScope();
        var near = Neighbours(level, 40f, 45f, 60f);
        var (_, baneling) = Baneling(level, 50f);

        level.Shoot(baneling);
        level.Step(Frame);
        // After one frame only the first death has happened. The third neighbour is still waiting
        // for its turn when it starts afresh, and the second of running that follows goes well
        // past that turn.
        near[2].Initialise();
        level.Ride.Run(1.0, Frame);

        Assert.Equal([true, true, false], near.Select(t => t.Killed));
        Assert.Contains(near[2], level.Handler.Travellers);
    }
}
