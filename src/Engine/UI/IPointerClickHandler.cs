namespace Neurotrail.Engine.UI;

/// <summary>A component that answers the click event on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
