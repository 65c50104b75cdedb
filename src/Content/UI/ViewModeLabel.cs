using Neurotrail.Engine;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>Names the view mode in force on a label, writing only when the mode changed.</summary>
public sealed class ViewModeLabel : Behaviour
{
    public UiText? label;

    /// <summary>The line, with the mode's name for {0}.</summary>
    public GameFramework.StringValue? format;

    private VRMode? shown;
    private string? shownFormat;

    protected override void Tick()
    {
        var mode = CameraModeControl.CurrentVRMode;
        var line = format?.Value ?? "{0}";
        if (label is null || (shown == mode && line == shownFormat))
        {
            return;
        }

        shown = mode;
        shownFormat = line;
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, mode);
    }
}
