namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the pointer moving while pressed on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
