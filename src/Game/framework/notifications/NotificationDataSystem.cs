using GameFramework.Data;

namespace GameFramework.Notifications;

/// <summary>Keeps the scheduled notifications in the newest record (made as record 0 when there is none).</summary>
public class NotificationDataSystem : GenericDataSystem<NotificationData>
{
    private NotificationData? current;

    public NotificationData Current
    {
        get
        {
            if (current is null)
            {
                LoadLatest(out current, true);
            }

            return current!;
        }
    }

    /// <summary>Appends the instance and saves the record.</summary>
    public void Add(NotificationInstance notificationInstance)
    {
        var data = Current;
        data.notifications.Add(notificationInstance);
        Save(data);
    }

    /// <summary>Removes that very instance (nothing when absent) and saves the record.</summary>
    public void Remove(NotificationInstance notificationInstance)
    {
        var data = Current;
        var list = data.notifications;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], notificationInstance))
            {
                list.RemoveAt(i);
                break;
            }
        }

        Save(data);
    }

    /// <summary>The record's own list, not a copy.</summary>
    public List<NotificationInstance> FetchAll() => Current.notifications;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = Current;
    }
}
