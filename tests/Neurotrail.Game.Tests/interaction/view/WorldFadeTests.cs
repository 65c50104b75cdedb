/*
 * Steps a WorldFade over two child renderers in quarter-second frames and compares the material's
 * alpha after each one. Rack builds the parts and then the fade with a duration of one second, so
 * a frame is worth a quarter of the curve. Alphas collects the values and can run an action before
 * each step, which is how the pause is timed.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class WorldFadeTests
{
    private const double Frame = 0.25;

    private static (WorldFade Fade, MeshRenderer[] Renderers) Rack(WorldFade.FadeType type)
    {
        var rack = new SceneObject("Rack");
        var renderers = new MeshRenderer[2];
        for (var i = 0; i < renderers.Length; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(rack.Transform, false);
            renderers[i] = part.AddComponent<MeshRenderer>();
            renderers[i].sharedMaterial = new Material("Part", Color.White);
        }

        // Left inactive so that the fade-in test can show a hidden part reaching the same alpha as
        // the visible one.
        renderers[1].SceneObject.SetActive(false);
        var fade = rack.AddComponent<WorldFade>();
        fade.fadeType = type;
        fade.duration = 1f;
        return (fade, renderers);
    }

    private static List<float> Alphas(CameraScope scope, MeshRenderer renderer, int frames, Action<int>? before = null)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            before?.Invoke(i);
            scope.Step(Frame);
            seen.Add(renderer.Material.Alpha);
        }

        return seen;
    }

    [Fact]
    public void Fading_in_follows_the_curve_over_game_time_and_stands_still_while_the_game_is_paused()
    {
        (WorldFade Fade, MeshRenderer[] Renderers) rack = (null!, null!);
        using var scope = new CameraScope(_ => rack = Rack(WorldFade.FadeType.FADE_IN));
        Assert.Equal(0f, rack.Renderers[0].Material.Alpha);

        var seen = Alphas(scope, rack.Renderers[0], 8, i =>
        {
            // Called ahead of the step, so the third and fourth values repeat 0.25 and the fifth
            // moves on to 0.5.
            if (i == 2)
            {
                scope.Game.Pause();
            }

            if (i == 4)
            {
                scope.Game.Resume();
            }
        });

        // The pause holds the fade for two frames; the curve's end at 1 is never written.
        Assert.Equal([0f, 0.25f, 0.25f, 0.25f, 0.5f, 0.75f, 0.75f, 0.75f], seen);
        Assert.Equal(0.75f, rack.Renderers[1].Material.Alpha);
    }

    [Fact]
    public void Fading_out_on_execute_turns_the_renderers_clear_first_then_opaque_from_the_first_curve_value()
    {
        (WorldFade Fade, MeshRenderer[] Renderers) rack = (null!, null!);
        using var scope = new CameraScope(_ => rack = Rack(WorldFade.FadeType.FADE_OUT));
        scope.Step(Frame);
        Assert.Equal(1f, rack.Renderers[0].Material.Alpha);

        var done = rack.Fade.Execute();
        // Execute has already written the curve's first value when it returns, so the alpha reads
        // 1 before any step.
        Assert.Equal(1f, rack.Renderers[0].Material.Alpha);
        var seen = Alphas(scope, rack.Renderers[0], 5);

        // Each step takes off 0.25. The fourth reaches the end of the curve without writing it, so
        // 0.25 stays although the fade reports itself done.
        Assert.Equal([0.75f, 0.5f, 0.25f, 0.25f, 0.25f], seen);
        Assert.True(done.IsDone);
    }
}
