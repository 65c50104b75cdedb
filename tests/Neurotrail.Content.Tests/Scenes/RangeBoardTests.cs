/*
 * Starts the game, enters the range by key and checks what its board, drones and floor pad do. The
 * tests fire targets through Target.Hit, so neither gaze nor dwell time plays a part, and then
 * read the camera, lamp, choice value or material that should have changed. Objects are looked up
 * by name in the active scene, so each lookup has to follow the scene switch.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangeBoardTests
{
    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed or duplicated object
    /// fails the test here.
    /// </summary>
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static Target TargetOf(string name) => Named(name).GetComponent<Target>()!;

    [Fact]
    public void Every_target_of_the_gallery_and_the_range_fires_by_gaze()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        // ToList reads the gallery's targets while that scene is still active; a lazy query would
        // run after it had been left.
        var start = SceneManager.GetActiveScene().AllObjects().SelectMany(o => o.GetComponents<Target>()).ToList();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var range = SceneManager.GetActiveScene().AllObjects().SelectMany(o => o.GetComponents<Target>()).ToList();

        Assert.NotEmpty(start);
        Assert.True(range.Count > 20);
        Assert.Empty(start.Concat(range).Where(t => t.LockOnTime <= 0).Select(t => t.Name));
    }

    [Fact]
    public void The_board_fires_its_lamp_by_itself_switches_the_camera_and_unlocks_the_spoken_third_choice_with_its_key()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var lamp = Named("Auto Lamp").GetComponent<HitLamp>()!;
        // The lamp's first firing has to fall after frame 150 and no later than frame 210.
        game.Host.RunFrames(150);
        Assert.Equal(0, lamp.Hits);
        game.Host.RunFrames(60);
        Assert.Equal(1, lamp.Hits);

        TargetOf("Camera Off").Hit(Vector3.Zero);
        Assert.False(camera.IsActive);
        TargetOf("Camera On Face").Hit(Vector3.Zero);
        Assert.True(camera.IsActive);

        var choice = Assets.Get<IntValue>(RangeBoard.ChoiceKey);
        var third = TargetOf("Choice 3");
        third.Hit(Vector3.Zero);
        Assert.Equal(-1, choice.Value);
        Assert.False(third.IsActiveTarget);

        TargetOf("Key").Hit(Vector3.Zero);
        Assert.True(third.IsActiveTarget);
        Assert.True(third.GetComponent<Button>()!.Interactable);
        third.Hit(Vector3.Zero);
        // Choices are stored counting from zero, so the third gives 2; the locked hit above left
        // the value at -1.
        Assert.Equal(2, choice.Value);
        var voice = Named("Choice Voice 3").GetComponent<AudioSource>()!;
        Assert.Equal("vo_range_choice_3", voice.clip?.Name);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void The_drones_fade_in_and_the_pad_on_the_floor_leads_back_to_the_first_room()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var body = Named("Drones").GetComponentsInChildren<MeshRenderer>()[0];
        // The alpha is read before more frames run, because the fade has finished by frame 180.
        var early = body.Material.Alpha;
        game.Host.RunFrames(180);
        Assert.True(early < 0.9f);
        Assert.Equal(1f, body.Material.Alpha);

        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        TargetOf("Pad").Hit(Vector3.Zero);
        Assert.False(camera.IsActive);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu, 120));
    }
}
