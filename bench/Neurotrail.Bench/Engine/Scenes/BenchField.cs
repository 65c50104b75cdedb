using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Scenes;

/// <summary>
/// The scene the scene-frame benchmarks run in: objects that each hold a component with destruction hooks and a
/// child that draws a sphere, the shape of a pooled enemy.
/// </summary>
public static class BenchField
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>A host with a first scene of <paramref name="size"/> such objects and a second scene to preload.</summary>
    public static EngineHost Start(int size)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue()
                .Register("Field", 0, _ => Make(size))
                .Register("Next", 1, _ => Make(10)),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N")),
            RunStartupHooks = false,
        });
        host.Start();

        // Two batches destroyed on the way in, so both of the destruction queue's alternating lists have grown.
        for (var warm = 0; warm < 2; warm++)
        {
            foreach (var obj in Make(size))
            {
                EngineObject.Destroy(obj);
            }

            host.RunFrames(2, Frame);
        }

        host.RunFrames(10, Frame);
        return host;
    }

    public static SceneObject[] Make(int count)
    {
        var made = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("mortal");
            obj.AddComponent<Mortal>();
            var shell = new SceneObject("shell");
            shell.Transform.SetParent(obj.Transform);
            shell.AddComponent<Mortal>();
            MeshRenderer.Create(shell, PrimitiveType.Sphere, Color.White);
            made[i] = obj;
        }

        return made;
    }

    private sealed class Mortal : Behaviour
    {
        public int ends;

        protected override void OnDeactivate() => ends++;

        protected override void OnDestroyed() => ends++;
    }
}
