namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the pointer-up event on its object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
