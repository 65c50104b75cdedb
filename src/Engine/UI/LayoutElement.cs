namespace Neurotrail.Engine.UI;

/// <summary>Overrides how a layout group sizes this child; negative sizes mean "not set".</summary>
public sealed class LayoutElement : Behaviour, ILayoutInput
{
    private (bool, float, float, float, float) seen;

    public bool ignoreLayout;

    public float preferredWidth = -1;

    public float preferredHeight = -1;

    /// <summary>Share of the spare room this child takes when its group controls the size.</summary>
    public float flexibleWidth = -1;

    public float flexibleHeight = -1;

    bool ILayoutInput.SettingsChanged()
    {
        var now = (ignoreLayout, preferredWidth, preferredHeight, flexibleWidth, flexibleHeight);
        var changed = now != seen;
        seen = now;
        return changed;
    }

    protected internal override void OnActivate() => CanvasUpdater.Watch(this);

    protected internal override void OnDeactivate() => CanvasUpdater.Unwatch(this);
}
