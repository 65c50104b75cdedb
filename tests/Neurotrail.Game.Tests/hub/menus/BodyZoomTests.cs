/*
 * Covers the way from the menu's body to a level: the camera's zoom, the preloading and switching
 * of scenes by InsertScene, and the SceneFrame that fades and loads a stage. The zoom and frame
 * tests build a small RideScope of their own, while the InsertScene tests share the Insert helper,
 * which sets up a PainScope and hands it to the caller to dispose. A preloaded scene is held,
 * present but not loaded, until its stage is activated, and several tests rest on that difference.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Hub.PainRating;
using UI;

namespace Neurotrail.Game.Tests.Hub.Menus;

public sealed class BodyZoomTests
{
    private const string NoSessionStage = "[SessionController]: Trying to start a stage without a started session";

    // Speed 10 and a stop 10 units short of the point unless told. A slowing zoom arrives at the first crossing
    // (5 - √10 s), not the return one; one that would stop short gives up its slowing.
    public static TheoryData<float, float, float, float, bool> Zooms => new()
    {
        { 25f, 0f, 1.5f, 0f, true },
        { 15f, 0f, 0.5f, 0f, true },
        { 8f, 0f, -0.2f, 0f, false },
        { 25f, -2f, 5f - MathF.Sqrt(10f), -2f, true },
        { 25f, -10f, 1.5f, 0f, true },
    };

    /// <summary>
    /// The columns are start distance, acceleration, expected time, acceleration afterwards and
    /// whether the camera moves. From 25 there are 15 units to travel, so 1.5 s at speed 10. From 8
    /// the camera is already inside the stop distance: (8 - 10) / 10 gives -0.2 s and no movement.
    /// With -2, 15 = 10t - t² gives about 1.84 s. With -10 the camera would cover only 5 of the 15
    /// units, so the acceleration becomes 0 and the time is 1.5 s again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zooms))]
    public void A_zoom_reports_its_travel_time_and_stops_within_reach_of_the_point(float start, float acceleration, float expected,
        float accelerationAfter, bool moves)
    {
        ZoomToBodyLocation zoom = null!;
        using var ride = new RideScope(_ =>
        {
            zoom = new SceneObject("Zoom").AddComponent<ZoomToBodyLocation>();
            zoom.Transform.Position = new Vector3(0, 0, -start);
            zoom.acceleration = acceleration;
        }, playing: false);
        ride.Step();
        var duration = new Promise<float>();

        var done = zoom.ZoomTo(Vector3.Zero, duration);
        // The travel time has to be known as soon as ZoomTo returns, before a frame has run.
        Assert.True(duration.IsDone);
        ride.Run(5);

        Assert.Equal(expected, duration.Value, 3);
        Assert.Equal(accelerationAfter, zoom.acceleration);
        Assert.True(done.IsDone);
        // The target is the origin, so the length of the position is the distance left.
        var left = zoom.Transform.Position.Length();
        if (moves)
        {
            // The zoom ends on the first frame at or past the stop distance, so it may overshoot
            // 10 by a frame's travel but must not end farther out.
            Assert.InRange(left, 8.5f, 10f);
        }
        else
        {
            Assert.Equal(start, left, 4);
        }
    }

    [Fact]
    public void A_slowing_zoom_without_a_duration_ends_where_it_stops_short_of_the_point()
    {
        ZoomToBodyLocation zoom = null!;
        using var ride = new RideScope(_ =>
        {
            zoom = new SceneObject("Zoom").AddComponent<ZoomToBodyLocation>();
            zoom.Transform.Position = new Vector3(0, 0, -25);
            zoom.acceleration = -10f;
        }, playing: false);
        ride.Step();

        // Without a duration promise the slowing is kept, unlike the -10 case above, where a
        // promise is passed and the acceleration is reset to 0.
        var done = zoom.ZoomTo(Vector3.Zero);
        ride.Run(3);

        // Ten units a second, slowing by ten: about five units in one second, then it ends.
        Assert.True(done.IsDone);
        Assert.InRange(zoom.Transform.Position.Length(), 19.5f, 20.6f);
        Assert.Equal(-10f, zoom.acceleration);
    }

    /// <summary>
    /// Without a session the insert keeps its replacement stage and loads "Menu". With one, Insert
    /// has cleared the replacement and preloaded "Next", which then becomes the active scene.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_insert_preloads_held_then_zooms_fades_and_switches_to_the_chosen_scene(bool session)
    {
        var (scope, insert, _) = Insert(session, replace: true);
        using (scope)
        {
            if (!session)
            {
                // An insert that has a replacement stage does not preload its own scenes.
                Assert.Null(SceneManager.FindScene("Next"));
            }

            scope.Body.SetAddMode();
            scope.BodyTarget.Hit(new Vector3(0, 1, -1));
            scope.Body.StartLevelPulseSelection();
            scope.Step(3);
            // The zoom and fade are still under way. In the session case this also shows that a
            // held preload is not listed in Loads.
            Assert.Empty(scope.Ride.Loads);
            scope.Step(20);

            Assert.Equal(session ? ["Next"] : ["Menu"], scope.Ride.Loads);
            if (session)
            {
                Assert.True(scope.Ride.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Next", 20, RideScope.Frame));
                Assert.False(EngineObject.Exists(scope.Body));
                Assert.False(insert.SceneObject.ActiveInHierarchy);
            }
        }
    }

    [Fact]
    public void A_preload_is_held_and_not_repeated_and_activates_early_when_asked()
    {
        var (scope, insert, _) = Insert(session: false, replace: false);
        using (scope)
        {
            // No replacement stage is set, so the insert has preloaded "Next" by itself during
            // setup.
            var held = SceneManager.FindScene("Next");
            Assert.NotNull(held);
            Assert.False(held!.IsLoaded);
            insert.Preload();
            scope.Step(2);
            // Getting the same scene object back shows that the second Preload did not start
            // another copy.
            Assert.Same(held, SceneManager.FindScene("Next"));

            insert.activateAfterPreload = true;
            insert.stage!.Activate();
            scope.Step(2);
            Assert.True(held.IsLoaded);
            // Preloading again once the scene is loaded must not add a second "Next" either.
            insert.Preload();
            scope.Step(2);

            Assert.Single(SceneManager.LoadedScenes, s => s.Name == "Next");
        }
    }

    [Fact]
    public void The_switch_stops_when_the_chosen_scene_is_not_loaded_and_waits_for_a_held_one()
    {
        var (scope, insert, _) = Insert(session: false, replace: false);
        using (scope)
        {
            var before = SceneManager.GetActiveScene();
            // The index picks an entry of the stage's scenes: 1 is "Again", which has no loaded
            // scene, so the switch gives up and the active scene stays.
            insert.newActiveStageIndex = 1;
            insert.SwitchActiveScene();
            scope.Step(3);
            Assert.Same(before, SceneManager.GetActiveScene());

            insert.newActiveStageIndex = 0;
            // Index 0 is "Next", which exists but is held. This switch keeps waiting, and finishes
            // without another call once the stage is activated.
            insert.SwitchActiveScene();
            scope.Step(3);
            Assert.Same(before, SceneManager.GetActiveScene());
            insert.stage!.Activate();
            scope.Step(3);

            Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        }
    }

    [Fact]
    public void A_scene_frame_hit_stops_the_aim_fades_and_loads_its_stage_once_the_fade_is_done()
    {
        SceneFrame frame = null!;
        Targetting.Target target = null!;
        using var ride = new RideScope(r =>
        {
            var obj = new SceneObject("Frame");
            target = obj.AddComponent<Targetting.Target>();
            frame = obj.AddComponent<SceneFrame>();
            frame.stage = r.NextStage;
        }, playing: false);
        // The frame must have finished initialising before the hit.
        Assert.True(ride.Host.RunUntil(() => frame.InitialisationPromise?.IsDone == true, 20, RideScope.Frame));

        target.Hit(Vector3.Zero);
        // Half a second is inside the one-second fade: the aim is already off, but nothing may be
        // loaded yet.
        ride.Run(0.5);

        Assert.False(ride.Camera.IsActive);
        Assert.Empty(ride.Loads);
        // The fade takes a second; the load follows on the frames after it.
        ride.Run(0.9);
        Assert.Equal(["Next"], ride.Loads);
    }

    // The insert over the menu's pain services, its zoom on the head 25 units before the body, its stage the
    // scene "Next" (plus "Again", which never loads, as a second entry) and "Menu" to replace it.
    private static (PainScope Scope, InsertScene Insert, ZoomToBodyLocation Zoom) Insert(bool session, bool replace)
    {
        InsertScene insert = null!;
        ZoomToBodyLocation zoom = null!;
        var scope = new PainScope(GameplaySettings.GameplayType.MENU, sessions: session, extra: (p, r) =>
        {
            zoom = r.Camera.AddComponent<ZoomToBodyLocation>();
            var obj = new SceneObject("Insert");
            // Kept inactive until the settings and stages are assigned, so the insert does not
            // start up half configured.
            obj.SetActive(false);
            insert = obj.AddComponent<InsertScene>();
            insert.settings = p.Settings;
            insert.stage = new ActivationStage
            {
                Name = "Next",
                scenes = [new ActivationStage.SceneSettings { name = "Next" }, new ActivationStage.SceneSettings { name = "Again" }],
            };
            insert.replaceStage = replace ? r.MenuStage : null;
            insert.switchActiveStage = true;
            obj.SetActive(true);
        });
        // The caller owns the scope only once it is returned, so a failure during setup has to
        // dispose it here.
        try
        {
            scope.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
            scope.Ride.Camera.Transform.Position = new Vector3(0, 1, -25);
            if (session)
            {
                scope.StartSession();
                // The insert came up with whatever replacement the caller asked for. It is cleared
                // before the explicit Preload, so the chosen scene itself becomes the destination.
                insert.replaceStage = null;
                insert.Preload();
            }

            Assert.True(scope.Ride.Host.RunUntil(() => insert.InitialisationPromise?.IsDone == true, 50, RideScope.Frame));
            scope.Step(3);
            return (scope, insert, zoom);
        }
        catch
        {
            scope.Dispose();
            throw;
        }
    }
}
