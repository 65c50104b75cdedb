/*
 * Checks that OfflineDataSystem keeps the introduction flag in record zero on disk and reads it
 * back after Reopen, which stands for an application restart. DataFixture owns the folder and is
 * disposed after each test.
 */
using Backend;
using Neurotrail.Game.Tests.Framework.Data;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Backend.Sessions;

public sealed class OfflineDataSystemTests : IDisposable
{
    private readonly DataFixture data = new();

    public void Dispose() => data.Dispose();

    private string RecordFile => data.Root + "OfflineData/OfflineData_0000/data.json";

    [Fact]
    public void A_new_device_gets_record_zero_with_the_flag_off_and_the_flag_survives_a_restart()
    {
        var system = data.Make<OfflineDataSystem>(".json", "OfflineData");

        Assert.False(system.HasDoneIntroduction());
        Assert.True(File.Exists(RecordFile));
        system.SetDoneIntroduction();
        Assert.True(system.HasDoneIntroduction());

        Assert.True(data.Reopen(system).HasDoneIntroduction());
    }

    [Fact]
    public void The_record_is_read_once_and_an_unreadable_one_counts_as_missing()
    {
        var system = data.Make<OfflineDataSystem>(".json", "OfflineData");
        system.SetDoneIntroduction();
        // Damages the file behind the running system, which goes on answering from memory; only
        // the reopened system meets the broken text and logs the expected error.
        File.WriteAllText(RecordFile, "{not json");
        data.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");

        // The kept record answers without touching the file again.
        Assert.True(system.HasDoneIntroduction());

        var next = data.Reopen(system);
        Assert.False(next.HasDoneIntroduction());
        // The broken file has been replaced by a fresh record with the flag off.
        Assert.StartsWith("\uFEFF{\"hasDoneIntroduction\":false}", File.ReadAllText(RecordFile, new System.Text.UTF8Encoding(false)));
    }
}
