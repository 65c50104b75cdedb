/*
 * Plays an ActivationTrack and a TransformTrack together on real scene objects and samples both
 * after each of six frames, once for each wrap mode. Both modes must leave the same visible
 * result; they differ in whether the graph is still valid afterwards.
 */
using System.Globalization;
using System.Numerics;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Engine.Tests.Timeline;

public sealed class SceneTrackTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(DirectorWrapMode.Hold, "off 0|off 0.5|on 1|on 1.5|off 2|off 2")]
    [InlineData(DirectorWrapMode.None, "off 0|off 0.5|on 1|on 1.5|off 2|off 2")]
    public void The_bound_object_shows_while_its_clip_plays_and_the_transform_moves_over_its_clip(DirectorWrapMode wrap, string expected)
    {
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var moved = new SceneObject("Moved");
        var timeline = new TimelineAsset();
        var activation = timeline.AddTrack<ActivationTrack>();
        activation.AddClip(0.5, 0.5, new ActivationPlayableAsset());
        var motion = timeline.AddTrack<TransformTrack>();
        motion.AddClip(0, 1, new TransformTweenAsset { endPosition = new Vector3(2, 0, 0), endRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) });
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.extrapolationMode = wrap;
        director.SetGenericBinding(activation, shown);
        director.SetGenericBinding(motion, moved.Transform);
        director.Play(timeline);

        var seen = new List<string>();
        // The frames are evaluated at 0, 0.25, 0.5, 0.75 and 1, and the sixth adds no movement. X
        // is twice the time, and the object is on at 0.5 and 0.75 but off again at 1, where its
        // clip ends.
        for (var i = 0; i < 6; i++)
        {
            host.Step(0.25);
            seen.Add((shown.ActiveSelf ? "on " : "off ") + Math.Round(moved.Transform.LocalPosition.X, 3).ToString(CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, string.Join('|', seen));
        Assert.Equal(wrap == DirectorWrapMode.Hold, director.IsGraphValid);
        // W is the cosine of half the angle, so this recovers the full turn of 1 radian.
        Assert.Equal(1f, 2 * MathF.Acos(moved.Transform.LocalRotation.W), 3);
    }
}
