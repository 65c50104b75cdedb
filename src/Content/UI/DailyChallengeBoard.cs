using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// A stand-alone board that shows the daily-challenge tab on its own world canvas, opened once its start is done
/// and opened again whenever the tab locks or unlocks (a login or a session starting or ending).
/// </summary>
public sealed class DailyChallengeBoard : Behaviour
{
    public DailyChallengeTabPanel? tab;

    private bool? unlocked;

    /// <summary>Builds the board with the scene's daily-challenge manager at a point, facing <paramref name="facing"/>.</summary>
    public static DailyChallengeBoard Build(Vector3 position, Quaternion facing)
    {
        DailyChallenges.Manager();
        var canvas = UiKit.WorldCanvas("Daily Challenge Board", position, facing, DailyChallengeTab.Size);
        UiKit.Panel(canvas.Transform, "Back", Vector2.Zero, DailyChallengeTab.Size);
        var parts = DailyChallengeTab.Build(canvas.Transform);
        var board = canvas.AddComponent<DailyChallengeBoard>();
        board.tab = parts.Tab;
        return board;
    }

    protected override void LateTick()
    {
        if (tab is not { InitialisationPromise.IsDone: true } || !Exists(tab))
        {
            return;
        }

        var now = tab.IsUnlocked;
        if (now != unlocked)
        {
            unlocked = now;
            tab.Open();
        }
    }
}
