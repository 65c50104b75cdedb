/*
 * Checks that a target made of two sphere colliders reports, through OnTracking, a point on
 * whichever part the gaze meets first, without the camera changing targets.
 */
using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class CompoundTargetTests
{
    [Fact]
    public void A_target_made_of_several_colliders_is_met_at_the_part_nearest_the_eye_while_the_camera_keeps_to_it()
    {
        Target? figure = null;
        using var scope = new CameraScope(_ =>
        {
            var obj = new SceneObject("Figure");
            obj.Transform.Position = new Vector3(0, 0, 10);
            var back = obj.AddComponent<SphereCollider>();
            back.center = new Vector3(0, 0, 1);
            back.radius = 1f;
            // In world space this sphere spans z 8.5 to 9.5 and the back one 10 to 12. A gaze at
            // (0.8, 0, 11) passes z 9 at x 0.65, outside radius 0.5, and so reaches only the back.
            var front = obj.AddComponent<SphereCollider>();
            front.center = new Vector3(0, 0, -1);
            front.radius = 0.5f;
            figure = obj.AddComponent<Target>();
            figure.lockOnTime = 10f;
        });
        var points = new List<Vector3>();
        figure!.OnTracking += (_, p) => points.Add(p);

        // First only the back part is under the gaze, then the front one covers it.
        scope.LookAt(new Vector3(0.8f, 0, 11));
        scope.Steps(3);
        Assert.NotEmpty(points);
        Assert.True(points[^1].Z > 10f);

        scope.LookAt(new Vector3(0, 0, 10));
        scope.Steps(3);
        Assert.Equal(8.5f, points[^1].Z, 3);
    }
}
