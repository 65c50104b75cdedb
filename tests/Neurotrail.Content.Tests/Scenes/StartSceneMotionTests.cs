using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class StartSceneMotionTests
{
    [Fact]
    public void The_cube_spins_and_the_sign_turns_its_face_to_the_head()
    {
        using var host = TestGame.Host();
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Start));
        host.RunFrames(2);

        var roots = SceneManager.GetActiveScene().GetRootObjects();
        var spinner = roots.SelectMany(r => r.GetComponentsInChildren<Rotate>()).Single();
        var sign = roots.SelectMany(r => r.GetComponentsInChildren<Billboard>()).Single();
        var before = spinner.Transform.Rotation;
        host.RunFrames(60);

        // 30 degrees per second about the vertical.
        Assert.Equal(30f, MathX.Angle(before, spinner.Transform.Rotation), 0);

        // The text's forward axis points from the head through the sign, so its face is towards the head.
        var head = Camera.Main!.Transform.Position;
        var away = Vector3.Normalize(sign.Transform.Position - head);
        Assert.True(Vector3.Dot(away, sign.Transform.Forward) > 0.999f);
    }
}
