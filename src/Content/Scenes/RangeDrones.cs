using System.Numerics;
using Enemy;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's far drones: each rides a small loop of its own and is an enemy traveller, sent out in rounds by the
/// drone launcher, which reports every spawn and death to the spawners' listeners (the HUD's arrows among them).
/// </summary>
public static class RangeDrones
{
    /// <summary>The shared value of the hits of the round in progress.</summary>
    public const string HitsKey = "Values/RangeRoundHits";

    /// <summary>Seconds of game time a round of drones lasts.</summary>
    public const float RoundLength = 45f;

    /// <summary>The middle of each drone's loop, left to right.</summary>
    public static readonly Vector3[] Places =
    [
        RangeScene.Ahead(-14f, 26f, 2.5f), RangeScene.Ahead(-4f, 31f, 4f), RangeScene.Ahead(6f, 28f, 1.5f), RangeScene.Ahead(16f, 34f, 3.5f),
    ];

    public static void Build()
    {
        var rack = new SceneObject("Drones");
        var templates = new SceneObject("Drone Templates");
        templates.SetActive(false);
        var burst = EnemyTemplates.Explosion(templates.Transform);
        var convert = Assets.Get<GameFramework.BoolValue>(EnemyTemplates.ConvertKey, v => v.defaultValue = true);
        var launcher = new SceneObject("Drone Launcher").AddComponent<DroneLauncher>();
        launcher.roundLength = RoundLength;
        launcher.hits = Assets.Get<GameFramework.IntValue>(HitsKey);
        for (var i = 0; i < Places.Length; i++)
        {
            var ride = Ride(rack.Transform, "Drone " + (i + 1) + " Ride", Places[i], clockwise: i % 2 == 0);
            var drone = new SceneObject("Drone " + (i + 1));
            drone.Transform.SetParent(rack.Transform, false);
            drone.Transform.LocalPosition = Places[i];
            var follower = drone.AddComponent<SplineFollower>();
            follower.Spline = ride;
            follower.ClampMode = SplineClampMode.Loop;
            follower.Orient = false;
            follower.StartPosition = 0.25f * i;
            follower.PositionUnit = SplinePositionUnit.Relative;
            var body = SceneKit.Shape(drone.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.3f), new Color(0.85f, 0.35f, 0.4f), "Body");
            body.AddComponent<SphereCollider>();
            var target = body.AddComponent<Target>();
            target.lockOnTime = 0.8f;
            var traveller = drone.AddComponent<SplineTraveller>();
            traveller.explosionTemplate = burst;
            traveller.convert = convert;
            launcher.drones.Add(traveller);
            var behaviour = drone.AddComponent<RangeDrone>();
            behaviour.target = target;
            behaviour.body = body;
            behaviour.follower = follower;
            behaviour.launcher = launcher;
        }

        SceneKit.PhraseLabel(null, "Drone Label", "range_station_drones", RangeScene.Ahead(28f, 30f, 5.5f), 0.45f, new Color(0.8f, 0.85f, 1f));
    }

    // An upright loop round a drone's place, facing the head; its last point lies on its first.
    private static SplinePath Ride(Transform rack, string name, Vector3 centre, bool clockwise)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(rack, false);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalRotation = MathX.LookRotation(centre - RangeScene.HeadPosition, Vector3.UnitY);
        var path = obj.AddComponent<SplinePath>();
        const int points = 13;
        for (var i = 0; i < points; i++)
        {
            var angle = 2f * MathF.PI * i / (points - 1) * (clockwise ? 1f : -1f);
            var point = new SceneObject($"Point {i}");
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = new Vector3(1.6f * MathF.Sin(angle), 0.7f * MathF.Cos(angle), 0);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }
}
