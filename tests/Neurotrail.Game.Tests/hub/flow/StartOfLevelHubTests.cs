/*
 * Checks the hub that opens a level: it holds the ride until the doors are open and any pain flow
 * is over, or is skipped for an alternate start, and it carries the body model onto the vehicle's
 * path and fades it. HubWorld builds the scene in its constructor and activates the hub last,
 * because the session, the open stage and the start point set before then decide what the hub
 * does. Tests of the move call Started, which waits for the release and stops the vehicle, and
 * then At, which places it by hand. The highlight, sky and reposition tests call the hub's methods
 * directly.
 */
using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Hub.PainRating;
using Player;

namespace Neurotrail.Game.Tests.Hub.Flow;

/// <summary>
/// The start-of-level hub over <see cref="PainScope"/>'s ride and body model (at the origin, <c>top</c> at y 2): the
/// gate at control point 3 (30 along the spline), the after-gate point at 4, a vehicle whose doors open in a second,
/// and the hub under a parent at (3, 1, -5).
/// </summary>
public sealed class StartOfLevelHubTests
{
    /// <summary>
    /// At uses this to turn a share of the move into a distance, so it has to agree with the
    /// control point given to the hub as its gate.
    /// </summary>
    private const float GateDistance = 30f;

    private sealed class HubWorld : IDisposable
    {
        /// <summary>
        /// A null score starts no session at all, whereas -1 starts a session that has no score
        /// yet.
        /// </summary>
        public HubWorld(float alternateStartPoint = 0f, float? sessionScore = null, Vector3? painLocation = null, bool stageOpen = false,
            bool withHandler = false)
        {
            Pain = new PainScope(GameplaySettings.GameplayType.SPINE, sessions: true);
            // If a constructor throws, the caller's using has no object to dispose. The scope is
            // therefore released here before the exception goes on.
            try
            {
                if (sessionScore is { } score)
                {
                    Pain.StartSession(score);
                }

                if (stageOpen)
                {
                    Pain.Sessions.StartStage(SessionController.STAGE_BRAIN, 0, [], false);
                }

                Pain.Settings.painLocation = painLocation ?? new Vector3(0f, 0.5f, 0f);
                new SceneObject("Pause").AddComponent<PlayerPause>();
                Vehicle();
                // The hub gets a parent of its own because RepositionHub moves the parent rather
                // than the hub object.
                var parent = new SceneObject("Level Hub");
                parent.Transform.Position = new Vector3(3f, 1f, -5f);
                var obj = new SceneObject("Start Of Level Hub");
                // Kept inactive until each field is set, since the hub begins its start sequence
                // once it is active.
                obj.SetActive(false);
                obj.Transform.SetParent(parent.Transform, false);
                Hub = obj.AddComponent<StartOfLevelHub>();
                Hub.settings = Pain.Settings;
                Hub.bodySelection = Pain.Body;
                Hub.gateSplinePoint = Pain.Ride.Path.GetControlPoint(3);
                Hub.afterGateSplinePoint = Pain.Ride.Path.GetControlPoint(4);
                Hub.SetAlternateStartPoint(alternateStartPoint);
                if (withHandler)
                {
                    var handler = new SceneObject("Pain Handler").AddComponent<PainHandler>();
                    handler.settings = Pain.Settings;
                    Hub.painHandler = handler;
                }

                obj.SetActive(true);
            }
            catch
            {
                Pain.Dispose();
                throw;
            }
        }

        public PainScope Pain { get; }

        public StartOfLevelHub Hub { get; }

        public SplineFollower Follower => Pain.Ride.Follower;

        public PlayerSpline Rig => Pain.Ride.Rig;

        /// <summary>
        /// Returns false if the condition is still unmet after the given number of frames, so
        /// callers assert the result.
        /// </summary>
        public bool RunUntil(Func<bool> done, int frames = 60) => Pain.Ride.Host.RunUntil(done, frames, RideScope.Frame);

        // Hub started: the ride released, the per-frame move on. The ride is then stopped and placed by hand.
        public void Started()
        {
            Assert.True(RunUntil(() => Hub.CanReposition));
            // With any speed left, the step inside At would carry the vehicle past the place it
            // was just put.
            Rig.Speed = 0f;
        }

        /// <summary>
        /// Places the vehicle and steps so that the hub reacts. A t of MoveEnd is the gate, 30
        /// along the spline, and a t of 1 is where the body is aligned; larger values than MoveEnd
        /// lie beyond the gate.
        /// </summary>
        public void At(float t)
        {
            Follower.AbsolutePosition = t * GateDistance / StartOfLevelHub.MoveEnd;
            Pain.Step();
        }

        public void Dispose() => Pain.Dispose();

        private static void Vehicle()
        {
            var controller = new AnimatorController("Doors");
            // The default of 1 means true for a Bool, so the doors start shut.
            controller.AddParameter(VehicleDoorController.ClosedParameter, AnimatorParameterType.Bool, 1f);
            var closed = controller.AddState("DoorsClosed", 1f);
            var open = controller.AddState("DoorsOpen", 1f);
            closed.clips.Add(new AnimationClip("Doors Close", 1f));
            open.clips.Add(new AnimationClip("Doors Open", 1f));
            // Clearing the parameter leads from shut to open and setting it leads back. Each state
            // holds a clip of one second, which is the time the ride has to wait.
            closed.transitions.Add(new AnimatorTransition("DoorsOpen", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.IfNot)));
            open.transitions.Add(new AnimatorTransition("DoorsClosed", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.If)));
            var obj = new SceneObject("Vehicle");
            // Inactive until the animator has its controller, which the door component works with.
            obj.SetActive(false);
            obj.AddComponent<Animator>().controller = controller;
            obj.AddComponent<VehicleDoorController>();
            obj.SetActive(true);
        }
    }

    [Fact]
    public void The_vehicle_waits_with_the_doors_shut_then_rides_on_at_its_speed_once_the_doors_are_open()
    {
        using var world = new HubWorld();
        // Closed turns false when the doors begin to open, not when they are open. The ride must
        // still be held at this point.
        Assert.True(world.RunUntil(() => SceneOrganiser.Instance.GetUnique<VehicleDoorController>() is { Closed: false }));
        Assert.Equal(0f, world.Rig.Speed);
        Assert.False(world.Hub.CanReposition);
        // Kept from before the release, to show afterwards that the vehicle had not left 0 while
        // waiting and did move later.
        var held = world.Follower.AbsolutePosition;

        Assert.True(world.RunUntil(() => world.Hub.CanReposition));
        Assert.Equal(0f, held, 3);
        Assert.Equal(10f, world.Rig.Speed);
        Assert.True(world.Hub.SceneObject.ActiveSelf);
        world.Pain.Step(3);
        Assert.True(world.Follower.AbsolutePosition > held);
    }

    // A session with no stage open (a level entered by a tab, next or replay) asks for pain first, so the level's
    // stage is recorded; with the stage already open from the pod menu the ride goes on at once.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_a_session_and_no_stage_open_the_hub_holds_the_ride_for_the_pain_flow(bool stageOpen, bool asks)
    {
        // The score of -1 gives a session without a rating, so whether a stage is open is the one
        // thing that differs between the rows.
        using var world = new HubWorld(sessionScore: -1f, stageOpen: stageOpen, withHandler: true);

        Assert.True(world.RunUntil(() => SceneOrganiser.Instance.GetUnique<VehicleDoorController>() is { Closed: false }));
        // These steps cover the opening of the doors, so in the row that asks nothing the hub must
        // have released the ride by now.
        world.Pain.Step(15);
        Assert.Equal(asks, world.Pain.Screen.IsOpen);
        Assert.Equal(!asks, world.Hub.CanReposition);
        // The three checks go together: while the score screen is open the hub cannot move and the
        // ride stands at 0, otherwise it rides at 10.
        Assert.Equal(asks ? 0f : 10f, world.Rig.Speed);
    }

    [Fact]
    public void With_an_alternate_start_and_a_session_pain_score_the_hub_is_skipped_and_the_ride_starts_there()
    {
        // The skip is tested with both an alternate start and a score present. Without the score
        // the player would still have to be asked.
        using var world = new HubWorld(alternateStartPoint: 30f, sessionScore: 0.2f);
        // The hub switches its own object off when it is skipped, which serves as the signal here.
        Assert.True(world.RunUntil(() => !world.Hub.SceneObject.ActiveSelf));
        Assert.Equal(30f, world.Follower.AbsolutePosition, 3);
        Assert.Equal(10f, world.Rig.Speed);
        // The load screen still clears and the doors still open.
        Assert.True(world.RunUntil(() => SceneOrganiser.Instance.GetUnique<VehicleDoorController>() is { Closed: false }));
        // Checked again because the opening doors release a held ride in the usual start; here
        // they must leave the speed alone.
        Assert.Equal(10f, world.Rig.Speed);
    }

    /// <summary>
    /// Alignment is at 1, so the fade begins past 1.25: 1.2 starts none and 1.3 does. At 1.6 the
    /// outcome depends on the fade. One already running ends the move in that frame, while one that
    /// only begins there leaves the move on for one more step.
    /// </summary>
    [Theory]
    [InlineData(1.3f, true, true, true)]
    [InlineData(1.6f, true, false, true)]
    [InlineData(1.6f, false, true, true)]
    [InlineData(1.2f, false, true, false)]
    public void Past_a_quarter_beyond_the_alignment_the_body_fades_and_the_move_ends_only_while_a_fade_runs(
        float t, bool fadeBefore, bool moving, bool fading)
    {
        using var world = new HubWorld();
        // Five seconds outlast the few frames stepped here, so a fade that has begun is still
        // running at each check.
        world.Hub.fadeTime = 5f;
        world.Started();
        if (fadeBefore)
        {
            world.At(1.3f);
            Assert.True(world.Hub.Fading);
        }

        world.At(t);
        Assert.Equal(moving, world.Hub.CanReposition);
        Assert.Equal(fading, world.Hub.Fading);
        if (moving && fading && !fadeBefore)
        {
            // A step started at this frame: the next one past the gate ends the move.
            world.At(t);
            Assert.Equal(t <= StartOfLevelHub.MoveEnd, world.Hub.CanReposition);
        }
    }

    [Fact]
    public void A_fade_step_lowers_the_sky_tint_and_hides_the_sky_when_it_ends()
    {
        using var world = new HubWorld();
        var sky = new SceneObject("Sky").AddComponent<MeshRenderer>();
        var plane = new SceneObject("Sky Plane").AddComponent<MeshRenderer>();
        // White starts the tint at an alpha of 1, so any lower value comes from the fade.
        sky.Material.SetColor(Material.TintColor, Color.White);
        world.Hub.skyBox = sky;
        world.Hub.skyBoxPlane = plane;
        world.Hub.fadeTime = 0.3f;
        // Called directly, so neither the ride nor the vehicle's position plays a part.
        world.Hub.FadeBody();
        world.Pain.Step(2);
        var tint = sky.Material.GetColor(Material.TintColor);
        // Two steps into a fade of 0.3 s the alpha must have dropped without being near its end.
        Assert.InRange(tint.A, 0.5f, 0.95f);
        Assert.Equal(tint, plane.Material.GetColor(Material.TintColor));
        // The fade must finish within ten more frames, and the sky object is then switched off
        // instead of staying in the scene fully transparent.
        Assert.True(world.RunUntil(() => !world.Hub.Fading, 10));
        Assert.False(sky.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pain_point_at_half_height_is_carried_onto_the_vehicles_path_by_two_thirds_of_the_way()
    {
        using var world = new HubWorld(painLocation: new Vector3(0f, 0.5f, 0f));
        world.Started();
        // The body model is twice the size of its own units, so the local height 0.5 lies at a
        // world height of 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), world.Hub.Target);
        // Must be read before the first At, which already moves the body.
        var start = world.Pain.Body.Transform.Position;

        world.At(0.5f);
        var halfway = world.Pain.Body.Transform.Position;
        world.At(1f);
        // Converted again after the move, since the pain location is fixed in the body's space and
        // travels with it.
        var through = world.Pain.Body.LocalToWorld(world.Pain.Settings.painLocation);
        Assert.Equal(world.Hub.Center.X, through.X, 3);
        Assert.Equal(world.Hub.Center.Y, through.Y, 3);
        // The body shifts sideways and in height only, so its depth stays where it was.
        Assert.Equal(start.Z, world.Pain.Body.Transform.Position.Z, 3);
        // At half of the alignment the body has covered half the height, so the move is linear.
        Assert.Equal(Vector3.Lerp(start, world.Pain.Body.Transform.Position, 0.5f).Y, halfway.Y, 3);
    }

    /// <summary>
    /// The selected part is drawn opaque only when the path leads through it. In PainPoint mode it
    /// gets the same 0.5 as the other parts.
    /// </summary>
    [Theory]
    [InlineData(StartOfLevelHub.SplineDirection.BodyPart, 1f)]
    [InlineData(StartOfLevelHub.SplineDirection.PainPoint, 0.5f)]
    public void In_BodyPart_mode_the_part_is_opaque_and_its_centre_plus_the_offset_is_passed_through(
        StartOfLevelHub.SplineDirection mode, float partAlpha)
    {
        using var world = new HubWorld(painLocation: new Vector3(0f, 0.25f, 0f));
        var parts = new SceneObject("Parts").AddComponent<MeshRenderer>();
        MeshRenderer Part(string name, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parts.Transform, false);
            // Set after the parent, as a world position, so the cube's centre is exactly at this
            // point.
            obj.Transform.Position = at;
            return MeshRenderer.Create(obj, PrimitiveType.Cube, Color.White);
        }

        var head = Part("Head", new Vector3(0f, 1.8f, 0f));
        var torso = Part("Torso", new Vector3(0f, 1.2f, 0f));
        world.Hub.bodyParts = parts;
        world.Hub.bodyPart = head;
        world.Hub.bodyPartOffset = new Vector3(0f, 0.1f, 0f);
        world.Hub.type = mode;

        world.Hub.HighlightBodyPart();
        Assert.Equal(StartOfLevelHub.HighlightColour.WithAlpha(partAlpha), head.Material.Color);
        Assert.Equal(StartOfLevelHub.HighlightColour.WithAlpha(0.5f), torso.Material.Color);
        var through = world.Hub.PassthroughPosition();
        // For the part this is its centre plus the offset, 1.8 + 0.1 = 1.9. For the pain point it
        // is the local 0.25 at the body's double size, 0.5, and the offset is not added.
        var expected = mode == StartOfLevelHub.SplineDirection.BodyPart ? new Vector3(0f, 1.9f, 0f) : new Vector3(0f, 0.5f, 0f);
        Assert.Equal(expected.Y, through.Y, 3);
        Assert.Equal(0f, through.X, 3);
    }

    [Fact]
    public void RepositionHub_lines_the_hub_and_the_gate_up_behind_the_after_gate_point_at_their_distances()
    {
        using var world = new HubWorld();
        var after = world.Hub.afterGateSplinePoint!.Transform;
        // A diagonal direction ensures that lining up along a world axis would not pass.
        after.Rotation = MathX.LookRotation(new Vector3(1f, 0f, 1f), Vector3.UnitY);
        var gate = world.Hub.gateSplinePoint!.Transform;
        // Moved off the line on purpose, so that the gate really has to be shifted.
        gate.Position = new Vector3(2f, 0.5f, 30f);
        var parent = world.Hub.Transform.Parent!;
        var a = after.Position;
        // Both distances are taken before the call, because RepositionHub moves the two objects
        // and must keep them.
        var hubDistance = Vector3.Distance(parent.Position, a);
        var gateDistance = Vector3.Distance(gate.Position, a);

        world.Hub.RepositionHub();

        var back = -after.Forward;
        foreach (var (moved, distance) in new[] { (parent.Position, hubDistance), (gate.Position, gateDistance) })
        {
            Assert.Equal(distance, Vector3.Distance(moved, a), 3);
            // The dot product of two unit vectors is 1 only if they point the same way, so each
            // object lies straight behind the point, not merely at the right distance.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(moved - a), back), 3);
        }

        // The hub must also turn to face the after-gate point from its new place.
        Assert.Equal(1f, Vector3.Dot(world.Hub.Transform.Forward, Vector3.Normalize(a - world.Hub.Transform.Position)), 3);
    }
}
