using System.Numerics;
using GameFramework;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>A level's end as a player answers it quickly: the pain rating first, then the score panel.</summary>
internal static class LevelRating
{
    /// <summary>
    /// While the pain-score screen asks, rates the middle of its bar and continues; true once
    /// <paramref name="panel"/> is open. Called every frame of a wait for the score panel.
    /// </summary>
    public static bool PanelOpen(New_ScoreScreen panel)
    {
        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>();
        if (pain is { IsOpen: true, Gauge: { } gauge } && gauge.GetComponent<Target>() is { } bar)
        {
            bar.Hit(Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.5f));
            pain.continueButton?.Hit(Vector3.Zero);
        }

        return panel.IsOpen;
    }

    /// <summary>Whether the row of a level-end button shows (the button's parent's parent).</summary>
    public static bool RowShown(UIButton? button) => button?.Transform.Parent?.Parent?.SceneObject.ActiveInHierarchy == true;

    /// <summary>Presses a level-end button as the gaze does.</summary>
    public static void Press(UIButton? button) => button!.GetComponent<Target>()!.Hit(Vector3.Zero);
}
