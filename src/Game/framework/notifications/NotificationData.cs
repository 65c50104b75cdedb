using GameFramework.Data;

namespace GameFramework.Notifications;

/// <summary>The record of the scheduled notifications.</summary>
[Serializable]
public class NotificationData : BaseData
{
    public List<NotificationInstance> notifications;

    public NotificationData() => notifications = [];
}
