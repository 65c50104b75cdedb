using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// A level's pain rating, built in one call: the pain-score screen with its gauge just past the end of the ride (under its last control point), the
/// body model (hidden, beside the start, for the start-of-level hub to show), the <see cref="PainHandler"/> that asks
/// for pain when the level starts, and the <see cref="UpdatePainScore"/> event at the last control point, which asks
/// for the pain score again, ends the level's stage with its score and then opens the score panel.
/// </summary>
public static class LevelPain
{
    /// <summary>Where the gauge's middle stands, from the ride's end at eye height: ahead and a little low.</summary>
    public static readonly Vector3 ScreenFromEnd = new(0f, -0.55f, 4.2f);

    /// <summary>Where the body model's foot stands, from the ride's start at eye height: ahead and to the right.</summary>
    public static readonly Vector3 BodyFromStart = new(1.6f, -1.4f, 4f);

    public static void Build(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Under the last control point, so that it stays ahead of the ride's end wherever a level moves the point.
        var last = level.Point(level.LastPoint).Transform;
        var at = (Vector3.UnitY * level.Plan.HeadHeight) + ScreenFromEnd;
        var screen = PainScreenPrefab.Build(last, at, MathX.LookRotation(Flat(ScreenFromEnd), Vector3.UnitY));
        level.PainScreen = screen.Component;

        // The gauge and its Continue stand outside the screen's canvas, so the rating's end leaves them in view:
        // once the level-end screen opens in front of them they are put away.
        var rated = screen.Component.SceneObject;
        level.ScoreScreen.open += () =>
        {
            if (EngineObject.Exists(rated))
            {
                rated.SetActive(false);
            }
        };

        var start = level.At(0f) + BodyFromStart;
        var body = BodyModelPrefab.Build(null, start, MathX.LookRotation(Flat(level.At(0f) - start), Vector3.UnitY));
        level.Body = body.Selection;

        var handler = new SceneObject("Pain Handler").AddComponent<PainHandler>();
        handler.settings = GameSettings.Gameplay;
        handler.painScoreInstruction = VoiceLines.Get(VoiceLines.PainScoreInstructionId);
        handler.painPointInstruction = VoiceLines.Get(VoiceLines.PainPointInstructionId);
        handler.painPointSelected = VoiceLines.Get(VoiceLines.PainPointSelectedId);
        level.PainHandler = handler;

        // The score panel now opens after the rating: its event leaves the control point for the rating's.
        var panel = level.EndEvent;
        panel.Transform.SetParent(level.Exits.Transform, false);
        var rating = level.Event<UpdatePainScore>(level.LastPoint, "Rate Pain");
        rating.continueEvent = panel;
        rating.score = level.Score;
        rating.noActionAudioLine = VoiceLines.Get(VoiceLines.PainEndInstructionId);
        rating.scoreFilledLine = VoiceLines.Get(VoiceLines.PainEndFilledId);
        level.PainEvent = rating;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
