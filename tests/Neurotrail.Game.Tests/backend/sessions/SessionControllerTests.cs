using Backend;
using Backend.Models;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Backend.Sessions;

public sealed class SessionControllerTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_service_is_found_ready_without_a_session_and_refuses_to_save_until_one_is_current()
    {
        new SceneObject("Sessions").AddComponent<SessionController>();
        SessionController? found = null;
        SceneOrganiser.WaitForUnique<SessionController>(c => found = c);
        engine.Host.RunFrames(1);

        Assert.NotNull(found);
        Assert.True(found!.InitialisationPromise!.IsDone);
        Assert.False(found.HasCurrentSession);
        Assert.Null(found.CurrentPlayer);
        found.SaveSession();
        Assert.Equal(["[SessionController]: Skipped saving, no session data"], engine.Log.MessagesAt(LogLevel.Warning));

        var started = new List<SessionData>();
        found.NewSessionStarted += started.Add;
        var player = new global::Backend.Models.Player();
        found.StartSessionForTests(player);
        found.SaveSession();

        Assert.Single(started);
        Assert.Same(player, found.CurrentPlayer);
        Assert.Contains("[SessionController]: Saving...", engine.Log.MessagesAt(LogLevel.Info));
    }
}
