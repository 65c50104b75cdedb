/*
 * Drives the scene manager through a test host and checks what loads, unloads, held activations
 * and failing listeners do, frame by frame. A test starts a host from a catalogue of small scenes,
 * makes a request, steps one or more frames, and then looks at the result. It reads that back from
 * the manager's scene list and from a journal that the probes write to. Tests that compare the
 * whole journal text clear it just before the request, so that entries from the start-up do not
 * get in.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>
    /// Each scene gets one root object with a probe, named like the scene in lower case, so an
    /// entry such as "next.OnCreate" shows that the builder of Next has run. The tests count on
    /// First being open once the host has started.
    /// </summary>
    private static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Register("First", 0, _ => new SceneObject("first").AddComponent<Probe>())
        .Register("Preload", 1, _ => new SceneObject("preload").AddComponent<Probe>())
        .Register("Next", 2, _ => new SceneObject("next").AddComponent<Probe>())
        .Register("Side", 3, _ => new SceneObject("side").AddComponent<Probe>());

    /// <summary>
    /// Joins the names in the manager's index order, so an expected text such as "Next,Preload"
    /// checks the order as well as the members. A held scene is missing from it until it activates.
    /// </summary>
    private static string Listed()
    {
        var names = new List<string>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            names.Add(SceneManager.GetSceneAt(i).Name);
        }

        return string.Join(',', names);
    }

    [Fact]
    public void A_held_preload_survives_a_single_load_of_another_scene_without_blocking_it()
    {
        using var host = Start(Catalogue());
        var completions = 0;
        var preload = SceneManager.LoadSceneAsync("Preload", LoadSceneMode.Additive);
        preload.AllowSceneActivation = false;
        preload.Completed += _ => completions++;
        Assert.Equal(0f, preload.Progress);

        host.RunFrames(3);
        // While activation is held, progress stops at 0.9 and the scene stays out of the list,
        // however many of the three frames are left.
        Assert.Equal((0.9f, false, "First"), (preload.Progress, preload.IsDone, Listed()));

        var next = SceneManager.LoadScene("Next");
        host.Step(1.0 / 60);
        Assert.True(next.IsDone);
        Assert.Equal(("Next", "Next"), (Listed(), SceneManager.GetActiveScene().Name));
        // The single load replaced First but left the held request as it was: same progress, no
        // callback, and no probe created yet.
        Assert.Equal((0.9f, false, 0), (preload.Progress, preload.IsDone, completions));
        Assert.DoesNotContain("preload.OnCreate", Journal);

        preload.AllowSceneActivation = true;
        host.Step(1.0 / 60);

        Assert.Equal((1f, true, 1), (preload.Progress, preload.IsDone, completions));
        // An additive scene is appended on activation and does not take the active role from Next.
        Assert.Equal(("Next,Preload", "Next"), (Listed(), SceneManager.GetActiveScene().Name));
        Assert.Contains("preload.OnCreate", Journal);
        Assert.True(preload.Scene!.IsLoaded);
    }

    [Fact]
    public void A_held_scene_is_found_by_name_unloaded_and_cannot_become_active_until_it_activates()
    {
        using var host = Start(Catalogue());
        Assert.Null(SceneManager.FindScene("Preload"));
        var preload = SceneManager.LoadSceneAsync("Preload", LoadSceneMode.Additive);
        preload.AllowSceneActivation = false;
        // Asking for the load is not enough to make the scene findable; it turns up once frames
        // have run.
        Assert.Null(SceneManager.FindScene("Preload"));

        host.RunFrames(2);
        var held = SceneManager.FindScene("Preload");

        Assert.NotNull(held);
        Assert.Same(preload.Scene, held);
        Assert.False(held!.IsLoaded);
        // The two lookups differ for a held scene: FindScene returns it, GetSceneByName does not.
        // For a loaded scene such as First they give the same object.
        Assert.Null(SceneManager.GetSceneByName("Preload"));
        Assert.False(SceneManager.SetActiveScene(held));
        Assert.Same(SceneManager.GetSceneByName("First"), SceneManager.FindScene("First"));

        preload.AllowSceneActivation = true;
        host.Step(1.0 / 60);

        Assert.Same(held, SceneManager.FindScene("Preload"));
        Assert.True(held.IsLoaded);
        Assert.True(SceneManager.SetActiveScene(held));
        Assert.Equal("Preload", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_active_scene_changes_once_per_single_load_and_not_for_additive_ones()
    {
        using var host = Start(Catalogue());
        var changes = new List<string>();
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add($"{from?.Name}>{to.Name}");

        SceneManager.LoadScene("Side", LoadSceneMode.Additive);
        host.Step(1.0 / 60);
        SceneManager.LoadScene("Next");
        host.Step(1.0 / 60);
        SceneManager.LoadScene("Side", LoadSceneMode.Additive);
        host.Step(1.0 / 60);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Side")!));

        // Three loads and one explicit switch give two entries. The additive loads of Side add
        // none, the single load of Next adds one although it closes both First and Side, and
        // SetActiveScene adds the other.
        Assert.Equal(["First>Next", "Next>Side"], changes);
        Assert.Equal("Next,Side", Listed());
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_hands_the_active_role_on()
    {
        using var host = Start(Catalogue());
        SceneManager.LoadScene("Side", LoadSceneMode.Additive);
        host.Step(1.0 / 60);
        Journal.Clear();

        var op = SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        host.Step(1.0 / 60);

        Assert.True(op.IsDone);
        Assert.Equal("Side", Listed());
        Assert.Equal("Side", SceneManager.GetActiveScene().Name);
        // The unload happens ahead of the ticks in the same step, so Side still ticks in that
        // frame and First does not.
        Assert.Equal("first.OnDeactivate first.OnDestroyed side.Tick", Text);
    }

    [Fact]
    public void Objects_kept_across_loads_live_in_a_holder_that_is_not_listed()
    {
        using var host = Start(Catalogue());
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        // Drops the entries from creating the kept object, so the text compared below begins with
        // the load itself.
        Journal.Clear();

        SceneManager.LoadScene("Next");
        host.Step(1.0 / 60);

        Assert.True(EngineObject.Exists(kept));
        Assert.Same(SceneManager.HolderScene, kept.Scene);
        Assert.Equal("Next", Listed());
        Assert.False(SceneManager.SetActiveScene(kept.Scene));
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        // The order matters here: the old scene is torn down before the new one is built, and both
        // waiting objects are started before either ticks. The kept object was made between
        // frames, so its OnStarted falls in this step too.
        Assert.Equal(
            "first.OnDeactivate first.OnDestroyed next.OnCreate next.OnActivate kept.OnStarted next.OnStarted kept.Tick next.Tick",
            Text);
    }

    [Fact]
    public void A_scene_builder_instantiating_a_template_keeps_the_copy_in_its_own_scene()
    {
        // The builder lambda captures this variable and not its value at registration. The
        // template can therefore be assigned after the host has started, as long as that happens
        // before the scene is loaded.
        var template = default(SceneObject);
        var scenes = Catalogue().Register("Spawning", 4, _ => EngineObject.Instantiate(template!).Name = "spawned");
        using var host = Start(scenes);
        template = TemplateBuilder.Build(() =>
        {
            var t = new SceneObject("t");
            t.AddComponent<Probe>();
            return t;
        });

        SceneManager.LoadScene("Spawning");
        host.Step(1.0 / 60);

        // The copy must be the one root of the new scene; had it landed in the scene being closed,
        // it would be gone by now.
        var spawned = Assert.Single(SceneManager.GetActiveScene().GetRootObjects());
        Assert.Equal("spawned", spawned.Name);
        Assert.True(EngineObject.Exists(spawned));
        Assert.Equal("Spawning", spawned.Scene.Name);
    }

    [Fact]
    public void A_failing_listener_neither_stops_the_load_nor_the_other_listeners()
    {
        using var host = Start(Catalogue());
        host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: listener failed");
        var heard = new List<string>();
        // In each of the three events the throwing listener is added before the recording one, so
        // an exception that cut the call chain short would leave a gap in the heard list.
        SceneManager.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("listener failed");
        SceneManager.ActiveSceneChanged += (_, to) => heard.Add($"active {to.Name}");
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("listener failed");
        SceneManager.SceneLoaded += (scene, _) => heard.Add($"loaded {scene.Name}");
        var op = SceneManager.LoadScene("Next");
        op.Completed += _ => throw new InvalidOperationException("listener failed");
        op.Completed += _ => heard.Add("completed");

        host.RunFrames(2);

        Assert.Equal(["active Next", "loaded Next", "completed"], heard);
        Assert.Contains("next.OnCreate", Journal);
        Assert.Contains("next.Tick", Journal);
        // One logged exception for each event with a throwing listener: active scene changed,
        // scene loaded and operation completed.
        Assert.Equal(3, host.Log.MessagesAt(LogLevel.Exception).Count(m => m.Contains("listener failed")));
    }
}
