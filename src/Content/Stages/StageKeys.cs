using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Switches stages from the keyboard through the stage manager: 1 the meadow, 2 the cave, 0 back to the first
/// room, 3 (in the first room) the introduction again, Space the next of them. With <see cref="spaceOnly"/> only
/// Space works. Keys are ignored while a switch it asked for is still running. The jumps to the levels, the hub and
/// the developer rooms are <see cref="DevStageKeys"/>'s.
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
