using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>Shows the control panel's slider and toggle in its label; the reset button puts the level back.</summary>
public sealed class LevelReadout : Behaviour
{
    public Slider? slider;

    public Toggle? toggle;

    public Text? label;

    public float resetLevel = 5;

    public void Show()
    {
        if (label is null || slider is null || toggle is null)
        {
            return;
        }

        label.Text = $"Level {slider.Value:0} · sound {(toggle.IsOn ? "on" : "off")}";
    }

    public void ResetLevel() => slider?.Value = resetLevel;

    protected override void OnStarted() => Show();
}
