using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;

/// <summary>Plays one voice line through the scene's voice-line player on request.</summary>
public class PlayAudioLine : FiberBehaviour
{
    public AudioLine? audioLine;

    private AudioLinePlayer? audioLinePlayer;

    /// <summary>Plays the line once the component is ready (at once when it already is); nothing when it never is.</summary>
    public void Play()
    {
        if (InitialisationPromise is { } ready)
        {
            ready.Then(PlayNow);
        }
    }

    protected override IEnumerator Initialisation()
    {
        var player = SceneOrganiser.WaitForUnique<AudioLinePlayer>(null);
        yield return player;
        audioLinePlayer = player.Value;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void PlayNow() => audioLinePlayer?.Play(audioLine, false);
}
