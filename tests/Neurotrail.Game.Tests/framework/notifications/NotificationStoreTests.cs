/*
 * Checks that NotificationDataSystem writes record 0 as soon as it is made and saves again on Add
 * and Remove, with reopened systems showing what reached the disk.
 */
using GameFramework.Notifications;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Data;

namespace Neurotrail.Game.Tests.Framework.Notifications;

public sealed class NotificationStoreTests : IDisposable
{
    private readonly DataFixture data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_notification_store_writes_its_first_record_at_creation_and_rewrites_it_on_changes()
    {
        var system = data.Make<NotificationDataSystem>(".json", "notifications");
        var file = data.Root + "notifications/notifications_0000/data.json";
        Assert.True(File.Exists(file));
        Assert.Empty(system.FetchAll());
        Assert.Equal([0], system.Current.ID.IDs);

        var first = new NotificationInstance { identifier = "daily", type = "reminder" };
        system.Add(first);
        var reopened = data.Reopen(system);
        Assert.Equal("daily", Assert.Single(reopened.FetchAll()).identifier);

        var saves = 0;
        system.PostDataSaved += _ => saves++;
        // Carries the same four field values as the stored entry but is another object, so the
        // entry stays. The record is saved all the same, hence one save with nothing removed.
        system.Remove(new NotificationInstance { identifier = "daily", type = "reminder", fireDate = first.fireDate, creationDate = first.creationDate });
        Assert.Single(system.FetchAll());
        Assert.Equal(1, saves);
        system.Remove(first);
        // FetchAll returns the current record's own list, so changes made to it by a caller change
        // the record.
        Assert.Same(system.Current.notifications, system.FetchAll());
        Assert.Empty(data.Reopen(system).FetchAll());
    }
}
