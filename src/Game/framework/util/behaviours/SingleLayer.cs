/// <summary>One object layer, chosen in the scenes; 0 (the default layer) cannot be chosen through <see cref="Set"/>.</summary>
[Serializable]
public class SingleLayer
{
    public int layerIndex;

    public int LayerIndex => layerIndex;

    /// <summary>The layer's bit in a layer mask.</summary>
    public int Mask => 1 << (layerIndex & 31);

    /// <summary>Accepts 1 to 31; anything else leaves the layer as it is.</summary>
    public void Set(int layerIndex)
    {
        if (layerIndex is >= 1 and <= 31)
        {
            this.layerIndex = layerIndex;
        }
    }
}
