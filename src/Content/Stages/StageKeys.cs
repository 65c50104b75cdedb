using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Switches stages from the keyboard through the stage manager: 1 the meadow, 2 the cave, 0 back to the first
/// room, 3 (in the first room) the introduction again, R, G, T, N, 4 and 5 (in the first room) the practice range, the
/// window gallery, the tutorial and the nerve, brain and spine levels through their doors, H (in the first room) the Command Center hub through its door, Space the next of them. With <see cref="spaceOnly"/> only Space works. Keys are
/// ignored while a switch it asked for is still running.
/// </summary>
public sealed class StageKeys : Behaviour
{
    private static Stage.StartStageResult? switching;

    /// <summary>Only Space goes on (the introduction's stand-in).</summary>
    public bool spaceOnly;

    static StageKeys() => SystemRegistry.AddReset(static () => switching = null);

    protected override void Tick()
    {
        if (switching is { IsDone: false })
        {
            return;
        }

        // R presses the first room's range door: the view fades and the range loads behind the load screen.
        if (!spaceOnly && Input.GetKeyDown(Key.R) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.RangeEntry);
            return;
        }

        // G presses its gallery door.
        if (!spaceOnly && Input.GetKeyDown(Key.G) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.GalleryEntry);
            return;
        }

        // T presses its tutorial door.
        if (!spaceOnly && Input.GetKeyDown(Key.T) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.TutorialEntry);
            return;
        }

        // N presses its nerve door.
        if (!spaceOnly && Input.GetKeyDown(Key.N) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.NerveEntry);
            return;
        }

        // 4 presses its brain door.
        if (!spaceOnly && Input.GetKeyDown(Key.D4) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.BrainEntry);
            return;
        }

        // 5 presses its spine level door.
        if (!spaceOnly && Input.GetKeyDown(Key.D5) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.SpineEntry);
            return;
        }

        // H presses its Command Center door.
        if (!spaceOnly && Input.GetKeyDown(Key.H) && SceneObject.Scene.Name == GameScenes.Start)
        {
            StageDoor.Open(StartDoors.CommandCenterEntry);
            return;
        }

        var stage = Chosen();
        if (stage is null || Framework.StageManager is not { } manager)
        {
            return;
        }

        switching = manager.LoadStage(stage);
    }

    private Stage? Chosen()
    {
        if (spaceOnly)
        {
            return Input.GetKeyDown(Key.Space) ? GameStages.Start : null;
        }

        if (Input.GetKeyDown(Key.D3) && SceneObject.Scene.Name == GameScenes.Start)
        {
            return GameStages.Introduction;
        }

        if (Input.GetKeyDown(Key.D1))
        {
            return GameStages.Meadow;
        }

        if (Input.GetKeyDown(Key.D2))
        {
            return GameStages.Cave;
        }

        if (Input.GetKeyDown(Key.D0))
        {
            return GameStages.Start;
        }

        if (!Input.GetKeyDown(Key.Space))
        {
            return null;
        }

        return SceneObject.Scene.Name switch
        {
            GameScenes.Start => GameStages.Meadow,
            GameScenes.Meadow => GameStages.Cave,
            _ => GameStages.Start,
        };
    }
}
