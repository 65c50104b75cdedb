using Neurotrail.Engine;

/// <summary>Puts its object's renderer on a sorting layer at an order within it, each time it is enabled.</summary>
public class RendererSortingLayer : Behaviour
{
    public int sortingLayerID;

    /// <summary>When set, resolved to <see cref="sortingLayerID"/> on the first activation and then emptied.</summary>
    public string sortingLayerName = "";

    public int orderInLayer;
    public Renderer? targetRenderer;

    protected override void OnActivate()
    {
        targetRenderer = GetComponent<Renderer>();
        if (!string.IsNullOrEmpty(sortingLayerName))
        {
            sortingLayerID = SortingLayer.NameToID(sortingLayerName);
            sortingLayerName = "";
        }

        if (targetRenderer is not null)
        {
            targetRenderer.sortingLayerID = sortingLayerID;
            targetRenderer.sortingOrder = orderInLayer;
        }
    }
}
