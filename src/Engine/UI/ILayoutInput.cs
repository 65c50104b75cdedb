namespace Neurotrail.Engine.UI;

/// <summary>
/// A component whose public settings feed a layout (a group's spacing, an element's preferred size, a text's font
/// size). Fields cannot report their own changes, so the layout pass asks every active one once per frame.
/// </summary>
internal interface ILayoutInput
{
    Transform Transform { get; }

    /// <summary>True when a setting differs from the last call's; the call takes the current values as seen.</summary>
    bool SettingsChanged();
}
