/*
 * Plays the range's command corner from its start target to the win. The test waits for the
 * gameplay's started event, shoots the pains until the finished event, and then checks the lamp,
 * panel and halo left behind. The event handlers only set local flags, which the RunUntil
 * conditions poll between frames.
 */
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangeCommandCenterTests
{
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    [Fact]
    public void Start_rides_to_the_game_shooting_pains_wins_it_and_the_corner_calms_down()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var station = Named("Command Director").GetComponent<CommandCenterStation>()!;
        var gameplay = station.gameplay!;
        var lamp = Named("Command Lamp").GetComponent<Light>()!;
        var halo = Named("Command Halo").GetComponent<MeshRenderer>()!;
        var panel = Named("Command Done Panel").GetComponent<MeshRenderer>()!;
        var rig = SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;
        game.Host.RunFrames(60);
        Assert.Empty(gameplay.ActivePains);

        var scoring = false;
        var finished = false;
        // Both handlers are attached before the start target is hit, so neither event can be
        // missed.
        gameplay.GameplayStarted += () => scoring = true;
        gameplay.Finished += () => finished = true;
        station.start!.Hit(station.start.Transform.Position);
        Assert.True(station.Started);
        Assert.True(game.Host.RunUntil(() => scoring, 300));
        Assert.NotEmpty(gameplay.ActivePains);
        // The rig stands still while pains are out; its controller has to be playing again after
        // the win.
        Assert.False(rig.Controller!.IsPlaying);

        // The player shoots every red pain in sight.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // The condition runs again and again, so pains that appear later are shot on a
                // later pass, and converted ones are left alone.
                foreach (var pain in gameplay.ActivePains)
                {
                    if (!pain.IsConverted)
                    {
                        pain.target!.Hit(pain.Transform.Position);
                    }
                }

                return finished;
            },
            60 * 60));

        Assert.Equal(1f, gameplay.Progress);
        Assert.True(Named("Command Done").ActiveSelf);
        Assert.True(rig.Controller.IsPlaying);
        game.Host.RunFrames(120);
        Assert.Equal(PainColours.Green, lamp.color);
        Assert.True(lamp.intensity > 2f);
        Assert.InRange(panel.Material.Color.A, 0.84f, 0.86f);

        // With no session the halo started at the default score's colour and moved on toward its calm end.
        var tint = halo.GetDrawMaterial(0)!.GetColor(Material.EmissionColor);
        Assert.NotEqual(PainColours.Green, tint);
        Assert.True(tint.B > PainColours.Green.B);
        // Slot 0 draws the same instance as Materials[0], which ties the tint read above to this
        // renderer's own material list.
        Assert.Same(halo.GetDrawMaterial(0), halo.Materials[0]);
    }
}
