using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>The end of a level as a player gets through it: the pain rating asks, a look at the gauge's middle and
/// then at its continue, and the score panel opens.</summary>
internal static class LevelEnd
{
    /// <summary>Rides on (the head ahead) until the pain screen opens, rates and continues; answers whether the score
    /// panel opened within <paramref name="frames"/> frames of <paramref name="frame"/> seconds.</summary>
    public static bool Rate(GameRun game, int frames, double frame, Action? eachFrame = null)
    {
        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var panel = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        if (!game.Host.RunUntil(() => { eachFrame?.Invoke(); return pain.IsOpen; }, frames, frame))
        {
            return false;
        }

        var gauge = pain.Gauge!;
        var rating = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<UpdatePainScore>()).First(r => r is not null)!;
        var rated = game.Host.RunUntil(() => { Look(gauge.Transform.Position); return rating.PainScore >= 0f; }, (int)(10 / frame), frame);
        return rated && game.Host.RunUntil(() => { Look(pain.continueButton!.Transform.Position); return panel.IsOpen; }, (int)(10 / frame), frame);
    }

    private static void Look(Vector3 at)
    {
        var head = Camera.Main!.Transform;
        head.Rotation = MathX.LookRotation(at - head.Position, Vector3.UnitY);
    }
}
