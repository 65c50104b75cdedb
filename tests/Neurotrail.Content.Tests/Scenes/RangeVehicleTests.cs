/*
 * Drives the range's pair of vehicle doors through one open and shut cycle by hitting a lamp
 * target in the loaded scene. The doors are found by name, and their local X positions are
 * compared with the shut and open values once enough frames have run for a slide. Each sound is
 * checked straight after the hit, before another frame runs.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangeVehicleTests
{
    /// <summary>
    /// Single throws on a missing or a duplicated name, so the name must be unique in the active
    /// scene.
    /// </summary>
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static (double, double) Xs(Transform left, Transform right) => Xs(left.LocalPosition.X, right.LocalPosition.X);

    private static (double, double) Xs(float left, float right) => (Math.Round(left, 3), Math.Round(right, 3));

    [Fact]
    public void The_lamp_before_the_vehicle_slides_its_doors_open_and_shut_again_each_with_its_sound()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var doors = SceneOrganiser.Instance.GetUnique<VehicleDoorController>()!;
        var left = Named("Door Left").Transform;
        var right = Named("Door Right").Transform;
        var lamp = Named("Door Switch").GetComponent<Target>()!;
        game.Host.RunFrames(2);
        Assert.True(doors.Closed);
        Assert.Equal(Xs(-VehiclePrefab.ShutX, VehiclePrefab.ShutX), Xs(left, right));

        lamp.Hit(Vector3.Zero);
        Assert.True(doors.openSound!.IsPlaying);

        // A second look while they slide changes nothing.
        game.Host.RunFrames(20);
        lamp.Hit(Vector3.Zero);
        Assert.False(doors.Closed);
        // With the 20 frames already run, the doors get 80 from the first hit, as many as the
        // closing slide below.
        game.Host.RunFrames(60);
        Assert.Equal(Xs(-VehiclePrefab.OpenX, VehiclePrefab.OpenX), Xs(left, right));

        lamp.Hit(Vector3.Zero);
        Assert.True(doors.closeSound!.IsPlaying);
        game.Host.RunFrames(80);
        Assert.True(doors.Closed);
        Assert.Equal(Xs(-VehiclePrefab.ShutX, VehiclePrefab.ShutX), Xs(left, right));
    }
}
