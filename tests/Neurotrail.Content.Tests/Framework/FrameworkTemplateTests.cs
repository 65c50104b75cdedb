/*
 * Checks what the framework sets up when the game starts. The first test follows the framework
 * root and its time values through a pause and a stage switch; the second starts the game twice,
 * without and with a backend address. Both find services through SceneOrganiser and shared values
 * through Assets, which have something to return only after the host has started and run some
 * frames.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Framework;

public sealed class FrameworkTemplateTests
{
    [Fact]
    public void The_game_starts_through_the_framework_root_with_its_services_kept_across_loads()
    {
        using var host = TestGame.Host();
        host.Start();
        host.RunFrames(5);

        // The root lives in the holder scene, apart from the stage's scene, which is how it
        // outlasts a stage switch.
        var root = Assert.Single(SceneManager.HolderScene.GetRootObjects());
        Assert.Equal("Framework", root.Name);
        Assert.Same(GameFramework.Framework.Instance, root.GetComponent<GameFramework.Framework>());
        Assert.NotNull(root.GetComponent<SchedulerBehaviour>());
        Assert.NotNull(root.GetComponent<QuitManager>());
        Assert.Same(root.GetComponent<StageManager>(), GameFramework.Framework.StageManager);
        // A second scheduler in the active scene would mean that the stage had brought its own
        // copy of the services.
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootObjects(), o => o.GetComponent<SchedulerBehaviour>() is not null);

        var time = SceneOrganiser.Instance.GetUnique<TimeSystem>();
        Assert.NotNull(time);
        Assert.Same(SceneOrganiser.Instance.GetUnique<StageManager>(), GameFramework.Framework.StageManager);
        Assert.True(YieldToGameTimer.Initialised);

        // The mirror values follow their groups; a paused game holds its value while menu time goes on.
        var game = Assets.Get<FloatValue>(FrameworkTemplate.GameTimeKey);
        var menu = Assets.Get<FloatValue>(FrameworkTemplate.MenuTimeKey);
        // Only the game group is paused, so the menu group serves as the control.
        time!.FindGroup(TimeSystem.GroupIdentifier.GAME)!.Pause();
        // Read after the pause; this is the value expected both after the frames below and after
        // the stage switch.
        var held = game.Value;
        // Six frames of 0.25 seconds make 1.5 seconds, which the menu value must gain and the game
        // value must not.
        host.RunFrames(6, 0.25);
        Assert.Equal(held, game.Value);
        Assert.True(menu.Value > held);

        // A stage switch reclaims unused assets; the values the root holds stay the same objects.
        var switched = GameFramework.Framework.StageManager!.LoadStage(GameStages.Gallery);
        // A scene count of 1 means the previous stage is unloaded too, so the check below does not
        // run halfway through the switch.
        Assert.True(host.RunUntil(() => switched.IsDone && SceneManager.SceneCount == 1, 60));
        // Compares identity, not content: a reloaded asset would be a different object, and the
        // framework's references would no longer point to the one others look up.
        Assert.Same(game, Assets.Get<FloatValue>(FrameworkTemplate.GameTimeKey));
        Assert.Equal(held, game.Value);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_backend_services_come_up_offline_without_an_address_and_with_the_given_one_otherwise()
    {
        // The block disposes the first game before the second starts, so the two runs do not
        // overlap.
        using (var host = TestGame.Host())
        {
            host.Start();
            host.RunFrames(10);

            var account = SceneOrganiser.Instance.GetUnique<global::Backend.AuthenticationController>();
            var web = SceneOrganiser.Instance.GetUnique<global::Backend.WebServer>();
            Assert.True(account!.InitialisationPromise!.IsDone);
            Assert.True(SceneOrganiser.Instance.GetUnique<global::Backend.ServerProxy>()!.InitialisationPromise!.IsDone);
            Assert.False(account.HasDeviceData);
            // Settled does not mean present: without an address the search is over, yet HasAddress
            // is false.
            Assert.True(web!.IsUrlSettled);
            Assert.False(web.HasAddress);
            // Exactly one such line: the notice must appear, but not be repeated.
            Assert.Single(host.Log.Messages, m => m == "<b>[SERVER]</b> No backend address is set; play sessions stay on this device");
            // Offline start-up must not leave a request running.
            Assert.Equal(0, Neurotrail.Engine.Web.WebRequests.RunningCount);

            // The play-session service is ready after the account's restore and carries the five skip-intro values.
            var sessions = SceneOrganiser.Instance.GetUnique<global::Backend.SessionController>()!;
            Assert.True(sessions.InitialisationPromise!.IsDone);
            Assert.False(sessions.HasCurrentSession);
            // The lists are compared position by position, so a skip value wired to the wrong
            // field fails even if all five are present.
            Assert.Equal(
                [
                    Assets.Get<BoolValue>(FrameworkTemplate.SkipNerveIntroKey), Assets.Get<BoolValue>(FrameworkTemplate.SkipSpineIntroKey),
                    Assets.Get<BoolValue>(FrameworkTemplate.SkipBrainIntroKey), Assets.Get<BoolValue>(FrameworkTemplate.SkipCommandIntroKey),
                    Assets.Get<BoolValue>(FrameworkTemplate.SkipControlIntroKey),
                ],
                [sessions.skipNerveIntro, sessions.skipSpineIntro, sessions.skipBrainIntro, sessions.skipCommandIntro, sessions.skipControlIntro]);
        }

        using (var host = TestGame.Host())
        {
            // Set before Start, because the address is picked up during start-up.
            LaunchValues.Set(global::Backend.WebServer.BackendLaunchValue, "http://127.0.0.1:5080/");
            host.Start();
            host.RunFrames(10);

            var web = SceneOrganiser.Instance.GetUnique<global::Backend.WebServer>()!;
            // The given address makes the server type CUSTOM, and its trailing slash is dropped,
            // so paths that begin with a slash can be appended.
            Assert.Equal((global::Backend.WebServer.ServerType.CUSTOM, "http://127.0.0.1:5080"), (web.serverType, web.url));
            Assert.True(web.IsUrlSettled);
            Assert.DoesNotContain(host.Log.Messages, m => m.Contains("No backend address is set"));
        }
    }
}
