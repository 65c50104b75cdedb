/*
 * Checks how QuitManager turns focus, pause and quit notices of the engine into static state,
 * events and log lines. The constructor runs before each test: it starts an engine whose first
 * scene holds one manager, then subscribes to the four static events. Each handler appends to one
 * list, so the tests can compare the order across events. Focus and pause changes are set on the
 * host and take effect at the next Step.
 */
using System.Reflection;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework;

public sealed class QuitManagerTests : IDisposable
{
    private readonly List<string> events = [];
    private readonly EngineScope engine;
    private QuitManager manager = null!;

    public QuitManagerTests()
    {
        engine = new EngineScope(_ =>
        {
            manager = new SceneObject("Quit").AddComponent<QuitManager>();
            manager.debugLogEvents = true;
        });
        // Zero removes the hold from tests that do not ask for one. The quitting test sets its own
        // 20 milliseconds.
        QuitManager.QuitHoldMilliseconds = 0;
        QuitManager.ActiveChanged += a => events.Add("active " + a);
        QuitManager.FocusChanged += f => events.Add("focus " + f);
        QuitManager.PauseChanged += p => events.Add("paused " + p);
        // The flag is read inside the handler, so "quitting True" proves that it was set before
        // the event was raised.
        QuitManager.Quitting += () => events.Add("quitting " + QuitManager.IsQuitting);
    }

    public void Dispose() => engine.Dispose();

    private string[] QuitLines() => [.. engine.Log.Messages.Where(m => m.StartsWith("[QUIT] "))];

    [Fact]
    public void The_application_starts_running()
    {
        Assert.True(QuitManager.IsActive);
        Assert.False(QuitManager.IsPaused);
        Assert.True(QuitManager.IsFocused);
        Assert.False(QuitManager.IsQuitting);
    }

    [Fact]
    public void Losing_focus_reports_inactive_first_and_only_once()
    {
        engine.Host.SetFocus(false);
        engine.Host.Step(0.1);
        engine.Host.SetFocus(true);
        // Focus comes back and is lost again between two steps. The second step sees no difference
        // from the first, so nothing more is raised.
        engine.Host.SetFocus(false);
        engine.Host.Step(0.1);

        Assert.Equal(["active False", "focus False"], events);
        Assert.False(QuitManager.IsActive);
        // The log shows focus before active, the reverse of the order in which the events are
        // raised.
        Assert.Equal(["[QUIT] focus:False", "[QUIT] active:False"], QuitLines());
    }

    [Fact]
    public void A_pause_while_focus_is_lost_changes_only_the_pause()
    {
        engine.Host.SetFocus(false);
        engine.Host.Step(0.1);
        events.Clear();
        engine.Host.SetPaused(true);
        engine.Host.Step(0.1);
        engine.Host.SetFocus(true);
        engine.Host.Step(0.1);

        // Active needs focus and no pause. It was already false when the pause came, and the
        // returning focus cannot make it true while the pause lasts, so no active event appears.
        Assert.Equal(["paused True", "focus True"], events);
        Assert.False(QuitManager.IsActive);
    }

    [Fact]
    public void Quitting_turns_inactive_raises_quitting_once_and_holds_for_the_set_time()
    {
        QuitManager.QuitHoldMilliseconds = 20;
        Application.Quit();
        engine.Host.Step(0.1);

        // The system may notify twice; the second notification changes nothing.
        typeof(QuitManager).GetMethod("OnAppQuit", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(manager, null);

        Assert.Equal(["active False", "quitting True"], events);
        Assert.Equal(
            ["[QUIT] quitting", "[QUIT] active:False", "[QUIT] Waiting 20 milliseconds", "[QUIT] Waiting done"],
            QuitLines());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_feeding_the_state()
    {
        engine.ExpectLog(LogLevel.Error, "Only one instance of QuitMananger is allowed in a game!");
        var second = new SceneObject("Second Quit").AddComponent<QuitManager>();

        // The second manager is destroyed during its own creation, with no frame needed.
        Assert.True(second.IsDestroyed);
        Assert.Equal(["Only one instance of QuitMananger is allowed in a game!"], engine.Log.MessagesAt(LogLevel.Error));
        engine.Host.SetPaused(true);
        engine.Host.Step(0.1);
        // One entry for each change shows that the removed manager does not report alongside the
        // first.
        Assert.Equal(["active False", "paused True"], events);
    }
}
