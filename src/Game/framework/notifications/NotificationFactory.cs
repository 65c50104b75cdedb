namespace GameFramework.Notifications;

/// <summary>Makes notifications for a notification back end; none is present, so it has nothing to do.</summary>
public class NotificationFactory
{
}
