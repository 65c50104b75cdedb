/*
 * Checks that a hit on a Target makes TargetAudio play its clip as a one-shot on an AudioSource
 * elsewhere in the scene. The two sides are joined only by the SceneType instance that both refer
 * to, and the source appears after the button, so the lookup has to work at the time of the hit.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class TargetAudioTests
{
    [Fact]
    public void A_hit_plays_the_clip_once_on_the_shared_source_found_by_its_scene_type_over_what_it_plays()
    {
        var type = new SceneType { Name = "UI Sounds" };
        var click = new AudioClip("click", 1000, 1, 10_000);
        var hum = new AudioClip("hum", 100_000, 1, 10_000);
        Target target = null!;
        AudioSource shared = null!;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var button = new SceneObject("Button");
            target = button.AddComponent<Target>();
            var audio = button.AddComponent<TargetAudio>();
            audio.globalAudio = type;
            audio.clip = click;
        });
        var device = (SilentAudioDevice)AudioSystem.Device;
        engine.Host.RunFrames(2);

        // Not registered yet: the hit plays nothing.
        target.Hit(Vector3.Zero);

        var sounds = new SceneObject("UI Sounds");
        // The object stays inactive until its scene type is set, so it is not registered without
        // one.
        sounds.SetActive(false);
        shared = sounds.AddComponent<AudioSource>();
        shared.clip = hum;
        sounds.AddComponent<TypeDescription>().sceneType = type;
        sounds.SetActive(true);
        shared.Play();
        engine.Host.RunFrames(1);
        target.Hit(Vector3.Zero);
        target.Hit(Vector3.One);

        // Three hits but two one-shots: the early hit is dropped, not kept for later. The hum goes
        // on because a one-shot leaves the source's clip alone.
        Assert.Equal(2, device.OneShotCount(shared));
        Assert.Equal(("hum", true), (shared.clip?.Name, shared.IsPlaying));
    }
}
