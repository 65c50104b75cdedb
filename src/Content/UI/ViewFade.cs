using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The full-view fade of a player's head: an overlay image under a canvas group, driven by a <see cref="FadePlane"/>
/// on the head that the head's target camera fades in before a stage is left. Nothing of it is a raycast target.
/// </summary>
public static class ViewFade
{
    /// <summary>Seconds a fade of the view takes.</summary>
    public const float Duration = 0.5f;

    public static FadePlane Build(TargetCamera camera)
    {
        var canvas = UiKit.OverlayCanvas("View Fade", sortingOrder: 1000);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 1f;
        var image = UiKit.Stretched(canvas.Transform, "Plane").SceneObject.AddComponent<Image>();
        image.Color = new Color(0.01f, 0.01f, 0.02f);
        image.raycastTarget = false;

        var fade = camera.SceneObject.AddComponent<FadePlane>();
        fade.fadeDuration = Duration;
        fade.plane = image;
        fade.group = group;
        camera.fadePlane = fade;
        return fade;
    }
}
