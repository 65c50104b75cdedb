/*
 * Checks how a TargetEvent turns what happens to its Target into UIEvent lists, both by forwarding
 * the target's own events and, in obstacle mode, by following its collider itself. Events attaches
 * the component and gives its lists listeners that append a name to a log shared with the test.
 * The tests then turn a CameraScope's gaze on and off the box, or hit the target directly, and
 * read the order of events from that log.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class TargetEventTests
{
    /// <summary>
    /// Passing withEndList as false leaves onEndTracking null, which is how a test reaches the case
    /// of an absent list.
    /// </summary>
    private static TargetEvent Events(Target target, List<string> log, bool obstacles = false, bool withEndList = true)
    {
        var events = target.SceneObject.AddComponent<TargetEvent>();
        events.ignoreObstacles = obstacles;
        events.onHit = List(log, "hit");
        events.onStartTracking = List(log, "start");
        events.onEndTracking = withEndList ? List(log, "end") : null;
        events.onTracking = new UIEvent();
        return events;
    }

    private static UIEvent List(List<string> log, string name)
    {
        var e = new UIEvent();
        e.AddListener(() => log.Add(name));
        return e;
    }

    [Fact]
    public void In_obstacle_mode_it_follows_its_own_collider_through_an_obstacle_and_ignores_the_targets_tracking()
    {
        var log = new List<string>();
        TargetEvent events = null!;
        using var scope = new CameraScope(s =>
        {
            // The obstacle at z 3 stands in front of the box at z 6, so the camera takes no target
            // (LastTarget stays null) and the logged start and end can only come from the
            // component's own check.
            CameraScope.Obstacle(new Vector3(0, 0, 3));
            events = Events(CameraScope.Box("Behind", new Vector3(0, 0, 6)), log, obstacles: true);
        });
        scope.LookAway();
        scope.Step();
        scope.Look(0);
        scope.Steps(3);
        Assert.True(events.IsTracking);
        scope.LookAway();
        scope.Steps(2);

        Assert.Equal(["start", "end"], log);
        Assert.False(events.IsTracking);
        Assert.Null(scope.Camera.LastTarget);
    }

    [Fact]
    public void Without_an_obstacle_it_forwards_the_targets_events_and_an_absent_list_leaves_the_tracking_flag_alone()
    {
        var log = new List<string>();
        TargetEvent events = null!;
        using var scope = new CameraScope(s =>
            events = Events(CameraScope.Box("A", new Vector3(0, 0, 6), lockOnTime: 0.05f), log, withEndList: false));
        scope.LookAway();
        scope.Step();
        scope.Look(0);
        scope.Steps(4);
        scope.LookAway();
        scope.Steps(2);

        Assert.Equal(["start", "hit"], log);
        // The gaze has left the box, yet the flag stays true because there was no end list to
        // raise.
        Assert.True(events.IsTracking);
    }

    [Fact]
    public void Obstacle_mode_without_a_collider_reports_it_and_still_passes_hits()
    {
        var log = new List<string>();
        Target target = null!;
        using var scope = new CameraScope(s =>
        {
            target = new SceneObject("Bare").AddComponent<Target>();
            Events(target, log, obstacles: true);
        });
        scope.ExpectLog(LogLevel.Error, TargetEvent.NoColliderMessage);
        scope.Steps(2);
        // The hit is raised on the target itself, since without a collider no gaze could land on
        // it.
        target.Hit(Vector3.Zero);

        Assert.Equal(["hit"], log);
    }
}
