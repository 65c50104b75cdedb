/*
 * Adds a NotificationManager to a scene and runs two frames, after which the log must hold its
 * warning that no notification plugin is installed, so a missing back end is reported instead of
 * passing silently.
 */
using GameFramework.Notifications;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_notification_manager_says_there_is_no_back_end()
    {
        new SceneObject("Notifications").AddComponent<NotificationManager>();
        engine.Host.RunFrames(2);
        Assert.Contains("NotificationManager was added to scene. But Cross Platform Notification Plugins was not installed", engine.Log.MessagesAt(LogLevel.Warning));
    }
}
