using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>Counts the clicks of the button on its object into <see cref="label"/>.</summary>
public sealed class ClickCounter : Behaviour
{
    public UiText? label;

    private Button? button;

    public int Count { get; private set; }

    /// <summary>One more, for bindings other than the button.</summary>
    public void Add()
    {
        Count++;
        if (label is not null)
        {
            label.Text = Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(Add);
    }

    protected override void OnDestroyed()
    {
        button?.onClick.RemoveListener(Add);
        base.OnDestroyed();
    }
}
