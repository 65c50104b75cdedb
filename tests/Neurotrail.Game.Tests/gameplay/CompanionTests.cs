using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class CompanionTests
{
    private static readonly Vector3 Goal = new(0, 2, 10);

    // One frame from world up towards a goal straight ahead: past 25 units it flies at 2 m - 15 and steers 45 m / 25
    // degrees a second, within 25 at 15 units and 45 degrees a second.
    [Theory]
    [InlineData(30f, 45f, 54f)]
    [InlineData(25f, 35f, 45f)]
    [InlineData(20f, 15f, 45f)]
    public void Far_from_its_goal_it_flies_faster_and_steers_harder(float distance, float speed, float steering)
    {
        using var scope = new CompanionScope(Goal, Goal - new Vector3(0, 0, distance));
        var start = scope.Position;

        scope.Fly();

        var turned = steering * CompanionScope.Frame * MathX.Deg2Rad;
        var heading = new Vector3(0, MathF.Cos(turned), MathF.Sin(turned));
        AssertClose(heading, scope.Companion.Direction);
        AssertClose(start + (heading * speed * CompanionScope.Frame), scope.Position);
    }

    [Fact]
    public void At_its_goal_it_stays_even_while_the_player_moves()
    {
        using var scope = new CompanionScope(Goal, Goal);
        scope.Head.Position += new Vector3(0, 0, 2);

        scope.Fly();

        Assert.Equal(Goal, scope.Position);
        Assert.Equal(Vector3.UnitY, scope.Companion.Direction);
    }

    // A sphere of radius 1 beside the heading, placed so that the cast sphere (radius 1) meets it after the
    // distance given; it touches with the normal (-1/2, 0, -sqrt(3)/2).
    [Theory]
    [InlineData(3f, true)]
    [InlineData(6f, false)]
    public void An_obstacle_within_reach_bends_the_heading_along_its_normal(float hitDistance, bool bends)
    {
        var start = new Vector3(0, 2, 0);
        var normal = new Vector3(-0.5f, 0, -MathF.Sqrt(3f) / 2f);
        using var scope = new CompanionScope(start + new Vector3(0, 0, 20), start, build: s =>
        {
            var obstacle = new SceneObject("Obstacle");
            obstacle.Transform.Position = start + new Vector3(1, 0, hitDistance + MathF.Sqrt(3f));
            obstacle.AddComponent<SphereCollider>().radius = 1f;
        });
        scope.Companion.SetIdleBehaviour();
        Assert.Equal(Vector3.UnitZ, scope.Companion.Direction);

        scope.Fly();

        var expected = bends ? Vector3.Normalize(Vector3.UnitZ + (normal * (5f - hitDistance))) : Vector3.UnitZ;
        AssertClose(expected, scope.Companion.Direction);
        AssertClose(start + (expected * 15f * CompanionScope.Frame), scope.Position);
    }

    [Fact]
    public void While_paused_it_keeps_its_place_next_to_the_player_and_only_turns()
    {
        var start = Goal - new Vector3(0, 0, 20);
        using var scope = new CompanionScope(Goal, start);
        scope.Game.Pause();
        var moved = new Vector3(0.5f, 0, 2);
        scope.Head.Position += moved;

        scope.Fly();

        AssertClose(start + moved, scope.Position);
        var turned = 45f * CompanionScope.Frame * MathX.Deg2Rad;
        AssertClose(new Vector3(0, MathF.Cos(turned), MathF.Sin(turned)), scope.Companion.Direction);

        // The next paused frame, without the player moving, moves nothing.
        scope.Fly();
        AssertClose(start + moved, scope.Position);
    }

    // Calling it back aims the heading at the path's point; at the point there is nothing to aim at and the heading
    // stays, so the flight goes on without a single NaN.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, 0f, -1f, 0f, 0f)]
    public void Called_back_it_aims_at_the_path_or_keeps_its_heading_at_the_point(float dx, float dy, float dz,
        float ex, float ey, float ez)
    {
        using var scope = new CompanionScope(Goal, Goal + new Vector3(dx, dy, dz));
        scope.Companion.SetHideBehaviour();
        Assert.Equal(Companion.Behaviour.HIDE, scope.Companion.behaviour);

        scope.Companion.SetIdleBehaviour();

        Assert.Equal(Companion.Behaviour.IDLE, scope.Companion.behaviour);
        AssertClose(new Vector3(ex, ey, ez), scope.Companion.Direction);
        scope.Path.Transform.Position += new Vector3(0, 0, 1);
        scope.Fly(3);
        Assert.True(float.IsFinite(scope.Position.Length()) && float.IsFinite(scope.Companion.Direction.Length()));
        Assert.Equal(1f, scope.Companion.Direction.Length(), 4);
    }

    [Fact]
    public void A_hiding_companion_flies_to_its_hiding_place_and_keeps_facing_the_camera()
    {
        // The hiding place lies on the way to the path, so the heading aimed at the path points at it; the camera
        // stands behind, and the body turns (at 360 degrees a second here) to face it.
        var start = new Vector3(0, 2, 20);
        using var scope = new CompanionScope(start + new Vector3(0, 0, 40), start, start + new Vector3(0, 0, 15),
            s => s.Companion.maximumTurningSpeed = 360f);
        scope.Companion.SetIdleBehaviour();
        scope.Companion.SetHideBehaviour();

        scope.Fly(8);

        AssertClose(start + new Vector3(0, 0, 12), scope.Position);
        AssertClose(-Vector3.UnitZ, scope.Companion.Transform.Forward);
    }

    // The level's events drive the companion through the registry; a level without one only warns.
    [Theory]
    [InlineData("hide", Companion.Behaviour.HIDE)]
    [InlineData("go", Companion.Behaviour.GO_TO_LOCATION)]
    [InlineData("idle", Companion.Behaviour.IDLE)]
    public void The_companion_events_switch_its_behaviour(string kind, Companion.Behaviour expected)
    {
        Companion companion = null!;
        BaseSplineEvent splineEvent = null!;
        var location = new Vector3(4, 5, 6);
        using var level = new RideScope(l =>
        {
            var path = new SceneObject("Companion Path").AddComponent<CompanionPath>();
            path.Transform.SetParent(l.Rig.Transform, false);
            companion = new SceneObject("Companion").AddComponent<Companion>();
            companion.behaviour = kind == "idle" ? Companion.Behaviour.HIDE : Companion.Behaviour.IDLE;
            var obj = new SceneObject("Companion Event");
            splineEvent = kind switch
            {
                "hide" => obj.AddComponent<CompanionHideEvent>(),
                "idle" => obj.AddComponent<CompanionIdleEvent>(),
                _ => obj.AddComponent<CompanionGoToLocationEvent>(),
            };
            if (splineEvent is CompanionGoToLocationEvent go)
            {
                go.location = new SceneObject("Location").Transform;
                go.location.Position = location;
            }
        }, playing: false);
        level.Ready();
        Assert.Same(companion, level.Registry.Companion);

        level.Registry.Apply(splineEvent);

        Assert.Equal(expected, companion.behaviour);
        if (expected == Companion.Behaviour.GO_TO_LOCATION)
        {
            Assert.Equal(location, companion.GoToLocation);
        }
    }

    [Fact]
    public void A_companion_event_in_a_level_without_a_companion_warns_and_does_nothing()
    {
        CompanionHideEvent hide = null!;
        using var level = new RideScope(l => hide = new SceneObject("Hide Event").AddComponent<CompanionHideEvent>(), playing: false);
        level.Ready();

        level.Registry.Apply(hide);

        Assert.Contains(level.Log.MessagesAt(LogLevel.Warning), m => m.Contains("no companion in this level"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
