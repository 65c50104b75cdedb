using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The nerve level's HUD arrows toward the enemies the spawners bring out.</summary>
public sealed class NerveArrowTests
{
    private const double Frame = 1.0 / 30.0;

    private static List<SceneObject> ShownArrows() =>
        SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Enemy Arrows")
            .Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();

    // The head turned so that the enemy lies level with the view's centre, the given yaw to its right (past 90
    // degrees: behind).
    private static void Face(SplineTraveller enemy, float yawRight)
    {
        var head = Camera.Main!.Transform;
        var toward = enemy.Transform.Position - head.Position;
        head.Rotation = MathX.LookRotation(toward, Vector3.UnitY) * MathX.AngleAxis(-yawRight, Vector3.UnitY);
    }

    // Frames with the head held on the enemy; the ride turns the head on its own between frames.
    private static void Hold(GameRun game, SplineTraveller enemy, float yawRight, int frames = 2)
    {
        for (var i = 0; i < frames; i++)
        {
            Face(enemy, yawRight);
            game.Host.RunFrames(1, Frame);
        }
    }

    [Fact]
    public void An_enemy_to_the_side_shows_an_arrow_toward_it_that_goes_once_it_is_centred_or_shot()
    {
        using var game = new GameRun();
        SplineTraveller? first = null;

        // The first enemy is the only one: every spawner stops as it comes out.
        BaseSpawner.globalSpawn += t =>
        {
            if (first is not null)
            {
                return;
            }

            first = t;
            foreach (var spawner in SceneManager.GetActiveScene().AllObjects().SelectMany(o => o.GetComponents<BaseSpawner>()))
            {
                spawner.Enabled = false;
            }
        };
        Assert.True(game.EnterLevel(Key.N, GameScenes.Nerve));
        Assert.True(game.Host.RunUntil(() => first?.Target is not null, (int)(120 / Frame), Frame));
        var enemy = first!;

        // Sixty degrees to the right: the up-drawn arrow turns a quarter clockwise.
        Hold(game, enemy, 60f);
        var arrow = Assert.Single(ShownArrows());
        Assert.InRange(MathX.Angle(MathX.AngleAxis(-90f, Vector3.UnitZ), arrow.Transform.LocalRotation), 0f, 30f);

        // Behind and to the left: the arrow points left.
        Hold(game, enemy, -120f);
        arrow = Assert.Single(ShownArrows());
        Assert.InRange(MathX.Angle(MathX.AngleAxis(90f, Vector3.UnitZ), arrow.Transform.LocalRotation), 0f, 30f);

        // Looked at, the arrow goes; looked away from, it comes back; shot, it stays in the pool.
        Hold(game, enemy, 0f);
        Assert.Empty(ShownArrows());
        Hold(game, enemy, 60f);
        Assert.Single(ShownArrows());

        SceneOrganiser.Instance.GetUnique<TargetCamera>()!.ShootTarget(enemy.Target!);
        Hold(game, enemy, 60f);
        Assert.True(enemy.Killed);
        Assert.Empty(ShownArrows());
    }
}
