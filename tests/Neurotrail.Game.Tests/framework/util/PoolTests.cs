/*
 * Exercises the object pools: TemplatePool, which copies a scene object and keeps spare copies
 * inactive under a parent, and the plain, managed and synchronized pools for ordinary objects. The
 * constructor starts a host before it creates the parent and the template, since both are scene
 * objects, and Dispose ends the host. The tests take objects with New, give them back with Store,
 * and check which instance comes out next and in what state.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util;

public sealed class PoolTests : IDisposable
{
    private readonly TestEngine host = new(new EngineHostOptions { Scenes = new SceneCatalogue().Register("Test", 0, _ => { }) });
    private readonly Transform parent;
    private readonly PoolableObject template;

    public PoolTests()
    {
        host.Start();
        parent = new SceneObject("Pool").Transform;
        template = TemplateBuilder.Build(() =>
        {
            var root = new SceneObject("Marker");
            // A position away from the origin lets the first test show that a newly made copy does
            // not inherit the template's placement.
            root.Transform.LocalPosition = new Vector3(5, 5, 5);
            root.AddComponent<PoolableObject>();
            return root;
        }).GetComponent<PoolableObject>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_template_pool_starts_with_inactive_copies_and_hands_them_out_last_stored_first_then_makes_new_ones()
    {
        var pool = new TemplatePool<PoolableObject>(template, parent, 3);
        var stored = parent.Children.Select(c => c.SceneObject.GetComponent<PoolableObject>()!).ToArray();
        Assert.Equal(3, stored.Length);
        Assert.All(stored, p => Assert.False(p.SceneObject.ActiveSelf));

        var taken = Enumerable.Range(0, 4).Select(_ => pool.New()!).ToArray();

        // Copies come out in reverse of their order under the parent, so the last child is handed
        // out first. The fourth request finds the pool empty and has to make a new copy.
        Assert.Equal(stored.Reverse(), taken.Take(3));
        Assert.DoesNotContain(taken[3], stored);
        Assert.All(taken, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.Equal(Vector3.Zero, taken[3].Transform.LocalPosition);
        Assert.Same(parent, taken[3].Transform.Parent);
    }

    [Fact]
    public void An_instance_destroyed_while_pooled_is_skipped_and_replaced()
    {
        var pool = new TemplatePool<PoolableObject>(template, parent, 2);
        // The last child is the next one the pool would hand out, so destroying it forces New to
        // pass over a dead entry.
        var top = parent.GetChild(1).SceneObject.GetComponent<PoolableObject>()!;
        var below = parent.GetChild(0).SceneObject.GetComponent<PoolableObject>()!;
        EngineObject.Destroy(top.SceneObject);
        // The frame lets the engine complete the destruction before the pool is asked again.
        host.RunFrames(1);

        Assert.Same(below, pool.New());
        var fresh = pool.New();
        Assert.NotNull(fresh);
        Assert.NotSame(top, fresh);
        Assert.True(EngineObject.Exists(fresh));
    }

    [Fact]
    public void Storing_keeps_the_local_pose_under_the_pool_and_a_pool_without_template_makes_nothing()
    {
        var pool = new TemplatePool<PoolableObject>(template, parent, 0);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.LocalPosition = new Vector3(10, 0, 0);
        var instance = pool.New()!;
        instance.Transform.SetParent(elsewhere.Transform, false);
        instance.Transform.LocalPosition = new Vector3(1, 2, 3);

        pool.Store(instance);

        Assert.Same(parent, instance.Transform.Parent);
        // Only the parent changes. Elsewhere sits at x = 10, so a Store that preserved the world
        // pose would have to alter these local numbers.
        Assert.Equal(new Vector3(1, 2, 3), instance.Transform.LocalPosition);
        Assert.False(instance.SceneObject.ActiveSelf);
        // Asking for two initial copies without a template must not throw; New then returns null.
        Assert.Null(new TemplatePool<PoolableObject>(null, parent, 2).New());
    }

    [Fact]
    public void Plain_pools_reuse_last_stored_first_and_a_managed_object_returns_once()
    {
        var plain = new ObjectPool<List<int>>();
        var a = plain.New();
        var b = plain.New();
        plain.Store(a);
        plain.Store(b);
        Assert.Same(b, plain.New());

        var managed = new ManagedObjectPool<Item>(2);
        Assert.Equal(2, managed.Count);
        var item = managed.New();
        var other = managed.New();
        Assert.NotSame(item, other);
        Assert.False(item.IsPooled);
        Assert.Same(managed, item.Pool);
        item.Store();
        // The item knows its pool and whether it is already stored, so the second call does
        // nothing. If it were stored twice, Count would end at 3 and two callers could later
        // receive the same object.
        item.Store();
        managed.Store(other);
        Assert.Equal(2, managed.Count);
        Assert.True(item.IsPooled && other.IsPooled);
    }

    [Fact]
    public void A_synchronized_pool_serves_many_threads()
    {
        var pool = new SynchronizedPool<Item>();
        Parallel.For(0, 2000, _ => pool.Store(pool.New()));
        // Each iteration returns the item it took, so the count depends on how many iterations
        // overlapped: 1 if none did, and never more than the 2000 iterations.
        Assert.InRange(pool.Count, 1, 2000);
    }

    public sealed class Item : PoolObject<Item>
    {
    }
}
