namespace Neurotrail.Engine.UI;

/// <summary>Overrides how a layout group sizes this child; negative sizes mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;

    public float preferredWidth = -1;

    public float preferredHeight = -1;

    /// <summary>Share of the spare room this child takes when its group controls the size.</summary>
    public float flexibleWidth = -1;

    public float flexibleHeight = -1;
}
