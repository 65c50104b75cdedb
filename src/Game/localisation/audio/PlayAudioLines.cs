using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Plays a list of voice lines one after the other through the scene's voice-line player, with a pause of GAME
/// time after each, and reports the end. Each call runs a sequence of its own.
/// </summary>
public class PlayAudioLines : FiberBehaviour
{
    /// <summary>The lines, played in list order.</summary>
    public List<AudioLine?> audioLines = [];

    /// <summary>Seconds of GAME time after each line.</summary>
    public float delay = 0.5f;

    private AudioLinePlayer? audioLinePlayer;
    private TimeSystem? timeSystem;

    /// <summary>Starts the sequence; the fiber returned finishes after the last line's wait, and fails when the
    /// component is destroyed first.</summary>
    public Promise Play() => this.ScheduleFiber(Sequence());

    /// <summary>Starts the sequence, for callers that do not wait.</summary>
    public void PlayOnce() => Play();

    private IEnumerator Sequence()
    {
        var player = SceneOrganiser.WaitForUnique<AudioLinePlayer>(null);
        yield return player;
        audioLinePlayer = player.Value;

        var time = SceneOrganiser.WaitForUnique<TimeSystem>(null);
        yield return time;
        timeSystem = time.Value;

        for (var i = 0; i < audioLines.Count; i++)
        {
            var line = audioLines[i];
            if (line is null)
            {
                // A gap in the list is a mistake in the scene: said, and skipped without ending the sequence.
                Log.Error("[PlayAudioLines] Entry " + i + " of the voice lines on " + Name + " is empty; nothing is played for it", this);
                continue;
            }

            yield return this.ScheduleFiber(LineStep(line));
        }
    }

    private IEnumerator LineStep(AudioLine line)
    {
        audioLinePlayer!.Play(line, false);
        var t = 0f;
        while (t < line.Duration + delay)
        {
            t += EngineObject.Exists(timeSystem) ? timeSystem!.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) : EngineTime.DeltaTime;
            yield return null;
        }
    }
}
