/*
 * Checks what Instantiate copies, what it shares and what it resets. Link gathers one field for
 * each kind of reference or value, and the first test fills them on a template, clones it and
 * compares both sides. The other two tests cover the placing of a copy, under a given parent or at
 * the root of the scene. Templates come from TemplateBuilder.Build, so their own components add
 * nothing to the journal that the second test reads.
 */
using System.Numerics;
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class InstantiatorTests
{
    /// <summary>
    /// A plain serializable class is cloned along with its owner, and the Link inside it is
    /// redirected like a direct field.
    /// </summary>
    [Serializable]
    private sealed class Waypoint
    {
        public Link? at;
        public float weight;
    }

    private sealed class Outside : DataAsset
    {
    }

    private sealed class Link : Behaviour
    {
        public Link? peer;
        public SceneObject? target;
        public Transform? anchor;
        /// <summary>
        /// Has the same type as peer, so only the place of the target, inside or outside the copied
        /// hierarchy, can decide whether the reference is redirected.
        /// </summary>
        public Link? outside;
        public Outside? asset;
        public List<Link?> list = [];
        public Link?[] array = [];
        public int[] numbers = [];
        public Waypoint? waypoint;
        public string text = string.Empty;
        public Vector3 offset;

        /// <summary>
        /// The attribute makes this private field part of the copy: 42 on the template is 42 on the
        /// clone.
        /// </summary>
        [SceneField]
        private int authored;

        /// <summary>
        /// Private and without the attribute, so a clone keeps what its own initialiser gives: 0
        /// here although the template holds 99, and an empty list for cache.
        /// </summary>
        private int runtime;
        private List<int> cache = [];

        public int Authored { get => authored; set => authored = value; }

        public int Runtime { get => runtime; set => runtime = value; }

        public List<int> Cache => cache;
    }

    [Fact]
    public void A_copy_points_inside_itself_keeps_outside_references_and_leaves_runtime_state_behind()
    {
        using var host = Start();
        var outsider = new SceneObject("outsider").AddComponent<Link>();
        var asset = new Outside();
        var template = TemplateBuilder.Build(() =>
        {
            var root = new SceneObject("root") { Layer = 7 };
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            root.AddComponent<Link>();
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform);
            // Inactive object and disabled component are both set here, so the asserts can tell
            // that each flag is copied by itself.
            child.SetActive(false);
            child.AddComponent<Link>().Enabled = false;
            return root;
        });
        var a = template.GetComponent<Link>()!;
        var b = template.Transform.GetChild(0).SceneObject.GetComponent<Link>()!;
        // The two links point at each other, so the copy has to cope with a cycle and close it
        // between the clones.
        a.peer = b;
        b.peer = a;
        a.target = b.SceneObject;
        a.anchor = b.Transform;
        a.outside = outsider;
        a.asset = asset;
        // Mixes an inside reference, an outside one and a null. The copy must redirect the first,
        // keep the second and leave the null in its place.
        a.list = [b, outsider, null];
        a.array = [b, a, outsider];
        a.numbers = [4, 5];
        a.waypoint = new Waypoint { at = b, weight = 2.5f };
        a.text = "hello";
        a.offset = Vector3.UnitX;
        a.Authored = 42;
        a.Runtime = 99;
        a.Cache.Add(1);

        var copyRoot = EngineObject.Instantiate(template);
        var ca = copyRoot.GetComponent<Link>()!;
        var cb = copyRoot.Transform.GetChild(0).SceneObject.GetComponent<Link>()!;

        Assert.NotSame(a, ca);
        Assert.NotSame(b, cb);
        Assert.Same(cb, ca.peer);
        Assert.Same(ca, cb.peer);
        Assert.Same(cb.SceneObject, ca.target);
        Assert.Same(cb.Transform, ca.anchor);
        Assert.Same(outsider, ca.outside);
        // A data asset is shared by reference, unlike the Waypoint, which gets a new instance.
        Assert.Same(asset, ca.asset);
        Assert.Equal([cb, outsider, null], ca.list);
        // Equal contents are not enough: a shared list would let a change to the clone alter the
        // template.
        Assert.NotSame(a.list, ca.list);
        Assert.Equal([cb, ca, outsider], ca.array);
        Assert.NotSame(a.array, ca.array);
        Assert.Equal([4, 5], ca.numbers);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.NotSame(a.waypoint, ca.waypoint);
        Assert.Same(cb, ca.waypoint!.at);
        Assert.Equal(2.5f, ca.waypoint.weight);
        Assert.Equal("hello", ca.text);
        Assert.Equal(Vector3.UnitX, ca.offset);
        Assert.Equal(42, ca.Authored);
        Assert.Equal(0, ca.Runtime);
        Assert.Empty(ca.Cache);

        // The shape of the hierarchy and each object's own state come along; the template is untouched.
        Assert.Equal(("root", 7, new Vector3(1, 2, 3)), (copyRoot.Name, copyRoot.Layer, copyRoot.Transform.LocalPosition));
        Assert.Equal("child", cb.Name);
        Assert.False(cb.SceneObject.ActiveSelf);
        Assert.False(cb.Enabled);
        // Redirecting must write to the clone only, so the template still points at its own child.
        Assert.Same(b, a.peer);
        Assert.Equal([b, outsider, null], a.list);
        Assert.Same(SceneManager.GetActiveScene(), copyRoot.Scene);
        // The root is active in the scene, so its component is created during Instantiate. The
        // child was copied inactive and its component waits.
        Assert.True(ca.IsCreated);
        Assert.False(cb.IsCreated);
    }

    [Fact]
    public void Instantiating_a_component_answers_its_copy_under_the_given_parent()
    {
        using var host = Start();
        var template = TemplateBuilder.Build(() =>
        {
            var root = new SceneObject("root");
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            child.AddComponent<Probe>().label = "copy";
            return root;
        });
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        // Passing a component copies the object that carries it, here the child alone; the
        // template's root is left behind. The answer is the matching component on the new object.
        var copy = EngineObject.Instantiate(template.GetComponentInChildren<Probe>(true)!, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position (0, 1, 0) is kept under the new parent at (10, 0, 0), which gives
        // (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
        // The label is already "copy" in the first entry, so fields are filled before OnCreate
        // runs.
        Assert.Equal("copy.OnCreate copy.OnActivate", Text);
    }

    [Fact]
    public void A_copy_of_a_nested_object_placed_at_the_root_stands_where_the_original_stands()
    {
        using var host = Start();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        // The offset (0, 1, 1) is doubled to (0, 2, 2), turned by the yaw to (2, 2, 0) and moved
        // to (12, 2, 0). With no parent, the copy must hold that world pose as its own.
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        var copy = EngineObject.Instantiate(child);

        Assert.Null(copy.Transform.Parent);
        Assert.True(Vector3.Distance(child.Transform.Position, copy.Transform.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(child.Transform.Rotation, copy.Transform.Rotation) > 0.99999f);
        // The child has no scale of its own, so the doubling comes from the parent and has to be
        // carried into the copy.
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LossyScale);
    }
}
