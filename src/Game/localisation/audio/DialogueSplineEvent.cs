using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;

/// <summary>
/// A spline event that runs a dialogue while the player rides on: it slows the player to
/// <see cref="dialogueMoveSpeed"/>, puts the companion into its idle flight, plays the stage's lines one after the
/// other (or one drawn at random), and at the end restores the speed it found, applies <see cref="endEvent"/> and
/// sends the companion to its hiding place. Each <see cref="Apply"/> runs a dialogue of its own.
/// </summary>
public class DialogueSplineEvent : BaseSplineEvent
{
    /// <summary>Set the travel speed to <see cref="dialogueMoveSpeed"/> while the dialogue runs.</summary>
    public bool changeSpeed = true;

    public float dialogueMoveSpeed;

    /// <summary>Restore the speed found at the start when the dialogue ends (only with <see cref="changeSpeed"/>).</summary>
    public bool resetSpeed = true;

    /// <summary>Play one line drawn at random instead of all of them.</summary>
    public bool playRandomLine;

    /// <summary>Seconds of GAME time before the first line.</summary>
    public float timeBeforeFirstLine = 1f;

    /// <summary>Seconds of GAME time after each line.</summary>
    public float delay = 0.5f;

    public Stage stage = new();

    /// <summary>Play the last line as one the subtitles keep showing.</summary>
    public bool repeatEndDialogue;

    /// <summary>Applied when the dialogue ends; may be empty.</summary>
    public BaseSplineEvent? endEvent;

    public bool setIdleAtStart = true;

    public bool setHideAtEnd = true;

    private AudioLinePlayer? audioLinePlayer;
    private Companion? companion;
    private SplineEvents? splineEvents;
    private VoidPromise endPromise = new();

    /// <summary>The promise of the latest <see cref="Apply"/>: finished once that dialogue ended and the speed is back.</summary>
    public Promise EndPromise => endPromise;

    public override void Apply(SplineEvents splineEvents)
    {
        this.splineEvents = splineEvents;
        var promise = endPromise = new VoidPromise();
        Log.Info("Audio Spline Event: " + Name, this);
        audioLinePlayer = splineEvents.AudioLinePlayer;
        companion = splineEvents.Companion;
        var player = splineEvents.PlayerSpline;
        var startSpeed = player?.Speed ?? 0f;
        if (changeSpeed && player is not null)
        {
            player.Speed = dialogueMoveSpeed;
        }

        var fiber = this.ScheduleFiber(Dialogue());
        fiber.AddSuccessCall(() =>
        {
            if (changeSpeed && resetSpeed && player is not null && EngineObject.Exists(player))
            {
                player.Speed = startSpeed;
            }

            promise.Finish();
        });
    }

    private IEnumerator Dialogue()
    {
        if (setIdleAtStart && EngineObject.Exists(companion))
        {
            companion!.SetIdleBehaviour();
        }

        yield return new YieldToGameTimer(timeBeforeFirstLine);
        var lines = stage.lines;
        if (playRandomLine)
        {
            // A random pick from nothing is a scene's mistake: said once, and the dialogue goes straight to its end.
            if (lines.Count == 0)
            {
                Log.Error("[DialogueSplineEvent] No lines to pick a random line from: " + Name, this);
            }
            else
            {
                var line = lines[EngineRandom.Range(0, lines.Count)];
                yield return Wait(line, false);
            }
        }
        else
        {
            for (var i = 0; i < lines.Count; i++)
            {
                stage.startLine?.Invoke();
                yield return Wait(lines[i], repeatEndDialogue && i == lines.Count - 1);
            }
        }

        stage.endLine?.Invoke();
        if (endEvent is not null && EngineObject.Exists(endEvent) && splineEvents is not null)
        {
            endEvent.Apply(splineEvents);
        }

        if (setHideAtEnd && EngineObject.Exists(companion))
        {
            companion!.SetHideBehaviour();
        }
    }

    // A line and its extra wait, on the GAME clock; without a voice-line player nothing can sound or be waited for.
    private Promise? Wait(AudioLine? line, bool repeat) =>
        EngineObject.Exists(audioLinePlayer) ? audioLinePlayer!.PlayAndWait(line, delay, repeat) : null;

    /// <summary>The dialogue itself: its lines and the scene's hooks before each line and after the last.</summary>
    [Serializable]
    public sealed class Stage
    {
        public List<AudioLine?> lines = [];

        /// <summary>Run before each line is played.</summary>
        public UIEvent? startLine = new();

        /// <summary>Run once after the dialogue.</summary>
        public UIEvent? endLine = new();
    }
}
