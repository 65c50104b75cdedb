/*
 * Plays the range's ways of shooting and checks how its scene is wired. Tests turn the head by
 * pointer or call ShootTarget on the TargetCamera, run frames, and then compare the camera's
 * energy, the targets, the drones and the lock-on camera. Pointer moves are relative, so PointerTo
 * fits only a head that still looks straight ahead. The remaining tests cover HUD graphics and
 * colliders, the melody crosshairs, and pausing by Esc.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangeSceneTests
{
    // The pointer movement that turns the head from straight ahead to look at a point (0.15 degrees per pixel).
    private static Vector2 PointerTo(Vector3 point)
    {
        // Yaw is measured from the Z axis toward X, and pitch against the horizontal distance. A
        // point one unit right and one ahead at head height is at 45 degrees, which gives (300, 0)
        // pixels.
        var to = point - RangeScene.HeadPosition;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        return new Vector2(yaw / 0.15f, -pitch / 0.15f);
    }

    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    [Fact]
    public void Turning_the_head_onto_a_dwell_target_fills_the_dwell_fires_on_time_shows_the_beam_and_charges_a_step()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var target = Named("Dwell 4").GetComponent<Target>()!;
        var lamp = target.GetComponent<RangeLamp>()!;
        var trail = Named("Gun");
        game.Host.RunFrames(1);
        Assert.Equal(0f, camera.Energy);
        Assert.False(camera.Tracking);

        // Onto the row's fourth target, by the pointer: 0.15 degrees per pixel.
        game.Keys.Move(PointerTo(target.Transform.Position));
        game.Host.RunFrames(1);
        // One frame is enough for the camera to take the target and for its lamp to light; the
        // dwell has only begun.
        Assert.Same(target, camera.LastTarget);
        Assert.True(lamp.IsLit);

        var fills = new List<float>();
        var hits = 0;
        target.OnHit += (_, _) => hits++;
        var passes = 0;
        // The limit on passes lets the test fail on the hit count instead of running forever.
        while (hits == 0 && passes < 200)
        {
            game.Host.RunFrames(1);
            // The fill is recorded after each frame, so the last entry belongs to the frame of the
            // hit.
            fills.Add(camera.load!.FillAmount);
            passes++;
        }

        Assert.Equal(1, hits);
        Assert.Equal(1f, fills[^1]);
        // The ring may be full only on the frame that fires, not on the one before.
        Assert.True(fills[^2] < 1f);
        // Equality with the sorted copy means that the fill never drops during the dwell.
        Assert.Equal(fills.OrderBy(f => f), fills);
        // At 60 frames a second, 72 frames are 1.2 seconds; one more is allowed for rounding.
        Assert.InRange(passes, 72, 73);
        Assert.True(trail.ActiveSelf);
        Assert.Equal(1, lamp.Pops);
        // One hit adds a tenth to the energy, compared to five decimal places.
        Assert.Equal(0.1f, camera.Energy, 5);
    }

    [Fact]
    public void A_drone_pops_in_pulse_and_in_lock_on_hands_itself_to_the_lock_on_camera_and_comes_back()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(2);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var lockOn = SceneOrganiser.Instance.GetUnique<LockOnCamera>()!;
        var first = Named("Drone 1").GetComponent<RangeDrone>()!;
        var drone = Named("Drone 3").GetComponent<RangeDrone>()!;

        camera.ShootTarget(first.target!);
        // The shot takes effect within the call: the kill is counted, the drone is gone and its
        // target is off before another frame runs.
        Assert.Equal((1, true, false), (first.Kills, first.IsGone, first.target!.IsActiveTarget));

        var battery = Named("Dwell 1").GetComponent<Target>()!;
        // With the drone shot above, these nine make ten shots. At 0.1 a step they fill the
        // energy, and the lock-on camera takes over.
        for (var i = 0; i < 9; i++)
        {
            camera.ShootTarget(battery);
        }

        game.Host.RunFrames(1);
        Assert.True(lockOn.IsActive);

        // Onto the third drone, by the pointer.
        game.Keys.Move(PointerTo(drone.Transform.Position));
        game.Host.RunFrames(2);

        // Two frames are far too few for an ordinary dwell, so this kill comes from the lock-on,
        // whose count is back at zero afterwards.
        Assert.Equal((1, true, false), (drone.Kills, drone.IsGone, drone.target!.IsActiveTarget));
        Assert.Equal(0, lockOn.Count);
        Assert.True(Named("Gun").ActiveSelf);

        // Away into the empty sky, so the returned drone is not shot again at once.
        game.Keys.Move(new Vector2(0, -400));
        game.Host.RunFrames(180);
        // After 180 frames both drones have to be back with their targets active, the one shot
        // normally and the one taken by lock-on.
        Assert.Equal((false, true), (drone.IsGone, drone.target.IsActiveTarget));
        Assert.Equal((false, true), (first.IsGone, first.target.IsActiveTarget));
    }

    [Fact]
    public void No_hud_graphic_takes_the_gaze_and_only_targets_and_pillars_have_colliders()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var objects = SceneManager.GetActiveScene().AllObjects().ToList();

        var hud = objects.Single(o => o.Name == "HUD");
        // The search includes inactive graphics, so those shown only later are held to the same
        // rule; the name is the failure message.
        Assert.All(hud.GetComponentsInChildren<Neurotrail.Engine.UI.Graphic>(includeInactive: true), g => Assert.False(g.raycastTarget, g.Name));
        var colliders = objects.SelectMany(o => o.GetComponents<Collider>()).ToList();
        // A collider needs a target on its own object unless it belongs to a pillar, so decoration
        // can't catch the gaze by accident.
        Assert.All(colliders, c => Assert.True(c.GetComponent<Target>() is not null || c.Name.Contains("Pillar"), c.Name));
        Assert.Equal(2, colliders.Count(c => c.Name.Contains("Pillar")));
        Assert.All(objects.SelectMany(o => o.GetComponents<Target>()), t => Assert.True(t.LockOnTime > 0f, t.Name));
    }

    [Fact]
    public void The_melody_crosshairs_start_empty_and_fill_with_the_notes_and_the_charge()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(2);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var notes = camera.melodyNotesCrosshair!;
        var charge = camera.melodyChargeCrosshair!;
        Assert.Equal((0f, 0f), (notes.FillAmount, charge.FillAmount));

        camera.MelodyNotes = 3;
        camera.MelodyCharge = 3;

        // Three notes fill half of their ring, while a charge of three fills the other completely.
        // No frame runs in between, so setting the values has to update both at once.
        Assert.Equal((0.5f, 1f), (notes.FillAmount, charge.FillAmount));
        Assert.Equal("HUD", notes.SceneObject.GetComponentInParent<Neurotrail.Engine.UI.Canvas>()!.Name);
    }

    [Fact]
    public void Back_in_the_range_pauses_gameGrouptime_and_the_camera_and_the_resume_target_resumes_both()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(2);
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>()!;
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var gameGroup = SceneOrganiser.Instance.GetUnique<TimeSystem>()!.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal((true, true, true), (pause.IsPaused, camera.IsPaused, gameGroup.IsPaused));
        Assert.True(Named("Paused").ActiveSelf);

        // The search includes inactive children, so the target is found whether or not it is
        // showing.
        Named("Resume Button").GetComponentInChildren<Target>(includeInactive: true)!.Hit(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(2);
        // A single hit on the resume target has to release the pause, the camera and the time
        // group together.
        Assert.Equal((false, false, false), (pause.IsPaused, camera.IsPaused, gameGroup.IsPaused));
        Assert.False(Named("Paused").ActiveSelf);
    }
}
