/*
 * Checks that an Animator's playback time grows by frame time multiplied by speed: two 0.25 s
 * frames give 0.5 at speed 1 and 1 at speed 2.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void Playback_advances_by_game_time_times_the_speed(float speed, float expected)
    {
        using var host = new TestEngine();
        host.Start();
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.Speed = speed;
        host.RunFrames(2, 0.25);

        Assert.Equal(expected, animator.PlaybackTime);
    }
}
