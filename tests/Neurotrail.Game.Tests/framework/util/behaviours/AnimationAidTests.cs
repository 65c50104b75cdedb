/*
 * Runs the animation helpers and the camera-type lookup of Billboard inside the live scene that
 * SceneFixture starts for each test. Objects are mostly built inactive, given their components and
 * fields, and then switched on, because the components read their settings when they are
 * activated. A frame is run where a component does its work in the frame loop; animator state
 * changes and texture changes are checked straight after the call. References that a test leaves
 * unset, such as the randomizer's animation, are expected to be found by the component itself.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class AnimationAidTests : SceneFixture
{
    [Fact]
    public void AnimationRandomizer_starts_every_clip_at_one_drawn_time_and_speed()
    {
        // A fixed seed makes the drawn time and speed the same on each run.
        EngineRandom.Seed(21);
        var obj = new SceneObject("Flag");
        obj.SetActive(false);
        var animation = obj.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.clips = [new AnimationClip("Wave", 10f), new AnimationClip("Flutter", 10f)];
        var randomizer = obj.AddComponent<AnimationRandomizer>();
        randomizer.minDelay = 2f;
        randomizer.maxDelay = 3f;
        randomizer.minSpeed = 0.5f;
        randomizer.maxSpeed = 0.75f;
        obj.SetActive(true);
        Host.RunFrames(1);

        Assert.Same(animation, randomizer.anim);
        var wave = animation["Wave"]!;
        var flutter = animation["Flutter"]!;
        // The ranges are checked on one clip and equality on the other, which shows that one draw
        // is shared and not repeated per clip.
        Assert.InRange(wave.Time, 2f, 3f);
        Assert.InRange(wave.Speed, 0.5f, 0.75f);
        Assert.Equal(wave.Time, flutter.Time);
        Assert.Equal(wave.Speed, flutter.Speed);
    }

    [Fact]
    public void TextureAnimationState_plays_its_clip_while_the_animator_is_in_the_state()
    {
        var flicker = new AnimationClip("Flicker", 1f);
        var controller = new AnimatorController("Screen");
        controller.AddState("Idle");
        // The behaviour belongs to the animator state and knows only its clip; the
        // TextureAnimation to play it on has to be found at run time.
        controller.AddState("Flicker").behaviours.Add(new TextureAnimationState { clip = flicker });

        var screen = new SceneObject("Screen");
        screen.SetActive(false);
        var player = screen.AddComponent<Animation>();
        player.playAutomatically = false;
        var textures = screen.AddComponent<TextureAnimation>();
        // The animator sits on a child of the object that holds the TextureAnimation, so the
        // search from the state behaviour has to reach the parent.
        var child = new SceneObject("Rig");
        child.Transform.SetParent(screen.Transform, false);
        var animator = child.AddComponent<Animator>();
        animator.controller = controller;
        screen.SetActive(true);
        Host.RunFrames(1);

        Assert.Same(player, textures.player);
        animator.Play("Flicker");
        Assert.Same(textures, animator.GetBehaviour<TextureAnimationState>()!.textureAnimation);
        Assert.True(player.IsPlayingState("Flicker"));

        animator.Play("Idle");
        // Leaving the state stops the player but keeps the clip it was given, so the count stays
        // at one.
        Assert.False(player.IsPlaying);
        Assert.Single(player.clips);

        // Entering again reuses the clip the player already has.
        animator.Play("Flicker");
        Assert.Single(player.clips);
        Assert.True(player.IsPlayingState("Flicker"));
    }

    [Fact]
    public void TextureAnimation_sets_the_main_texture_of_the_renderers_own_material()
    {
        using var log = new CaptureLogSink();
        var obj = new SceneObject("Screen");
        var renderer = MeshRenderer.Create(obj, PrimitiveType.Quad, Color.White);
        // The shared material is fetched before the texture is set, so that the test can show it
        // was left untouched.
        var shared = renderer.sharedMaterial!;
        var textures = obj.AddComponent<TextureAnimation>();
        textures.renderer = renderer;
        var frame = new Texture("Frame 2");

        textures.SetTexture(frame);
        Assert.Same(frame, renderer.Material.MainTexture);
        Assert.Null(shared.MainTexture);

        // The renderer has no material with index 3: the call is logged and the earlier frame
        // stays in place.
        textures.materialIndex = 3;
        textures.SetTexture(new Texture("Frame 3"));
        Assert.Same(frame, renderer.Material.MainTexture);
        Assert.Contains("TextureAnimation: Screen has no material 3", log.Messages);
    }

    [Fact]
    public void Billboard_with_a_camera_type_faces_the_camera_registered_under_it()
    {
        // The GUID gives the type a name no other test uses, so no other camera can be registered
        // under it.
        var type = Assets.Get<SceneType>("Billboard Test Camera " + Guid.NewGuid().ToString("N"));
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.isMain = true;
        main.Transform.Position = new Vector3(0f, 0f, -10f);

        var hudObject = new SceneObject("HUD Camera");
        // The camera type is filled in before activation, so that the camera can be registered
        // under it when the object wakes.
        hudObject.SetActive(false);
        hudObject.Transform.Position = new Vector3(10f, 0f, 0f);
        var hud = hudObject.AddComponent<Camera>();
        hudObject.AddComponent<TypeDescription>().sceneType = type;
        hudObject.SetActive(true);

        var sign = new SceneObject("Sign");
        sign.SetActive(false);
        var billboard = sign.AddComponent<Billboard>();
        billboard.cameraType = type;
        sign.SetActive(true);

        Assert.Same(hud, billboard.targetCamera);
        // The sign stands at the origin and the HUD camera at (10, 0, 0), so facing it means (1,
        // 0, 0). The main camera, at (0, 0, -10), would have given (0, 0, -1).
        AssertClose(Vector3.UnitX, sign.Transform.Forward);
    }
}
