/*
 * Exercises the helper extensions for lists, scene objects, components, materials and animations
 * against a live test engine. xUnit builds a new instance of the class for each test case, so the
 * constructor starts a separate host and seeds the engine's random source every time, and Dispose
 * shuts that host down. Tests whose outcome depends on engine time, such as destruction or clip
 * playback, change the scene first, advance the host with RunFrames, and only then assert. The
 * nested Marker component gives the component lookups something to find.
 */
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util;

public sealed class ExtensionsTests : IDisposable
{
    /// <summary>
    /// The single registered scene has a setup callback that does nothing, so it adds no objects of
    /// its own to the hierarchies built here.
    /// </summary>
    private readonly TestEngine host = new(new EngineHostOptions { Scenes = new SceneCatalogue().Register("Test", 0, _ => { }) });

    public ExtensionsTests()
    {
        host.Start();
        // Shuffle draws from this engine-wide source, so a fixed seed makes a failing case
        // repeatable.
        EngineRandom.Seed(7);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(40)]
    public void Shuffling_keeps_every_entry_and_leaves_short_lists_alone(int count)
    {
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle();

        // Sorting undoes the shuffle, so this catches lost or duplicated entries but says nothing
        // about the new order. With 0 or 1 entries there is only one possible order.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void A_seeded_run_shuffles_the_same_way_again()
    {
        // Reseeding inside the helper gives both calls the same starting state. The second shuffle
        // checks that later draws repeat too, not just those right after seeding.
        List<int> Shuffled()
        {
            EngineRandom.Seed(11);
            var list = Enumerable.Range(0, 40).ToList();
            list.Shuffle();
            list.Shuffle();
            return list;
        }

        var first = Shuffled();

        Assert.Equal(first, Shuffled());
        // Without this, a Shuffle that did nothing would pass the equality check above.
        Assert.NotEqual(Enumerable.Range(0, 40), first);
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 9, 5)]
    [InlineData(0, 2, 0)]
    public void A_random_subset_holds_distinct_entries_of_the_source_and_leaves_the_source_alone(int size, int asked, int got)
    {
        // The entries are distinct strings, so counting distinct results reveals an entry that was
        // picked twice. The expected count is the smaller of size and asked: 9 asked from 5 gives
        // 5.
        var source = Enumerable.Range(0, size).Select(i => $"s{i}").ToArray();
        var copy = source.ToArray();
        var target = new List<string>();

        Assert.Equal(got, source.SelectRandomSubset(target, asked));
        // This overload has no count argument; the array's length is the amount asked for.
        var array = new string[asked];
        Assert.Equal(got, source.SelectRandomSubset(array));

        Assert.Equal(got, target.Distinct().Count());
        Assert.All(target, t => Assert.Contains(t, source));
        // With 9 asked from 5, the last four slots receive no entry, so only the first five are
        // compared.
        Assert.Equal(got, array.Take(got).Distinct().Count());
        Assert.Equal(copy, source);
    }

    [Fact]
    public void Find_index_wants_the_same_object_while_index_of_wants_an_equal_one()
    {
        var words = new[] { "pain", "nerve" };
        // Building the string from characters yields a separate object with equal text. A second
        // "nerve" literal would be interned to the same object as words[1] and hide the difference
        // between the two searches.
        var equal = new string("nerve".ToCharArray());

        Assert.Equal(-1, words.FindIndex(equal));
        Assert.Equal(1, words.FindIndex(words[1]));
        Assert.Equal(1, words.IndexOf(equal));
        Assert.Equal(-1, words.IndexOf("spine"));
    }

    [Fact]
    public void Layers_change_only_inside_the_mask_but_children_of_excluded_objects_are_still_visited()
    {
        var root = new SceneObject("Root") { Layer = 1 };
        var child = new SceneObject("Child") { Layer = 2 };
        var grandchild = new SceneObject("Grandchild") { Layer = 2 };
        var other = new SceneObject("Other") { Layer = 3 };
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(other.Transform);
        other.Transform.SetParent(root.Transform);

        // The mask has only bit 2 set, so only objects on layer 2 move to layer 9. Other is on
        // layer 3 and keeps it, yet its child Grandchild must still change, so an excluded object
        // may not end the descent.
        root.SetLayerRecursively(9, 1u << 2);

        Assert.Equal([1, 9, 3, 9], new[] { root, child, other, grandchild }.Select(o => o.Layer));
    }

    [Fact]
    public void Components_in_children_leave_out_the_root_and_inactive_objects()
    {
        var root = new SceneObject("Root");
        // The root carries a Marker as well, so a search that included the root would return one
        // entry too many.
        root.AddComponent<Marker>();
        var first = new SceneObject("First");
        var hidden = new SceneObject("Hidden");
        var deep = new SceneObject("Deep");
        first.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(first.Transform);
        // The comparison is ordered: a parent's component has to come before that of its child.
        var expected = new[] { first.AddComponent<Marker>(), deep.AddComponent<Marker>() };
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Equal(expected, root.GetComponentsInChildrenWithoutRoot<Marker>());
        Assert.True(first.GetComponent(out Marker? found));
        Assert.Same(expected[0], found);
        Assert.False(root.Transform.GetComponent(out Camera? _));
    }

    [Fact]
    public void The_existence_test_is_false_for_a_component_whose_object_was_destroyed_in_an_earlier_frame()
    {
        var obj = new SceneObject("Gone");
        var marker = obj.AddComponent<Marker>();
        var live = new SceneObject("Live").AddComponent<Marker>();
        // The local variable still refers to a managed object after destruction, so a plain null
        // check would not notice. Running frames lets the engine carry out the destruction before
        // the assertions.
        EngineObject.Destroy(obj);
        host.RunFrames(2);

        Assert.True(marker.IsNullOrDestroyed());
        Assert.Null(marker.NullWhenDestroyed());
        Assert.False(live.IsNullOrDestroyed());
        Assert.Same(live, live.NullWhenDestroyed());
        Assert.True(((object?)null).IsNullOrDestroyed());
        Assert.False("plain object".IsNullOrDestroyed());
    }

    [Theory]
    [InlineData(MaterialUtil.BlendMode.Opaque, BlendFactor.One, BlendFactor.Zero, true, "", -1)]
    [InlineData(MaterialUtil.BlendMode.Cutout, BlendFactor.One, BlendFactor.Zero, true, "ALPHA_TEST", 2450)]
    [InlineData(MaterialUtil.BlendMode.Fade, BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, "ALPHA_BLEND", 3000)]
    [InlineData(MaterialUtil.BlendMode.Transparent, BlendFactor.One, BlendFactor.OneMinusSourceAlpha, false, "ALPHA_PREMULTIPLY", 3000)]
    public void Render_modes_set_blend_factors_depth_write_one_alpha_keyword_and_the_queue(
        MaterialUtil.BlendMode mode, BlendFactor source, BlendFactor destination, bool depthWrite, string keyword, int queue)
    {
        var material = new Material("Test", Color.White);
        // Starting from Fade leaves a blend keyword, a queue and blend factors behind that each
        // mode must replace. Opaque, for example, has to switch the keyword off and return the
        // queue from 3000 to -1.
        MaterialUtil.ChangeRenderMode(material, MaterialUtil.BlendMode.Fade);

        MaterialUtil.ChangeRenderMode(material, mode);

        Assert.Equal((float)source, material.GetFloat(Material.SourceBlend));
        Assert.Equal((float)destination, material.GetFloat(Material.DestinationBlend));
        Assert.Equal(depthWrite ? 1f : 0f, material.GetFloat(Material.DepthWrite));
        var on = new[] { Material.AlphaTestKeyword, Material.AlphaBlendKeyword, Material.AlphaPremultiplyKeyword }
            .Where(material.IsKeywordEnabled);
        // Comparing the whole list proves that the other alpha keywords are off, not merely that
        // the expected one is on.
        Assert.Equal(keyword == "" ? [] : [keyword], on);
        Assert.Equal(queue, material.RenderQueue);

        // The value 7 is none of the four modes in the table; passing it must leave the queue as
        // the previous call set it.
        MaterialUtil.ChangeRenderMode(material, (MaterialUtil.BlendMode)7);
        Assert.Equal(queue, material.RenderQueue);
    }

    [Fact]
    public void Stop_and_rewind_shows_the_first_frame_and_stops()
    {
        var clip = new AnimationClip("Grow", 1f);
        // The scale runs from 1 at time 0 to 3 at time 1, so it passes 1.5 after a quarter of the
        // clip.
        clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 1, 3));
        var obj = new SceneObject("Animated");
        obj.SetActive(false);
        var animation = obj.AddComponent<Animation>();
        animation.clip = clip;
        // The clip is assigned while the object is inactive. No Play call follows, so activation
        // is what starts playback.
        obj.SetActive(true);
        host.RunFrames(30);
        Assert.True(obj.Transform.LocalScale.X > 1.5f);

        animation.StopAndRewind();

        // No frame runs after the rewind, so the first key's value must be applied to the
        // transform within the call itself.
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        Assert.False(animation.IsPlaying);
        Assert.Equal("data", PathUtil.GetFileNameWithoutExtension("a/b/data.json"));
    }

    public sealed class Marker : Behaviour
    {
    }
}
