/*
 * Checks how the framework's root object is made from its registered template, and what happens
 * when the template is missing, unusable or bypassed. Each test builds a TestEngine through Host
 * or HostWith, which register the template after construction and before the test calls Start,
 * where the bootstrap looks for it. Roots then counts the root objects in the holder scene. Errors
 * a test provokes are declared before Start, and their full text is compared afterwards. Tests
 * that use the full Template end with Scheduler.Kill, since that root carries a scheduler.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework;

public sealed class FrameworkTests
{
    // Hosts that run only the game's own start-up hooks, so each test decides what the template is.
    private static TestEngine Host(Action<Neurotrail.Engine.Scene> firstScene, Func<SceneObject>? template) =>
        HostWith(new SceneCatalogue().Register("First", 0, firstScene), template);

    /// <summary>
    /// Only the game framework's assembly is searched for start-up hooks. The hook of
    /// BareFrameworkRoot lives in the test assembly and stays out, so a null template really leaves
    /// the location unregistered.
    /// </summary>
    private static TestEngine HostWith(SceneCatalogue scenes, Func<SceneObject>? template)
    {
        var host = new TestEngine(new EngineHostOptions
        {
            Scenes = scenes,
            Assemblies = [typeof(GameFramework.Framework).Assembly],
        });
        if (template is not null)
        {
            Resources.Register(GameFramework.Framework.FrameworkTemplateLocation, template);
        }

        return host;
    }

    /// <summary>
    /// The name differs from "Framework" on purpose of the check below: the root must carry the
    /// bootstrap's name, not the template's.
    /// </summary>
    private static SceneObject Template()
    {
        var root = new SceneObject("Root Template");
        root.AddComponent<GameFramework.Framework>();
        root.AddComponent<SchedulerBehaviour>();
        root.AddComponent<StageManager>();
        return root;
    }

    /// <summary>
    /// Finds roots by their component and not by name, so an object placed by hand or named
    /// differently is judged by what it carries.
    /// </summary>
    private static SceneObject[] Roots() =>
        [.. SceneManager.HolderScene.GetRootObjects().Where(o => o.GetComponent<GameFramework.Framework>() is not null)];

    [Fact]
    public void The_root_is_made_once_after_the_first_scene_and_kept_across_loads()
    {
        using var host = HostWith(
            new SceneCatalogue().Register("First", 0, _ => { }).Register("Second", 1, _ => { }),
            Template);
        host.Start();

        var root = Assert.Single(Roots());
        Assert.Same(GameFramework.Framework.Instance, GameFramework.Framework.Instance);
        Assert.Equal("Framework", root.Name);
        Assert.True(GameFramework.Framework.Instance!.InitialisedFromTemplate);
        Assert.Same(root.GetComponent<StageManager>(), GameFramework.Framework.StageManager);
        Assert.Same(root, GameFramework.Framework.ResourceHandle());

        // The first scene is replaced here. Finding the same object after some frames shows that
        // the root was neither destroyed with that scene nor made anew.
        SceneManager.LoadScene("Second");
        host.RunFrames(3);
        Assert.Same(root, Assert.Single(Roots()));
        Scheduler.Kill();
    }

    [Fact]
    public void A_frameworkinit_in_the_first_scene_runs_the_bootstrap_while_the_scene_is_made()
    {
        // Minus one marks a probe that never reported, which keeps that apart from a probe that
        // ran and saw 0 roots.
        var rootsSeenByTheScene = -1;
        using var host = Host(
            _ =>
            {
                new SceneObject("Init").AddComponent<FrameworkInit>();
                // Seen is set after AddComponent returns, so the test relies on OnCreate running
                // later, once the scene is put together. Run inside AddComponent, it would find
                // Seen null and the count would stay at -1. The init object comes first so that
                // its bootstrap precedes the count.
                new SceneObject("Probe").AddComponent<RootProbe>().Seen = n => rootsSeenByTheScene = n;
            },
            Template);
        host.Start();

        Assert.Equal(1, rootsSeenByTheScene);
        Assert.Single(Roots());
        Scheduler.Kill();
    }

    [Fact]
    public void The_first_look_up_in_the_scene_registry_runs_the_bootstrap()
    {
        using var host = Host(_ => { }, Template);
        var made = false;
        host.Start();
        Assert.Single(Roots());

        // A fresh run: the registry's first use, before the start-up hook, makes the root.
        host.Dispose();
        // The first host is disposed before this one is built, because both work on the same
        // static framework and scene classes. Its using statement disposes it once more at the
        // end, which Dispose has to tolerate.
        using var second = Host(
            scene =>
            {
                _ = SceneOrganiser.Instance;
                // Counted while the scene is still being made, so the root can only come from the
                // look-up above. The single root after Start shows that the hook then adds no
                // second one.
                made = Roots().Length == 1;
            },
            Template);
        second.Start();
        Assert.True(made);
        Assert.Single(Roots());
        Scheduler.Kill();
    }

    [Fact]
    public void A_missing_template_is_reported_and_leaves_the_game_without_a_root()
    {
        using var host = Host(_ => { }, template: null);
        host.ExpectLog(LogLevel.Error, "[Framework] The framework template was not found");
        host.Start();

        // Without a template the static accessors return null and do not throw, so callers have to
        // expect null.
        Assert.Null(GameFramework.Framework.Instance);
        Assert.Null(GameFramework.Framework.StageManager);
        Assert.Equal(
            ["[Framework] The framework template was not found at resource path \"Framework/Framework\""],
            host.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_template_without_the_framework_component_is_reported_and_not_retried()
    {
        using var host = Host(_ => { }, () => new SceneObject("Not A Root"));
        host.ExpectLog(LogLevel.Error, "[Framework] The framework template at ");
        host.Start();

        Assert.Null(GameFramework.Framework.Instance);
        // The second read is the check against a retry. Another attempt would log a second error
        // and leave a second object, and both are ruled out below.
        Assert.Null(GameFramework.Framework.Instance);
        Assert.Equal(
            ["[Framework] The framework template at \"Framework/Framework\" carries no Framework component"],
            host.Log.MessagesAt(LogLevel.Error));
        // The object made from the unusable template stays in the active scene. It is matched by
        // the start of its name, which allows for a suffix.
        Assert.Single(SceneManager.GetActiveScene().GetRootObjects(), o => o.Name.StartsWith("Not A Root"));
    }

    [Fact]
    public void A_framework_placed_in_a_scene_by_hand_removes_its_object_at_its_first_frame()
    {
        SceneObject? placed = null;
        using var host = Host(
            _ =>
            {
                placed = new SceneObject("Placed");
                placed.AddComponent<GameFramework.Framework>();
            },
            Template);
        host.ExpectLog(LogLevel.Error, "[Framework] The Framework component belongs on the template");
        host.Start();
        // The misplaced object is removed at its first frame and not on creation, so one step has
        // to run before the check.
        host.Step(1 / 60.0);

        Assert.True(placed!.IsDestroyed);
        Assert.True(GameFramework.Framework.Instance!.InitialisedFromTemplate);
        Assert.Single(Roots());
        Assert.Equal(
            ["[Framework] The Framework component belongs on the template at \"Framework/Framework\" only and may not be placed in a scene; its object is removed"],
            host.Log.MessagesAt(LogLevel.Error));
        Scheduler.Kill();
    }

    [Fact]
    public void Persisted_assets_are_held_once_and_survive_the_unload_of_unused_assets()
    {
        using var host = Host(_ => { }, Template);
        host.Start();
        var framework = GameFramework.Framework.Instance!;
        var kept = Assets.Get<IntValue>("Test/Kept");
        var loose = Assets.Get<IntValue>("Test/Loose");

        framework.PersistDataAsset(kept);
        // Persisting the same asset twice must leave one entry, as the count below shows.
        framework.PersistDataAsset(kept);
        Assets.UnloadUnused();

        Assert.Single(framework.PersistentObjects);
        Assert.True(Assets.IsLoaded("Test/Kept"));
        Assert.False(Assets.IsLoaded("Test/Loose"));
        // The local variable still refers to the loose asset, although it counts as unloaded.
        // Unloading goes by what the framework holds and not by C# references.
        Assert.NotNull(loose);
        Scheduler.Kill();
    }

    [Fact]
    public void Stage_switching_through_the_root_is_refused()
    {
        using var host = Host(_ => { }, Template);
        host.Start();

#pragma warning disable CS0618 // the deprecated path is what is tested
        var error = Assert.Throws<NotSupportedException>(() =>
            GameFramework.Framework.Instance!.TransitStage(new SimpleStage(), true));
#pragma warning restore CS0618
        Assert.Equal("Stage switching should be done using the stage manager.", error.Message);
        // The refusal comes before any state changes, so the root is not left marked as loading.
        Assert.False(GameFramework.Framework.Instance!.IsStageLoading);
        Scheduler.Kill();
    }

    /// <summary>
    /// Reports the number of roots at the moment it is created. Without a callback in Seen it does
    /// nothing.
    /// </summary>
    private sealed class RootProbe : Behaviour
    {
        public Action<int>? Seen;

        protected override void OnCreate() => Seen?.Invoke(Roots().Length);
    }
}
