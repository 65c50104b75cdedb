/*
 * Builds the engine host that the time tests run in and gives them short access to its time
 * system, groups, values and log. The constructor hands EngineScope a callback that fills the
 * first scene, and that callback also sets the properties, so they are ready once the constructor
 * returns. After that a test moves time only through Step, and Dispose ends the host.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Time;

/// <summary>A running host whose first scene has the schedulers and a registered time system.</summary>
internal sealed class TimeScope : IDisposable
{
    private readonly EngineScope engine;

    public TimeScope(bool withGameValue = true, bool withTimeSystem = true, Action<Neurotrail.Engine.Scene>? more = null)
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            // Without a time system the properties set in this block stay null despite their
            // non-null types, so reading Game or Menu then throws.
            if (withTimeSystem)
            {
                var obj = new SceneObject("Time System");
                System = obj.AddComponent<TimeSystem>();
                GameValue = Assets.Get<FloatValue>("Test/GameTime");
                MenuValue = Assets.Get<FloatValue>("Test/MenuTime");
                System.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.MENU, value = MenuValue });
                // Leaves only the group's entry out; GameValue itself is loaded either way.
                if (withGameValue)
                {
                    System.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = GameValue });
                }

                obj.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/TimeSystem");
            }

            // Runs last, so extra scene content can already use the schedulers and the time
            // system.
            more?.Invoke(scene);
        });
    }

    public TimeSystem System { get; private set; } = null!;

    public FloatValue GameValue { get; private set; } = null!;

    public FloatValue MenuValue { get; private set; } = null!;

    public TimeSystem.TimeGroup Game => System.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

    public TimeSystem.TimeGroup Menu => System.FindGroup(TimeSystem.GroupIdentifier.MENU)!;

    public CaptureLogSink Log => engine.Log;

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => engine.ExpectLog(level, start);

    /// <summary>
    /// A quarter second is exact in binary floating point, so tests can compare sums of steps for
    /// equality.
    /// </summary>
    public void Step(double seconds = 0.25) => engine.Host.Step(seconds);

    public void Dispose() => engine.Dispose();
}
