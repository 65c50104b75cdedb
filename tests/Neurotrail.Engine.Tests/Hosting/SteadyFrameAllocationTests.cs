/*
 * Checks that running frames costs no managed memory once the engine has warmed up. The tests
 * share one pattern: build a scene, run some frames, read the thread's allocation counter, run
 * more frames, and require a difference of zero. The small behaviours declared here give those
 * frames real work: moving transforms, resuming a routine, switching things on and off, being
 * destroyed. Further asserts check that the work took place, since a frame that did nothing would
 * also allocate nothing.
 */
using System.Collections;
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Hosting;

public sealed class SteadyFrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public float speed = 90f;

        /// <summary>
        /// The angle is in radians: with a delta of 1/90 the yaw is 90 * 1/90 * 0.01 = 0.01.
        /// </summary>
        protected internal override void Tick() =>
            Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(speed * EngineTime.DeltaTime * 0.01f, 0, 0);
    }

    private sealed class Follower : Behaviour
    {
        public Transform? target;

        protected internal override void LateTick()
        {
            if (target is not null)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, target.Position, 0.5f);
            }
        }
    }

    private sealed class Mover : Behaviour
    {
        protected internal override void FixedTick() => Transform.LocalPosition += Vector3.UnitZ * EngineTime.DeltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public int steps;

        /// <summary>
        /// Yields null, so a step creates no object of its own; the counter rises before the yield,
        /// so the first step counts too.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    private sealed class Still : Behaviour
    {
    }

    [Fact]
    public void A_steady_frame_of_a_few_hundred_components_allocates_nothing()
    {
        var scenes = new SceneCatalogue().Register("Busy", 0, _ =>
        {
            // Gives 200 objects and 400 components; the children of 0, 10, up to 90 are inactive,
            // so ten followers sit out while their parents stay active.
            for (var i = 0; i < 100; i++)
            {
                var root = new SceneObject($"spinner {i}");
                root.AddComponent<Spinner>();
                root.AddComponent<Still>();
                var child = new SceneObject($"follower {i}");
                child.Transform.SetParent(root.Transform);
                child.AddComponent<Follower>().target = root.Transform;
                child.AddComponent<Mover>();
                if (i % 10 == 0)
                {
                    child.SetActive(false);
                }
            }
        });
        using var host = TestHost.Start(scenes);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Forever());
        EngineLoop.Add(FramePhase.Evaluation, static () => { });
        // Warm-up: one-time costs such as compiling methods and growing lists must fall before the
        // first counter reading.
        host.RunFrames(30, 1.0 / 90);

        // Counts only what the calling thread allocates, so tests running on other threads do not
        // disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10, 1.0 / 90);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 41 is the 30 + 10 frames plus one, which fits a routine that runs to its first yield
        // when started.
        Assert.Equal(41, waiter.steps);
    }

    private sealed class Blinker : Behaviour
    {
        public SceneObject? light;
        public Behaviour? spinner;

        /// <summary>
        /// Flips both switches, so two ticks bring them back to where they began; both fields must
        /// be set before the first tick.
        /// </summary>
        protected internal override void Tick()
        {
            light!.SetActive(!light.ActiveSelf);
            spinner!.Enabled = !spinner.Enabled;
        }
    }

    [Fact]
    public void Switching_objects_and_components_on_and_off_every_frame_allocates_nothing()
    {
        using var host = TestHost.Start();
        var lamp = new SceneObject("lamp");
        lamp.AddComponent<Light>();
        var shade = new SceneObject("shade");
        // As a child of the lamp, the shade goes off and on with it, which takes a renderer
        // through the same switching as the light.
        shade.Transform.SetParent(lamp.Transform);
        MeshRenderer.Create(shade, PrimitiveType.Cube, Color.White);
        var blinker = new SceneObject("blinker").AddComponent<Blinker>();
        blinker.light = lamp;
        blinker.spinner = new SceneObject("spinner").AddComponent<Spinner>();
        host.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 20 flips are an even number, so the lamp is on again, and its light and the shade's
        // renderer are both listed.
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(2, RenderWorld.Lights.Count + RenderWorld.Renderers.Count);
    }

    private sealed class Mortal : Behaviour
    {
        public static int destroyed;

        protected internal override void OnDeactivate()
        {
        }

        protected internal override void OnDestroyed() => destroyed++;
    }

    /// <summary>
    /// Returns only the roots; destroying a root must take its child along, which makes two Mortal
    /// components per entry.
    /// </summary>
    private static SceneObject[] MakeMortals(int count)
    {
        var made = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("mortal");
            obj.AddComponent<Mortal>();
            var child = new SceneObject("shell");
            child.Transform.SetParent(obj.Transform);
            child.AddComponent<Mortal>();
            MeshRenderer.Create(child, PrimitiveType.Sphere, Color.White);
            made[i] = obj;
        }

        return made;
    }

    [Fact]
    public void A_frame_that_destroys_a_hundred_objects_allocates_nothing()
    {
        using var host = TestHost.Start();
        Mortal.destroyed = 0;
        // Two warm batches: the destruction queue alternates between two lists, and both grow once.
        for (var warmUp = 0; warmUp < 2; warmUp++)
        {
            foreach (var warm in MakeMortals(100))
            {
                EngineObject.Destroy(warm);
            }

            host.RunFrames(3);
        }

        // Built outside the measured part, since creating objects allocates.
        var batch = MakeMortals(100);
        host.RunFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var obj in batch)
        {
            EngineObject.Destroy(obj);
        }

        host.Step(1.0 / 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three batches of 100 roots with one child each: 3 * 100 * 2 = 600.
        Assert.Equal(600, Mortal.destroyed);
        Assert.Empty(RenderWorld.Renderers);
    }

    [Fact]
    public void Frames_with_a_preload_held_back_allocate_nothing()
    {
        var scenes = new SceneCatalogue()
            .Register("Main", 0, _ => new SceneObject("spinner").AddComponent<Spinner>())
            .Register("Next", 1, _ => new SceneObject("waiting"));
        using var host = TestHost.Start(scenes);
        var preload = SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
        // Must be set before frames run, or the load could finish and nothing would be held back.
        preload.AllowSceneActivation = false;
        host.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A held load waits at 0.9; only after the release does the next step complete it and add
        // the second scene.
        Assert.Equal(0.9f, preload.Progress);
        preload.AllowSceneActivation = true;
        host.Step(1.0 / 60);
        Assert.True(preload.IsDone);
        Assert.Equal(2, SceneManager.SceneCount);
    }
}
