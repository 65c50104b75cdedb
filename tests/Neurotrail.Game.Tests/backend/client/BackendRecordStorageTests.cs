using Backend;
using Backend.Models;
using GameFramework.Data;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Data;

namespace Neurotrail.Game.Tests.Backend.Client;

public sealed class BackendRecordStorageTests : IDisposable
{
    private readonly DataFixture data = new();

    public void Dispose() => data.Dispose();

    private static Session MakeSession() => new()
    {
        id = Guid.NewGuid().ToString(),
        player_id = 3,
        first_seen_at = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc).AddTicks(7),
        last_seen_at = new DateTime(2026, 3, 1, 9, 45, 0, DateTimeKind.Utc),
        stages = [new SessionStage { stage = "nerve", started_at = new DateTime(2026, 3, 1, 9, 31, 0, DateTimeKind.Utc), pain_points = [new() { x = 1 }] }],
    };

    [Fact]
    public void A_play_session_keeps_its_id_and_dates_across_a_restart()
    {
        var system = data.Make<SessionDataSystem>(".bin", "SessionData");
        system.New(out var record);
        record.session = MakeSession();
        record.playerToken = new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 3 } };
        system.Save(record);
        system.New(out var second);

        var reopened = data.Reopen(system);
        reopened.Load(out List<SessionData> loaded);

        Assert.Equal([0, 1], loaded.Select(r => r.ID.OwnID));
        var back = loaded[0];
        Assert.Equal(record.session.id, back.session!.id);
        Assert.Equal(record.session.first_seen_at, back.session.first_seen_at);
        Assert.Equal(DateTimeKind.Utc, back.session.first_seen_at.Kind);
        Assert.Equal(record.session.stages[0].started_at, back.session.stages[0].started_at);
        Assert.Equal(record.createdAt, back.createdAt);
        Assert.Equal("t", back.playerToken!.token);
        Assert.Null(loaded[1].session);
    }

    [Fact]
    public void Play_sessions_are_never_kept_as_json()
    {
        data.ExpectLog(LogLevel.Error, "[SessionDataSystem] Play sessions are kept in the binary format only");
        var system = data.Make<SessionDataSystem>(".json", "SessionData");
        system.New(out var record);
        record.session = MakeSession();
        system.Save(record);

        Assert.IsType<BinaryDataSerializer>(system.serializer);
        Assert.True(File.Exists(data.Root + "SessionData/SessionData_0000/data.bin"));
        Assert.False(File.Exists(data.Root + "SessionData/SessionData_0000/data.json"));
    }

    [Fact]
    public void The_stored_account_keeps_the_device_and_its_token_in_user_only_files()
    {
        var system = data.Make<DeviceDataSystem>(".bin", "DeviceData");
        system.New(out var record);
        record.hardwareToken = "hw-token";
        record.device = new Device { name = "Desk", is_user_device = true, player_token = new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 9, email = "a@b.c" } } };
        system.Save(record);

        Assert.True(data.Reopen(system).LoadLatest(out var back, false));
        Assert.Equal("hw-token", back.hardwareToken);
        Assert.Equal("a@b.c", back.device!.player_token!.player!.email);
        if (!OperatingSystem.IsWindows())
        {
            var file = data.Root + "DeviceData/DeviceData_0000/data.bin";
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(file)!));
        }
    }
}
