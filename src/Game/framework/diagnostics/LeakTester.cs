using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.Diagnostics;

/// <summary>
/// Makes memory leak on purpose to try the watchdog: with left Control and left Alt held, L holds a 2048 x 2048
/// texture, K a 5 MiB array, C lets everything go. Removes itself unless the diagnostics kit is switched on.
/// </summary>
public class LeakTester : Behaviour
{
    public readonly List<byte[]> managedLeaks = [];

    public readonly List<Texture2D> unmanagedLeaks = [];

    protected override void OnCreate()
    {
        if (!DiagnosticsSwitch.Enabled)
        {
            Destroy(this);
        }
    }

    protected override void Tick()
    {
        if (!Input.GetKey(Key.LeftControl) || !Input.GetKey(Key.LeftAlt))
        {
            return;
        }

        if (Input.GetKeyDown(Key.L))
        {
            unmanagedLeaks.Add(new Texture2D(2048, 2048));
        }

        if (Input.GetKeyDown(Key.K))
        {
            managedLeaks.Add(new byte[5242880]);
        }

        if (Input.GetKeyDown(Key.C))
        {
            foreach (var texture in unmanagedLeaks)
            {
                Destroy(texture);
            }

            unmanagedLeaks.Clear();
            managedLeaks.Clear();
        }
    }
}
