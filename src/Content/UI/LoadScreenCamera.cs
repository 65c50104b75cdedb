using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Decides when the load screen's camera draws: alone, clearing to its own colour, while no other camera exists
/// (between stages, over the empty scene), and over the scene's camera, clearing only the depth, while the screen
/// waits for its continue target. Otherwise it is off, so the screen's place never shows over a running scene.
/// </summary>
public sealed class LoadScreenCamera : Behaviour
{
    /// <summary>The load screen's camera.</summary>
    public Camera? view;

    /// <summary>The load screen it shows.</summary>
    public LoadScreen? screen;

    protected override void LateTick()
    {
        if (view is null || !EngineObject.Exists(view))
        {
            return;
        }

        var cameras = RenderWorld.Cameras;
        var alone = true;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (!ReferenceEquals(cameras[i], view))
            {
                alone = false;
                break;
            }
        }

        var waiting = screen is not null && screen.WaitingForContinue;
        var clear = alone ? CameraClearFlags.SolidColor : CameraClearFlags.Depth;
        if (view.clearFlags != clear)
        {
            view.clearFlags = clear;
        }

        var draws = alone || waiting;
        if (view.Enabled != draws)
        {
            view.Enabled = draws;
        }
    }
}
