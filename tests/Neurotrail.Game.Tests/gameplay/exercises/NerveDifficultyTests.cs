/*
 * Checks how spawns and kills become stars and a nerve level, when that level reaches disk, how
 * the counts are gathered, and when an introduction scene shows its objects. The scoring and
 * counting tests build a ride through Level, which gives the session a player at nerve level 3
 * before the ride is made ready. The disk test uses a full session scope instead and compares the
 * level in memory with what StoredNerveLevels deserializes. The scene test needs neither and runs
 * two managers in an engine of its own.
 */
using Backend;
using Backend.Models;
using Enemy;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Gameplay.Exercises;

public sealed class NerveDifficultyTests
{
    // A spawner that brings out the travellers it is handed.
    private sealed class HandSpawner : BaseSpawner
    {
        public SplineTraveller Bring(SplineTraveller traveller) => Spawned(traveller);
    }

    /// <summary>
    /// Builds the ride without playing, starts the session, and only then calls Ready, so a current
    /// player is there when play begins. The returned data is the object handed to the session's
    /// player, which lets a test read a raised level straight from it. The caller has to dispose
    /// the ride.
    /// </summary>
    private static (RideScope Ride, NerveDifficultyModifier Modifier, PlayerGameData Data) Level(Action<NerveDifficultyModifier>? configure = null)
    {
        NerveDifficultyModifier modifier = null!;
        SessionController sessions = null!;
        var ride = new RideScope(r =>
        {
            sessions = new SceneObject("Sessions").AddComponent<SessionController>();
            modifier = RideScope.Under<NerveDifficultyModifier>(r.Point(6), "Difficulty");
            modifier.stars = Assets.Get<IntValue>("Test/NerveStars");
            configure?.Invoke(modifier);
        }, playing: false);
        var data = new PlayerGameData { nerve_level = 3 };
        sessions.StartSessionForTests(new global::Backend.Models.Player { game_data = data });
        ride.Ready();
        return (ride, modifier, data);
    }

    /// <summary>
    /// With a ratio of 0.6, shares of 6/10, 3/10 and 3/20 give 3, 2 and 1 stars: the whole, the
    /// half and the quarter of the ratio are each still enough. Three stars raise the level from 3
    /// to 4 unless updateDifficulty is off. With debug the level rises even without a kill, while
    /// the stars stay at 0. In the last row nothing was spawned, which must give no stars and no
    /// raise.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 0.8f, false, true, 3, 4)]
    [InlineData(10, 7, 0.8f, false, true, 2, 3)]
    [InlineData(10, 2, 0.8f, false, true, 1, 3)]
    [InlineData(10, 1, 0.8f, false, true, 0, 3)]
    [InlineData(10, 6, 0.6f, false, true, 3, 4)]
    [InlineData(10, 3, 0.6f, false, true, 2, 3)]
    [InlineData(20, 3, 0.6f, false, true, 1, 3)]
    [InlineData(10, 9, 0.8f, false, false, 3, 3)]
    [InlineData(10, 0, 0.8f, true, true, 0, 4)]
    [InlineData(10, 0, 0.8f, true, false, 0, 3)]
    [InlineData(0, 0, 0.8f, false, true, 0, 3)]
    public void The_share_shot_gives_the_stars_and_a_good_one_raises_the_nerve_level_unsaved(
        int spawned, int shot, float ratio, bool debug, bool update, int stars, int level)
    {
        var (ride, modifier, data) = Level(m =>
        {
            m.progressRatio = ratio;
            m.debug = debug;
            m.updateDifficulty = update;
        });
        using (ride)
        {
            // Writing the counts directly limits this test to the scoring; no spawner is involved.
            modifier.spawn = spawned;
            modifier.death = shot;
            modifier.Apply(ride.Registry);
            ride.Step();

            Assert.Equal((stars, level), (modifier.stars!.Value, data.nerve_level));
            Assert.DoesNotContain(ride.Log.Lines, l => l.Message.Contains("Saving", StringComparison.Ordinal));
        }
    }

    // What the device holds on disk for the account and for the running session, past the data systems' caches.
    private static (int Account, int Session) StoredNerveLevels(SessionScope scope)
    {
        var account = scope.Account.DeviceData!;
        // A failed read fails right here, so a missing record cannot pass for an unchanged level.
        Assert.True(scope.Backend.Devices.serializer!.Deserialize(out DeviceData? device, account.ID.IDs));
        var record = scope.Sessions.CurrentSessionData!;
        var sessions = SceneOrganiser.Instance.GetUnique<SessionDataSystem>()!;
        Assert.True(sessions.serializer!.Deserialize(out SessionData? session, record.ID.IDs));
        return (device!.device!.player_token!.player!.game_data!.nerve_level, session!.playerToken!.player!.game_data!.nerve_level);
    }

    [Fact]
    public void A_level_up_reaches_the_account_and_the_session_on_disk_with_the_next_session_save()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        scope.Sessions.StartNewSession();
        scope.Sessions.StartStage(SessionController.STAGE_NERVE, 0, [], false);
        var before = scope.Sessions.CurrentPlayer!.game_data!.nerve_level;
        Assert.Equal((before, before), StoredNerveLevels(scope));

        var modifier = new SceneObject("Difficulty").AddComponent<NerveDifficultyModifier>();
        scope.Backend.Host.Step(0);
        modifier.spawn = 10;
        modifier.death = 9;
        modifier.Apply(null!);
        // The raise is awaited over steps, not expected as soon as Apply returns.
        scope.Backend.StepUntil(() => scope.Sessions.CurrentPlayer!.game_data!.nerve_level == before + 1);
        // Memory is now one level ahead of both stored copies, which shows that the raise alone
        // writes nothing.
        Assert.Equal((before, before), StoredNerveLevels(scope));

        // The level's end closes the stage, which saves the session and the account's player.
        scope.Sessions.EndStage(120, 2f);
        Assert.Equal((before + 1, before + 1), StoredNerveLevels(scope));
    }

    [Fact]
    public void Spawns_and_kills_are_counted_from_the_spawners_and_escapes_are_not()
    {
        var (ride, modifier, _) = Level();
        using (ride)
        {
            var spawner = new SceneObject("Spawner").AddComponent<HandSpawner>();
            ride.Step();
            var travellers = Enumerable.Range(0, 3).Select(i =>
            {
                var obj = new SceneObject("Enemy " + i);
                new SceneObject("Target").Transform.SetParent(obj.Transform, false);
                obj.Transform.GetChild(0).SceneObject.AddComponent<Targetting.Target>();
                var traveller = obj.AddComponent<SplineTraveller>();
                traveller.explosionTemplate = new SceneObject("Explosion");
                traveller.explosionTemplate.SetActive(false);
                return traveller;
            }).ToList();
            ride.Step();
            travellers.ForEach(t => spawner.Bring(t));
            // One traveller is hit, one is only reported to the spawner and the third is left
            // alone. The two events together must add a single death to the three spawns.
            travellers[0].Target!.Hit(default);
            spawner.OnSpawnKilled(travellers[1]);

            Assert.Equal((3, 1), (modifier.spawn, modifier.death));
        }
    }

    [Fact]
    public void An_introduction_scene_loaded_beside_the_active_one_keeps_its_objects_hidden_until_activated()
    {
        SceneObject shown = null!, hidden = null!;
        NerveIntroductionSceneManager additive = null!;
        using var engine = new EngineScope(
            scene =>
            {
                EngineScope.SchedulerScene(scene);
                shown = new SceneObject("Active Prop");
                var manager = new SceneObject("Active Intro");
                // The manager stays inactive until its list is filled, so it cannot start with an
                // empty one.
                manager.SetActive(false);
                manager.AddComponent<NerveIntroductionSceneManager>().activateOnStart = [shown];
                manager.SetActive(true);
            },
            ("Intro", _ =>
            {
                hidden = new SceneObject("Intro Prop");
                var manager = new SceneObject("Intro");
                manager.SetActive(false);
                additive = manager.AddComponent<NerveIntroductionSceneManager>();
                additive.activateOnStart = [hidden];
                manager.SetActive(true);
            }));
        engine.Host.RunFrames(3);
        Assert.True(shown.ActiveSelf);

        SceneManager.LoadScene("Intro", LoadSceneMode.Additive);
        engine.Host.RunFrames(3);
        // Initialisation must have finished first; otherwise the prop could be hidden merely
        // because the manager had not got that far.
        Assert.True(additive.InitialisationPromise!.Succeeded);
        Assert.False(hidden.ActiveSelf);

        additive.Activate();
        Assert.True(hidden.ActiveSelf);
    }
}
