namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the pointer leaving its object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
