/*
 * Checks FadePlane, which covers the view by fading the alpha of a CanvasGroup and switches its
 * plane object off once it is clear. Plane builds the canvas, group and image inside the
 * CameraScope callback, and Running steps one frame before a test calls the plane. Play then turns
 * a short script of calls and frames into a list of alphas, so a whole fade is compared at once.
 * The expected values follow from the frame length and the fade duration.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Interaction.Targeting;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class FadePlaneTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so steps add up without rounding. A fade of 0.5
    /// seconds then moves the alpha by 0.25 per frame.
    /// </summary>
    private const double Frame = 0.125;

    private static FadePlane Plane(float duration, bool fadeOutOnStart = false)
    {
        var obj = new SceneObject("Fade");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var group = obj.AddComponent<CanvasGroup>();
        var image = new SceneObject("Plane");
        image.Transform.SetParent(obj.Transform, false);
        image.AddComponent<RectTransform>().Stretch();
        var fade = obj.AddComponent<FadePlane>();
        fade.fadeDuration = duration;
        fade.plane = image.AddComponent<Image>();
        fade.group = group;
        fade.fadeOutOnStart = fadeOutOnStart;
        return fade;
    }

    /// <summary>
    /// The plane is nullable because it is assigned inside the scope's callback. The step also sets
    /// the frame time used by a fade's first write, which happens within the call itself.
    /// </summary>
    private static FadePlane Running(CameraScope scope, FadePlane? made)
    {
        scope.Step(Frame);
        return made!;
    }

    // A script of calls and steps: "in", "out", "set" call the plane, "." steps a frame; each entry records
    // the alpha and whether the plane is on, after it.
    private static List<string> Play(FadePlane plane, CameraScope scope, string script)
    {
        var seen = new List<string>();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "in": plane.FadeIn(); break;
                case "out": plane.FadeOut(); break;
                case "set": plane.SetIn(); break;
                default: scope.Step(Frame); break;
            }

            // The call's own effect is recorded before any frame passes, so "in" with a 0.5 second
            // fade already reads 0.25.
            seen.Add($"{plane.Alpha:0.##}{(plane.plane!.SceneObject.ActiveSelf ? string.Empty : " off")}");
        }

        return seen;
    }

    /// <summary>
    /// A new fade starts from its own end and not from the current alpha: after "in ." the alpha is
    /// 0.5, yet "out" writes 1 - 0.25 = 0.75. SetIn, by contrast, leaves a running fade alone: "out
    /// set ." reads 0.75, 1, then 0.5. The plane goes off one frame after the alpha reaches 0.
    /// </summary>
    [Theory]
    [InlineData("in . . .", new[] { "0.25", "0.5", "0.75", "1" })]
    [InlineData("in . out . . . .", new[] { "0.25", "0.5", "0.75", "0.5", "0.25", "0", "0 off" })]
    [InlineData("out . in . . .", new[] { "0.75", "0.5", "0.25", "0.5", "0.75", "1" })]
    [InlineData("out set . . . .", new[] { "0.75", "1", "0.5", "0.25", "0", "0 off" })]
    public void Fades_cancel_each_other_and_only_a_finished_fade_out_hides_the_plane(string script, string[] expected)
    {
        FadePlane? made = null;
        using var scope = new CameraScope(_ => made = Plane(0.5f));
        var plane = Running(scope, made);

        Assert.Equal(expected, Play(plane, scope, script));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_duration_a_fade_writes_its_end_at_once_so_fading_in_covers_the_view(float duration)
    {
        FadePlane? made = null;
        using var scope = new CameraScope(_ => made = Plane(duration));
        var plane = Running(scope, made);

        // With a zero or negative duration the hiding is immediate too, so "out" gives "0 off"
        // without a frame in between, and the next "in" switches the plane on again.
        Assert.Equal(["1", "1", "0 off", "1"], Play(plane, scope, "in . out in"));
        Assert.True(plane.IsOpen());
    }

    /// <summary>
    /// Both conditions are needed: a plane that is off counts as closed even at alpha 1, and so
    /// does one that is on but fully clear.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, false)]
    public void Is_open_only_while_the_plane_is_shown_and_not_clear(bool shown, float alpha, bool open)
    {
        FadePlane? made = null;
        using var scope = new CameraScope(_ => made = Plane(0.5f));
        var plane = Running(scope, made);
        plane.plane!.SceneObject.SetActive(shown);
        plane.group!.alpha = alpha;

        Assert.Equal(open, plane.IsOpen());
    }

    [Fact]
    public void A_scene_starts_covered_and_fades_out_after_the_delay_of_game_time()
    {
        FadePlane? made = null;
        using var scope = new CameraScope(_ => made = Plane(0.25f, fadeOutOnStart: true));
        var plane = made!;
        // The delay is changed after the plane is built but before the first step, so it is in
        // place when the start-up fade begins to wait.
        plane.fadeOutOnStartDelay = 0.5f;
        scope.Step(Frame);
        scope.Game.Pause();
        // Eight paused frames make one second, twice the delay, so a wait on real time would have
        // begun the fade by now.
        scope.Steps(8, Frame);
        Assert.Equal(1f, plane.Alpha);

        scope.Game.Resume();
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            scope.Step(Frame);
            seen.Add($"{plane.Alpha:0.##}{(plane.plane!.SceneObject.ActiveSelf ? string.Empty : " off")}");
        }

        // Half a second of GAME time covered, then a quarter-second fade and the plane switched off.
        Assert.Equal(["1", "1", "1"], seen.Take(3));
        // Skipping the covered frames leaves the exact frame of the start open. From there a 0.25
        // second fade loses 0.5 per frame, then the plane is switched off one frame later.
        Assert.Equal(["0.5", "0", "0 off"], seen.SkipWhile(s => s == "1").Take(3));
        Assert.Equal("0 off", seen[^1]);
    }
}
