/*
 * Checks that the asset store makes one instance per key and that UnloadUnused drops just those
 * instances nothing holds. The main test runs once per way of holding an asset: Hold sets up the
 * reference, a step lets it settle, and a later Get shows whether the same instance is still
 * there. Load and unload hooks write to the shared Journal, whose Text gives the entries joined by
 * spaces.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Assets;

public sealed class AssetsTests
{
    /// <summary>
    /// The default level of 1 matters: a recreated stage shows 1 again, while a surviving one keeps
    /// the 7 set by the test.
    /// </summary>
    private sealed class Stage : DataAsset
    {
        public int level = 1;
        public Stage? next;

        protected internal override void OnLoaded() => Journal.Add($"{Key}.OnLoaded");

        protected internal override void OnUnloaded() => Journal.Add($"{Key}.OnUnloaded");
    }

    /// <summary>
    /// Offers three places to hold a stage: a plain field, a list and the keys of a dictionary.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Stage? stage;
        public List<Stage> stages = [];
        public Dictionary<Stage, int> scores = [];
    }

    [Fact]
    public void One_instance_per_key_made_from_its_defaults_on_first_use()
    {
        using var host = Start();

        var a = Engine.Assets.Get<Stage>("stage");
        a.level = 5;
        var b = Engine.Assets.Get<Stage>("stage");
        var c = Engine.Assets.Get<Stage>("other", s => s.level = 3);

        Assert.Same(a, b);
        Assert.Equal((5, 3), (b.level, c.level));
        Assert.Equal("stage.OnLoaded other.OnLoaded", Text);
        // The key already belongs to a Stage, so asking for it as another asset type throws and
        // does not create a second instance.
        Assert.Throws<InvalidOperationException>(() => Engine.Assets.Get<Other>("stage"));
    }

    private sealed class Other : DataAsset
    {
    }

    /// <summary>
    /// Each row names a holder and whether the stage should survive. The names are matched as
    /// strings in the test body and in Hold, so renaming one here means renaming it there.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the loaded scene's builder", true)]
    [InlineData("the builder of a scene since unloaded", false)]
    [InlineData("a pin", true)]
    [InlineData("a pin taken back", false)]
    [InlineData("persistence", true)]
    [InlineData("a component in a loaded scene", true)]
    [InlineData("a list on an inactive object", true)]
    [InlineData("a dictionary's keys", true)]
    [InlineData("an object kept across loads", true)]
    [InlineData("a destroyed object", false)]
    [InlineData("another held asset", true)]
    [InlineData("a template built aside", true)]
    [InlineData("a registered template", true)]
    public void Unloading_unused_assets_drops_only_what_nothing_holds(string heldBy, bool kept)
    {
        var scenes = new SceneCatalogue()
            .Register("Level", 0, _ =>
            {
                // Both rows fetch the stage while Level is being built, which ties it to that
                // scene. They differ in whether Hold then replaces the scene.
                if (heldBy is "the loaded scene's builder" or "the builder of a scene since unloaded")
                {
                    Engine.Assets.Get<Stage>("stage");
                }
            })
            .Register("Empty", 1, _ => { });
        using var host = Start(scenes);
        // A Get from test code does not hold the asset, nor does this local variable; the
        // "nothing" row relies on that.
        var stage = Engine.Assets.Get<Stage>("stage");
        if (heldBy == "another held asset")
        {
            // The persisted root refers to the stage through next, so the stage must survive by
            // way of another asset and not by its own right.
            Engine.Assets.Persist(Engine.Assets.Get<Stage>("root", r => r.next = stage));
        }

        stage.level = 7;
        Hold(heldBy, stage);
        // Scene loads and the destruction asked for in Hold need a frame to take effect before the
        // unload looks for holders.
        host.Step(1.0 / 60);
        // Clearing here leaves only the entries caused by UnloadUnused and the Get after it.
        Journal.Clear();

        Engine.Assets.UnloadUnused();

        var again = Engine.Assets.Get<Stage>("stage");
        Assert.Equal(kept, ReferenceEquals(stage, again));
        Assert.Equal(kept ? 7 : 1, again.level);
        // A dropped stage logs its unload first, and then a load, because the Get above had to
        // make it anew. A kept one logs neither.
        Assert.Equal(kept ? string.Empty : "stage.OnUnloaded stage.OnLoaded", Text);
    }

    private static void Hold(string heldBy, Stage stage)
    {
        // Three rows have no case here: "nothing" needs no holder, and the loaded scene's builder
        // and the other held asset are arranged by the caller.
        switch (heldBy)
        {
            case "the builder of a scene since unloaded":
                SceneManager.LoadScene("Empty");
                break;
            case "a pin":
                Engine.Assets.Pin(stage);
                break;
            // Pins and unpins are balanced at two each, after which the stage must count as
            // unheld.
            case "a pin taken back":
                Engine.Assets.Pin(stage);
                Engine.Assets.Pin(stage);
                Engine.Assets.Unpin(stage);
                Engine.Assets.Unpin(stage);
                break;
            case "persistence":
                Engine.Assets.Persist(stage);
                break;
            case "a component in a loaded scene":
                new SceneObject("holder").AddComponent<Holder>().stage = stage;
                break;
            case "a list on an inactive object":
                var off = new SceneObject("off");
                // The object is switched off before it gets its component, so the search must
                // reach inactive objects as well as the items of a list.
                off.SetActive(false);
                off.AddComponent<Holder>().stages.Add(stage);
                break;
            case "a dictionary's keys":
                // The stage is a key and not a value, so looking through dictionary values alone
                // would miss it.
                new SceneObject("scores").AddComponent<Holder>().scores[stage] = 3;
                break;
            case "an object kept across loads":
                var kept = new SceneObject("kept");
                kept.AddComponent<Holder>().stage = stage;
                // The mark must come before the load, or the object would go away with the scene
                // that Empty replaces.
                EngineObject.DontDestroyOnLoad(kept);
                SceneManager.LoadScene("Empty");
                break;
            case "a destroyed object":
                var gone = new SceneObject("gone");
                gone.AddComponent<Holder>().stage = stage;
                EngineObject.Destroy(gone);
                break;
            case "a template built aside":
                // Get inside the builder returns the existing stage, so the template refers to the
                // very instance under test. The static property then keeps the template reachable.
                Template = TemplateBuilder.Build(() =>
                {
                    var t = new SceneObject("t");
                    t.AddComponent<Holder>().stage = Engine.Assets.Get<Stage>("stage");
                    return t;
                });
                break;
            case "a registered template":
                Resources.Register("holder", () =>
                {
                    var t = new SceneObject("t");
                    t.AddComponent<Holder>().stage = Engine.Assets.Get<Stage>("stage");
                    return t;
                });
                // Loading runs the registered factory, so from here on a template that refers to
                // the stage exists.
                Assert.NotNull(Resources.Load("holder"));
                break;
        }
    }

    // Code keeps a template it built, as a spawner does.
    private static SceneObject? Template { get; set; }
}
