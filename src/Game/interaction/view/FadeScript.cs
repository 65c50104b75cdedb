using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

/// <summary>
/// Fades one object of a level in and out by the player's distance: a hidden object appears when the player comes
/// nearer than <see cref="fadeInDistance"/>, a visible one vanishes when the player is farther than
/// <see cref="fadeOutDistance"/>. Between looks it sleeps as long as the player, at five times its speed, would need
/// to close the gap; with the player stopped it looks again every second.
/// </summary>
public class FadeScript : FiberBehaviour
{
    /// <summary>The longest sleep while the player stands still, in seconds of real time.</summary>
    public const float StoppedRecheck = 1f;

    public float fadeInDistance = 250f;

    public float fadeOutDistance = 500f;

    /// <summary>Seconds of engine frame time a fade takes.</summary>
    public float fadeDuration = 1f;

    private PlayerSpline? player;
    private State state;
    private Renderer? objectRenderer;

    public enum State
    {
        HIDDEN = 0,
        VISIBLE = 1,
        FADE_IN = 2,
        FADE_OUT = 3,
    }

    public State CurrentState => state;

    /// <summary>The seconds of real time before the next look, for a gap of <paramref name="gap"/> units.</summary>
    public static float SleepFor(float gap, float speed)
    {
        gap = MathF.Max(0f, gap);
        if (speed > 0f)
        {
            return gap / (speed * 5f);
        }

        // A stopped player would make the sleep endless: look again soon, so a ride that goes on is noticed.
        return gap > 0f ? StoppedRecheck : 0f;
    }

    protected override IEnumerator Initialisation()
    {
        state = State.VISIBLE;
        objectRenderer = GetComponent<Renderer>();
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (EngineObject.Exists(player))
        {
            var d = Vector3.Distance(player!.Transform.Position, Transform.Position);
            if (state == State.HIDDEN && d < fadeInDistance)
            {
                this.ScheduleFiber(Show());
            }

            if (state == State.VISIBLE && d > fadeOutDistance)
            {
                this.ScheduleFiber(Hide());
            }

            var a = state is State.HIDDEN or State.FADE_OUT ? fadeInDistance : fadeOutDistance;
            yield return new YieldToTimer(SleepFor(d - a, player.Speed));
        }
    }

    private IEnumerator Show()
    {
        state = State.FADE_IN;
        if (objectRenderer is not null)
        {
            objectRenderer.Enabled = true;
        }

        var time = 0f;
        while (time < fadeDuration)
        {
            time += EngineTime.DeltaTime;
            yield return null;
            SetAlpha(MathF.Min(1f, time / fadeDuration));
        }

        state = State.VISIBLE;
    }

    private IEnumerator Hide()
    {
        state = State.FADE_OUT;
        var time = 0f;
        while (time < fadeDuration)
        {
            time += EngineTime.DeltaTime;
            yield return null;
            SetAlpha(1f - MathF.Min(1f, time / fadeDuration));
        }

        if (objectRenderer is not null)
        {
            objectRenderer.Enabled = false;
        }

        state = State.HIDDEN;
    }

    private void SetAlpha(float alpha)
    {
        if (objectRenderer is null)
        {
            return;
        }

        foreach (var material in objectRenderer.Materials)
        {
            material.Alpha = alpha;
        }
    }
}
