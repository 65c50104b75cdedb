using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// A full-screen menu page: shows and hides the canvas on its own object, optionally through an open and a close
/// clip, and raises events at the start and end of each transition. With a clip the canvas is enabled one frame
/// after the clip started, so its first frame is applied before the window shows.
/// </summary>
public class Window : FiberBehaviour, IWindow
{
    public AnimationClip? openClip;

    public AnimationClip? closeClip;

    private Canvas? canvas;
    private Animation? animation;
    private bool isOpen;

    public delegate void CloseHandler(bool remainsInHistory);

    public event System.Action? OpenStarted;

    public event System.Action? Opened;

    public event CloseHandler? CloseStarted;

    public event CloseHandler? Closed;

    /// <summary>True from the end of an open until the end of the next close.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Counts the window open before its open routine has run, for an open that must hold at once.</summary>
    protected void MarkOpen() => isOpen = true;

    public virtual Promise Open()
    {
        var promise = new VoidPromise();
        this.ScheduleFiber(OpenInternal(promise));
        return promise;
    }

    public virtual Promise Close(bool remainsInHistory)
    {
        var promise = new VoidPromise();
        this.ScheduleFiber(CloseInternal(promise, remainsInHistory));
        return promise;
    }

    Promise IWindow.Open() => Open();

    Promise IWindow.Close(bool remainsInHistory) => Close(remainsInHistory);

    /// <summary>Closes the window, leaving the history; <paramref name="promise"/> finishes at the end of the close.</summary>
    public void Close(VoidPromise promise) => this.ScheduleFiber(CloseInternal(promise, false));

    /// <summary>The open routine.</summary>
    public IEnumerator OpenInternal(VoidPromise promise)
    {
        OpenStarted?.Invoke();
        if (animation is not null && openClip is not null)
        {
            var clip = this.ScheduleFiber(PlayClip(openClip));
            yield return null;
            SetCanvas(true);
            yield return clip;
        }
        else
        {
            SetCanvas(true);
        }

        isOpen = true;
        Opened?.Invoke();
        promise.Finish();
    }

    private IEnumerator CloseInternal(VoidPromise promise, bool remainsInHistory)
    {
        CloseStarted?.Invoke(remainsInHistory);
        if (animation is not null && closeClip is not null)
        {
            yield return this.ScheduleFiber(PlayClip(closeClip));
        }

        SetCanvas(false);
        isOpen = false;
        Closed?.Invoke(remainsInHistory);
        promise.Finish();
    }

    private IEnumerator PlayClip(AnimationClip clip)
    {
        var player = animation!;
        player.clip = clip;
        if (player.GetState(clip.Name) is null)
        {
            player.AddClip(clip, clip.Name);
        }

        var state = player.GetState(clip.Name)!;
        state.Time = 0f;
        state.Speed = 1f;
        player.Play(clip.Name);
        yield return new YieldToAnimationFinished(player);
    }

    // Only a change touches the canvas, so an open window costs its canvas no layout pass.
    private void SetCanvas(bool value)
    {
        if (canvas is not null && canvas.Enabled != value)
        {
            canvas.Enabled = value;
        }
    }

    protected override IEnumerator Initialisation()
    {
        canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            throw new InvalidOperationException($"Window {Name} has no canvas on its object");
        }

        canvas.Enabled = false;
        animation = GetComponent<Animation>();
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
