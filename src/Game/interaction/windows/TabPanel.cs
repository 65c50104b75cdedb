/*
 * Shows or hides a tab's page through its canvas, keeping no separate open flag.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>A tab's page: open while its canvas is enabled.</summary>
public class TabPanel : FiberBehaviour
{
    public Canvas? canvas;

    public bool IsOpen => canvas is { Enabled: true };

    public virtual void Open() => canvas!.Enabled = true;

    public virtual void Close() => canvas!.Enabled = false;

    protected override IEnumerator Initialisation()
    {
        if (canvas is not null)
        {
            // TabControl awaits this set-up before opening its first tab, so hiding here doesn't
            // undo that opening.
            canvas.Enabled = false;
        }

        return base.Initialisation();
    }
}
