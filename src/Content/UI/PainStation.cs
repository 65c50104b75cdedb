using System.Collections;
using System.Globalization;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The practice range's "rate your pain" corner, round and round: the pain screen opens (the question is spoken when
/// the player first looks at the bar) and waits for continue, the score shows on the board, the body model asks
/// where it hurts (with its turn controls), and once a marker is placed the board shows the point too and the
/// screen opens again. A framed flag beside it switches the pain tones off and on.
/// </summary>
public sealed class PainStation : FiberBehaviour
{
    public PainScoreScreen? screen;

    public BodySelection? body;

    /// <summary>Where the results show.</summary>
    public TextMesh? board;

    /// <summary>Whether the gauge sounds its pain tones.</summary>
    public BoolValue? tones;

    private bool placed;
    private bool asked;

    /// <summary>Rounds completed: a score given and a point marked.</summary>
    public int Rounds { get; private set; }

    protected override IEnumerator Run()
    {
        if (screen is null || body is null)
        {
            yield break;
        }

        while (screen.InitialisationPromise is null || body.InitialisationPromise is null)
        {
            yield return null;
        }

        yield return screen.InitialisationPromise;
        if (screen.Gauge?.GetComponent<Targetting.Target>() is { } bar)
        {
            bar.OnStartTracking += Ask;
        }

        tones?.AddObserver(ApplyTones);
        ApplyTones(null, null);
        body.SceneObject.SetActive(true);
        yield return body.InitialisationPromise;
        body.pulseCountChanged += OnPlaced;
        while (Alive)
        {
            body.SetNoneMode();
            asked = false;
            yield return screen.Open();
            var score = screen.Gauge?.PainScore ?? -1f;
            Show(score, null);
            placed = false;
            body.SetAddMode();
            body.SetTurnButtonsState(true);
            Say(VoiceLines.PainPointInstructionId);
            while (!placed)
            {
                yield return null;
            }

            body.SetNoneMode();
            body.SetTurnButtonsState(false);
            var points = new List<Vector3>();
            body.NormalizePainPoints(points);
            Show(score, points.Count > 0 ? points[0] : null);
            Rounds++;
        }
    }

    protected override void OnDestroyed()
    {
        if (body is not null)
        {
            body.pulseCountChanged -= OnPlaced;
        }

        tones?.RemoveObserver(ApplyTones);
        if (screen?.Gauge?.GetComponent<Targetting.Target>() is { } bar)
        {
            bar.OnStartTracking -= Ask;
        }

        base.OnDestroyed();
    }

    private static void Say(string id) => SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()?.Play(VoiceLines.Get(id), false);

    // The question is put when the player first looks at the bar in a round, not before: the range has its own
    // voice, and a line nobody asked for would talk over it.
    private void Ask(Targetting.Target bar, Vector3 point)
    {
        if (!asked && screen is { IsOpen: true })
        {
            asked = true;
            Say(VoiceLines.PainScoreInstructionId);
        }
    }

    private void ApplyTones(BaseValue? value, Memento? old)
    {
        if (screen?.Gauge?.painPlayer is { } player)
        {
            player.mute = tones is not null && !tones.Value;
        }
    }

    private void OnPlaced(int count) => placed = count > 0;

    private void Show(float score, Vector3? point)
    {
        if (board is null)
        {
            return;
        }

        var text = string.Format(CultureInfo.CurrentCulture, Phrases.Get("pain_result_score").Value ?? "{0}",
            score < 0f ? "-" : score.ToString("0.00", CultureInfo.CurrentCulture));
        text += "\n" + (point is { } p
            ? string.Format(CultureInfo.CurrentCulture, Phrases.Get("pain_result_point").Value ?? "{0}",
                string.Format(CultureInfo.CurrentCulture, "{0:0.00} / {1:0.00} / {2:0.00}", p.X, p.Y, p.Z))
            : Phrases.Get("pain_result_ask").Value);
        board.text = text;
    }
}
