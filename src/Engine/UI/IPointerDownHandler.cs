namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the pointer-down event on its object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
