using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// Until the gaze camera fires targets, a click on a UI element that carries a <see cref="Target"/> hits it, at the
/// point the click landed, while the target is active.
/// </summary>
public sealed class TargetClick : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Target>() is { IsActiveTarget: true } target)
        {
            target.Hit(eventData.CurrentRaycast.WorldPosition);
        }
    }
}
