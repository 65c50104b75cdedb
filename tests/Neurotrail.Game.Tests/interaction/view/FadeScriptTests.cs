using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;

namespace Neurotrail.Game.Tests.Interaction.View;

/// <summary>Scenery that fades by the ride's distance, on a long straight ride.</summary>
public sealed class FadeScriptTests
{
    private static (RideScope Level, FadeScript Fade, MeshRenderer Renderer) Ride(float speed, float z)
    {
        FadeScript fade = null!;
        MeshRenderer renderer = null!;
        var level = new RideScope(l =>
        {
            l.Follower.Speed = speed;
            var pylon = new SceneObject("Pylon");
            pylon.Transform.LocalPosition = new Vector3(0, 0, z);
            renderer = pylon.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material("Pylon", Color.White, transparent: true);
            fade = pylon.AddComponent<FadeScript>();
        }, points: 120);
        return (level, fade, renderer);
    }

    // Seconds from the start at which the pylon, 1,000 ahead of a ride at 20 and put 100 from the rig once hidden, starts to show.
    [Theory]
    [InlineData(20f, 7.5)] // it looked at 1,000 and sleeps (1000 - 250) / (20 x 5) s
    [InlineData(0f, 2.2)] // a stopped ride looks again within a second
    public void A_far_pylon_fades_out_and_shows_again_at_its_next_look_once_the_ride_is_near(float speed, double expectedShow)
    {
        var (level, fade, renderer) = Ride(speed, 1000f);
        using var scope = level;
        level.Ready();
        Assert.Equal(FadeScript.State.FADE_OUT, fade.CurrentState);
        level.Run(1.2, 0.02);
        Assert.Equal(FadeScript.State.HIDDEN, fade.CurrentState);
        Assert.False(renderer.Enabled);

        fade.Transform.Position = level.Rig.Transform.Position + new Vector3(0, 0, 100);
        var shown = double.NaN;
        for (var t = 1.2; t < 10.0 && double.IsNaN(shown); t += 0.02)
        {
            level.Step(0.02);
            if (fade.CurrentState == FadeScript.State.FADE_IN)
            {
                shown = t;
            }
        }

        Assert.InRange(shown, expectedShow - 1.0, expectedShow + 0.1);
        level.Run(1.2, 0.02);
        Assert.Equal(FadeScript.State.VISIBLE, fade.CurrentState);
        Assert.True(renderer.Enabled);
        Assert.Equal(1f, renderer.Material.Alpha);
    }
}
