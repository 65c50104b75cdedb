/*
 * Holds plain data for one scheduled notification; both dates start as the local time of
 * construction.
 */
namespace GameFramework.Notifications;

/// <summary>One scheduled notification.</summary>
[Serializable]
public class NotificationInstance
{
    public string identifier = string.Empty;

    public DateTime fireDate = DateTime.Now;

    public DateTime creationDate = DateTime.Now;

    public string type = string.Empty;
}
