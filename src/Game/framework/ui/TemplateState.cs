using Neurotrail.Engine;

namespace GameFramework.UI;

/// <summary>Marks the root a layout template was last applied to.</summary>
public class TemplateState : Behaviour
{
    public UITemplate? lastTemplate;

    public void RemoveSelf() => Destroy(this);
}
