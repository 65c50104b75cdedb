using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Player;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay;

/// <summary>
/// A companion with what it flies by: the schedulers, a time system with its GAME clock, the head's target camera
/// at <see cref="HeadStart"/>, the companion path at the given point with a hiding place, and the companion itself,
/// switched off until <see cref="Fly"/> so that the test knows its pose and heading (world up) before its first
/// step. Frames are a tenth of a second.
/// </summary>
internal sealed class CompanionScope : IDisposable
{
    public const float Frame = 0.1f;

    public static readonly Vector3 HeadStart = new(0, 2, -10);

    private readonly EngineScope engine;

    public CompanionScope(Vector3 pathAt, Vector3 companionAt, Vector3? hideAt = null, Action<CompanionScope>? build = null)
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var time = new SceneObject("Time System");
            Time = time.AddComponent<TimeSystem>();
            Time.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
            {
                group = TimeSystem.GroupIdentifier.GAME,
                value = Assets.Get<FloatValue>("Test/CompanionGameTime"),
            });
            time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/CompanionTimeSystem");

            Head = new SceneObject("Head").Transform;
            Head.Position = HeadStart;
            Head.SceneObject.AddComponent<TargetCamera>();

            Hide = new SceneObject("Hide").Transform;
            Hide.Position = hideAt ?? new Vector3(0, 40, 0);
            Path = new SceneObject("Companion Path").AddComponent<CompanionPath>();
            Path.Transform.Position = pathAt;
            Path.hideLocation = Hide;

            Companion = new SceneObject("Companion").AddComponent<Companion>();
            Companion.Transform.Position = companionAt;
            Companion.Enabled = false;
            build?.Invoke(this);
        });
        Assert.True(engine.Host.RunUntil(() => Companion.InitialisationPromise?.IsDone == true, 30, Frame));
        Assert.True(Companion.InitialisationPromise!.Succeeded);
        Assert.Equal(companionAt, Companion.Transform.Position);
    }

    public TimeSystem Time { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public Transform Hide { get; private set; } = null!;

    public CompanionPath Path { get; private set; } = null!;

    public Companion Companion { get; private set; } = null!;

    public TimeSystem.TimeGroup Game => Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

    public TestEngine Host => engine.Host;

    public Vector3 Position => Companion.Transform.Position;

    /// <summary>Lets the companion fly <paramref name="frames"/> frames from where it stands.</summary>
    public void Fly(int frames = 1)
    {
        Companion.Enabled = true;
        for (var i = 0; i < frames; i++)
        {
            engine.Host.Step(Frame);
        }
    }

    public void Dispose() => engine.Dispose();
}
