using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework.Notifications;

/// <summary>Would schedule local notifications; without a notification back end it only says so.</summary>
public class NotificationManager : FiberBehaviour
{
    protected override IEnumerator Initialisation()
    {
        Log.Warning("NotificationManager was added to scene. But Cross Platform Notification Plugins was not installed", this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
