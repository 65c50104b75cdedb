/*
 * Checks how FollowTransform combines a target's position, rotation and scale with its own
 * offsets. Make builds one target and one follower with known numbers, and the tests either let
 * frames run or ask for the results directly. The position offset is turned by the target's
 * rotation but not scaled, the rotation offset is applied in the target's frame, and the scales
 * are multiplied. FromCurrentPosition works the other way, writing an offset from where the
 * follower stands.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class FollowTransformTests : SceneFixture
{
    /// <summary>
    /// A yaw of 90 degrees carries the Z axis onto X, so an offset along Z shows up along X in the
    /// world.
    /// </summary>
    private static readonly Quaternion TargetRotation = MathX.Euler(0f, 90f, 0f);

    /// <summary>
    /// The follower is configured while inactive, so the chosen phase and offsets are in place
    /// before it first wakes.
    /// </summary>
    private (Transform Target, FollowTransform Follower) Make(FollowTransform.UpdateType updateEvent,
        Vector3 followerScale)
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        target.Rotation = TargetRotation;
        target.LocalScale = new Vector3(1f, 3f, 1f);

        var obj = new SceneObject("follower");
        obj.SetActive(false);
        obj.Transform.LocalScale = followerScale;
        var follower = obj.AddComponent<FollowTransform>();
        follower.target = target;
        follower.followPosition = true;
        follower.followRotation = true;
        follower.followScale = true;
        follower.positionOffset = new Vector3(0f, 0f, 2f);
        follower.rotationOffset = new Vector3(0f, 0f, 30f);
        follower.updateEvent = updateEvent;
        obj.SetActive(true);
        return (target, follower);
    }

    [Theory]
    [InlineData(FollowTransform.UpdateType.DEFAULT)]
    [InlineData(FollowTransform.UpdateType.FIXED)]
    [InlineData(FollowTransform.UpdateType.LATE)]
    public void Follows_a_rotated_and_scaled_target_in_the_chosen_phase(FollowTransform.UpdateType updateEvent)
    {
        var (_, follower) = Make(updateEvent, new Vector3(2f, 2f, 2f));
        // Three frames give each phase, the fixed step included, time to run.
        Host.RunFrames(3);

        var self = follower.Transform;
        // The offset (0, 0, 2) is turned by the target's yaw of 90 degrees to (2, 0, 0) and not scaled by its 3.
        AssertClose(new Vector3(12f, 0f, 0f), self.Position);
        AssertSameRotation(TargetRotation * MathX.Euler(0f, 0f, 30f), self.Rotation);
        // The follower's starting scale is multiplied by the target's: 2 * 3 = 6 on Y. It stays 6
        // after several updates, so the product does not build up from frame to frame.
        AssertClose(new Vector3(2f, 6f, 2f), self.LocalScale);
    }

    [Fact]
    public void Results_answer_what_Follow_would_give_and_FromCurrentPosition_inverts_the_target_frame()
    {
        var (_, follower) = Make(FollowTransform.UpdateType.LATE, Vector3.One);
        AssertClose(new Vector3(12f, 0f, 0f), follower.ResultPosition());
        // The rotation offset is a roll about the forward axis, so the forward is the target's
        // own, (1, 0, 0).
        AssertClose(MathX.Rotate(TargetRotation, Vector3.UnitZ), follower.ResultForward());

        // Not following position: the object's own position.
        follower.followPosition = false;
        follower.Transform.Position = new Vector3(10f, 6f, -4f);
        AssertClose(new Vector3(10f, 6f, -4f), follower.ResultPosition());

        // (0, 6, -4) from the target is local (4, 2, 0) after undoing its yaw and its scale of 3 on Y.
        follower.FromCurrentPosition();
        AssertClose(new Vector3(4f, 2f, 0f), follower.positionOffset);

        follower.target = null;
        follower.followRotation = true;
        // Without a target the result falls back to the follower's own forward, even though
        // followRotation is on.
        AssertClose(follower.Transform.Forward, follower.ResultForward());
        follower.ManualUpdate(); // no target: nothing happens
        AssertClose(new Vector3(10f, 6f, -4f), follower.Transform.Position);
    }
}
