/*
 * Checks component lookup on an object, among its children and among its parents. The tests share
 * one small tree holding a base class, a subclass with an interface, an unrelated component and an
 * inactive branch. The main test runs its assertions on the tree both live and built as a
 * template. The others cover objects under an inactive parent and check that single-component
 * lookups allocate no memory.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class ComponentQueryTests
{
    private interface ITarget
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Derived : Base, ITarget
    {
    }

    private sealed class Other : Behaviour
    {
    }

    //  root [Base]
    //   ├ a [Derived]
    //   │  └ a1 [Other]
    //   └ off (inactive) [Derived, Other]
    private static (SceneObject Root, SceneObject A, SceneObject A1, SceneObject Off) Build()
    {
        var root = new SceneObject("root");
        root.AddComponent<Base>();
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        a.AddComponent<Derived>();
        var a1 = new SceneObject("a1");
        a1.Transform.SetParent(a.Transform);
        a1.AddComponent<Other>();
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform);
        off.AddComponent<Derived>();
        off.AddComponent<Other>();
        // Switched off last, once its components are in place. Its own flag is what hides this
        // branch from lookups that leave out inactive objects.
        off.SetActive(false);
        return (root, a, a1, off);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Queries_find_subclasses_and_interfaces_depth_first_live_or_as_a_template(bool live)
    {
        using var host = TestHost.Start();
        var root = live ? Build().Root : TemplateBuilder.Build(() => Build().Root);
        // Children are reached by index, in the order they were parented, so live and template
        // trees are read the same way.
        var a = root.Transform.GetChild(0).SceneObject;
        var a1 = a.Transform.GetChild(0).SceneObject;
        var off = root.Transform.GetChild(1).SceneObject;

        // The search starts at the object itself, so the root's own component wins over the one
        // further down.
        Assert.Same(root.GetComponent<Base>(), root.GetComponentInChildren<Base>());
        Assert.Same(a.GetComponent<Derived>(), root.GetComponentInChildren<ITarget>());
        // The root's Base and the Derived on a; the third, on the inactive branch, counts only
        // when inactive objects are included.
        Assert.Equal(2, root.GetComponentsInChildren<Base>().Length);
        Assert.Equal(3, root.GetComponentsInChildren<Base>(includeInactive: true).Length);
        Assert.Equal(["a1"], root.GetComponentsInChildren<Other>().Select(o => o.Name));
        Assert.Equal(["a1", "off"], root.GetComponentsInChildren<Other>(true).Select(o => o.Name));
        // An inactive object hides even its own components from a child query unless inactive ones
        // are asked for.
        Assert.Null(off.GetComponentInChildren<Other>());
        Assert.Empty(off.GetComponentsInChildren<Other>());
        Assert.NotNull(off.GetComponentInChildren<Other>(true));
        Assert.Same(a.GetComponent<Derived>(), a1.GetComponentInParent<ITarget>());
        // The nearest match upwards wins: the Derived on a is also a Base and comes before the
        // root's.
        Assert.Same(a.GetComponent<Derived>(), a1.GetComponentInParent<Base>());
        Assert.Same(root.GetComponent<Base>(), root.GetComponentInParent<Base>());
        Assert.Null(root.GetComponentInParent<Other>());
        // Looking on the object itself ignores whether it is active.
        Assert.Equal(2, off.GetComponents<Behaviour>().Length);
        Assert.Same(root.Transform, a1.GetComponentInParent<Transform>()!.Root);
    }

    [Fact]
    public void A_child_of_an_inactive_object_answers_the_child_queries_alike()
    {
        using var host = TestHost.Start();
        var (_, _, _, off) = Build();
        var child = new SceneObject("child");
        child.Transform.SetParent(off.Transform);
        child.AddComponent<Other>();

        // The child was never switched off itself; its inactive parent is enough to hide it.
        Assert.Null(child.GetComponentInChildren<Other>());
        Assert.Empty(child.GetComponentsInChildren<Other>());
    }

    [Fact]
    public void Single_component_queries_and_the_main_camera_allocate_nothing()
    {
        using var host = TestHost.Start();
        var (root, _, a1, _) = Build();
        new SceneObject("camera").AddComponent<Camera>().isMain = true;
        // A first run gets one-time costs, such as filling caches, out of the way before
        // measuring.
        Query();

        // Counts this thread's allocations only, so other threads can't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Query();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Uses captured variables but is never turned into a delegate, so calling it allocates no
        // closure.
        void Query()
        {
            for (var i = 0; i < 10; i++)
            {
                _ = root.GetComponentInChildren<Other>();
                _ = root.GetComponentInChildren<ITarget>(true);
                _ = a1.GetComponentInParent<Base>();
                _ = root.GetComponent<Base>();
                _ = Camera.Main;
            }
        }
    }
}
