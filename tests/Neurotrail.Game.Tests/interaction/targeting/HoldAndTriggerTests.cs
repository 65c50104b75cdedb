using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

/// <summary>Targets that steer the ride: a hold until a target is shot, and a target that fires a spline event.</summary>
public sealed class HoldAndTriggerTests
{
    // A hold at control point 3 (30 units, 3 s in at speed 10); the beacon is shot, destroyed or left alone at a time.
    [Theory]
    [InlineData("shoot", 1.0, -1f)] // shot before the ride gets there: it rides through, 80 units in 8 s
    [InlineData("shoot", 5.0, 60f)] // held at 30 until 5 s, then 3 s on at the default speed
    [InlineData("destroy", 5.0, 60f)] // a beacon that is gone lets the ride go at the next pass
    [InlineData("none", 0.0, 30f)] // held for good
    public void A_hold_stops_the_ride_at_its_point_until_its_target_is_shot(string what, double at, float expectedPosition)
    {
        HoldUntilTarget hold = null!;
        Target beacon = null!;
        using var level = new RideScope(l =>
        {
            hold = RideScope.Under<HoldUntilTarget>(l.Point(3), "Hold");
            beacon = new SceneObject("Beacon").AddComponent<Target>();
            hold.target = beacon;
        }, points: 10);
        level.Ready();
        var start = level.Follower.AbsolutePosition;

        for (var t = 0.0; t < 8.0 - 1e-6; t += RideScope.Frame)
        {
            if (Math.Abs(t - at) < 1e-6)
            {
                if (what == "shoot")
                {
                    beacon.Hit(Vector3.Zero);
                }
                else if (what == "destroy")
                {
                    EngineObject.Destroy(beacon.SceneObject);
                }
            }

            level.Step();
            if (t > 3.5 && t < at - 0.5)
            {
                Assert.Equal(30f, level.Follower.AbsolutePosition, 3);
                Assert.True(hold.Waiting);
            }
        }

        Assert.Equal(expectedPosition < 0 ? start + 80f : expectedPosition, level.Follower.AbsolutePosition, 0);
        Assert.Equal(what == "shoot", hold.Hit);
    }

    [Theory]
    [InlineData(true, true, "Gate Open")]
    [InlineData(false, true, "")] // an event switched off is not applied
    [InlineData(true, false, "")] // a hit before the registry is known does nothing
    public void A_target_trigger_has_the_registry_apply_its_event_when_its_target_is_hit(bool eventEnabled, bool registryFirst, string expected)
    {
        Target gate = null!;
        SplineEvent open = null!;
        using var level = new RideScope(l =>
        {
            gate = new SceneObject("Gate").AddComponent<Target>();
            gate.AddComponent<TargetTrigger>().splineEvent = open = new SceneObject("Gate Open").AddComponent<SplineEvent>();
            open.Enabled = eventEnabled;
            if (!registryFirst)
            {
                gate.Hit(Vector3.Zero);
            }
        });
        if (expected.Length > 0)
        {
            level.ExpectLog(LogLevel.Info, "Spline Event: " + expected);
        }

        level.Ready();
        if (registryFirst)
        {
            gate.Hit(Vector3.Zero);
        }

        level.Step();
        Assert.Equal(expected, string.Join(' ', level.Log.Lines.Where(l => l.Message.StartsWith("Spline Event: ", StringComparison.Ordinal))
            .Select(l => l.Message["Spline Event: ".Length..])));
    }
}
