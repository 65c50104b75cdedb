namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the pointer entering its object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
