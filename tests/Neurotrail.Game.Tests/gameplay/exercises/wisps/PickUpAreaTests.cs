/*
 * Checks what follows a wisp's delivery: a light particle flies off, a point is scored when the
 * flight ends, and the horizon brightens. Each test builds its own WispScene and advances it in
 * frames of 1/8 s, so 8 steps are one second. Activate starts a flight on one of the area's
 * particles, while the horizon test calls ParticleDestroyed directly to skip the flights. Scores
 * are compared with the value read at the start of the test.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Wisps;

public sealed class PickUpAreaTests
{
    /// <summary>
    /// Counted in frames, a flight takes 40. The second and third start at frame 0, so they are
    /// still up at frame 38 and over by 41. The fourth starts at frame 8, is still up at 41 and is
    /// over by 49. The first adds its point at frame 8, when the fourth delivery takes its
    /// particle.
    /// </summary>
    [Fact]
    public void Four_deliveries_on_three_particles_cut_the_first_flight_short_and_still_score_four()
    {
        using var scene = new WispScene();
        var start = scene.Score.Value;
        var first = scene.Area.Splines[0];
        var particles = first.GetComponent<ParticleSystem>()!;

        for (var i = 0; i < 3; i++)
        {
            scene.Area.Activate(new Vector3(i, 0, 100));
        }

        scene.Steps(8);
        // Makes sure there are particles to clear; otherwise the zero count after the next
        // delivery would prove nothing.
        Assert.True(particles.ParticleCount > 0);
        scene.Area.Activate(new Vector3(9, 0, 100));

        // The cut flight counts at once and its particles are cleared; the new flight starts where it was sent.
        Assert.Equal(start + 1, scene.Score.Value);
        Assert.Equal(0, particles.ParticleCount);
        Assert.Equal(new Vector3(9, 0, 100), first.Transform.Position);

        // Half a pattern period (0.5 / 0.1 = 5 s) later every flight has ended.
        scene.Steps(8 * 5 - 10);
        Assert.Equal(start + 1, scene.Score.Value);
        scene.Steps(3);
        Assert.Equal(start + 3, scene.Score.Value);
        scene.Steps(8);
        Assert.Equal(start + 4, scene.Score.Value);
        Assert.All(scene.Area.Splines, p => Assert.False(p.Flying));
    }

    [Fact]
    public void A_flight_speeds_up_along_its_direction_and_its_particles_fade_out_by_themselves_at_the_end()
    {
        using var scene = new WispScene();
        var particle = scene.Area.Splines[0];
        var system = particle.GetComponent<ParticleSystem>()!;
        var positions = new List<float>();

        scene.Area.Activate(new Vector3(0, 0, 100));
        for (var i = 0; i < 4; i++)
        {
            scene.Step();
            positions.Add(particle.Transform.Position.Z);
        }

        // Speed 1 + 10 per second, stepped by 1/8 s: each frame covers more than the one before.
        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second > p.First));
        // The speed rises before the move: 1 + 10 × 0.125 = 2.25, which over 0.125 s gives 0.28125
        // in the first frame.
        Assert.Equal(100f + (1f + 1.25f) * 0.125f, positions[0], 4);

        // Together with the 4 frames above this makes 5.5 s, just past the 5 s flight. Emission
        // has stopped but the particles already out live on, unlike those of a flight that is cut
        // short.
        scene.Steps(8 * 5);
        Assert.False(particle.Flying);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive);
        Assert.True(system.ParticleCount > 0);
    }

    /// <summary>
    /// Each light adds 0.02 to the horizon's resting alpha and half of that, 0.01, to the effect's.
    /// The first call plus 49 more reach 1, and one further call gives 1.02 and 0.51. The stored
    /// alpha keeps the excess, while DrawColor stays at 1.
    /// </summary>
    [Fact]
    public void The_horizon_flashes_then_fades_to_the_light_gained_which_has_no_upper_bound()
    {
        using var scene = new WispScene();
        var horizon = scene.Area.horizon!;
        var effect = scene.Area.horizonEffect!;

        scene.Area.ParticleDestroyed();
        Assert.Equal(new Color(1f, 0.8f, 0.6f, 1f), horizon.color);
        Assert.Equal(0.5f, effect.StartColorAlpha);
        // A quarter of a second in, the flash is still at full strength; the fade comes later.
        scene.Steps(2);
        Assert.Equal(1f, horizon.color.A);
        scene.Steps(8 * 3);
        Assert.Equal(0.02f, horizon.color.A, 5);
        Assert.Equal(0.01f, effect.StartColorAlpha, 5);

        for (var i = 0; i < 49; i++)
        {
            scene.Area.ParticleDestroyed();
        }

        scene.Steps(8);
        Assert.Equal(1f, horizon.color.A, 4);
        scene.Area.ParticleDestroyed();
        scene.Steps(8);

        Assert.Equal(1.02f, horizon.color.A, 4);
        Assert.Equal(1f, horizon.DrawColor.A);
        Assert.Equal(0.51f, effect.StartColorAlpha, 4);
        var colour = effect.startColor.color;
        Assert.Equal((1f, 0.8f, 0.6f), (colour.R, colour.G, colour.B));
    }

    [Fact]
    public void Outside_the_spine_level_the_area_makes_no_particles_and_a_delivery_only_pops()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s =>
        {
            var settings = Assets.Get<GameplaySettings>("Test/WispGameplay");
            settings.CurrentGameplayType = GameplaySettings.GameplayType.NERVE;
            s.Area.gameplaySettings = settings;
            // Keeps the area far behind the wisp while the scene is built, so the delivery happens
            // only after the move below. The goal lies 1 ahead of the area, so z = 99 then puts it
            // exactly on the wisp.
            s.Area.Transform.Position = new Vector3(0, 0, -1000);
            group = WispScene.Group("A", 0f, new Vector3(0, 0, 100));
        });
        var start = scene.Score.Value;

        scene.Area.Transform.Position = new Vector3(0, 0, 99);
        // Six seconds outlast a 5 s flight, so a flight started by mistake would have had time to
        // change the score.
        scene.Steps(8 * 6);

        Assert.Empty(scene.Area.Splines);
        Assert.Empty(WispScene.Wisps(group));
        Assert.Single(SceneManager.GetActiveScene().GetRootObjects(), o => o.Name == "Pop" && o.ActiveSelf);
        Assert.Equal(start, scene.Score.Value);
    }
}
