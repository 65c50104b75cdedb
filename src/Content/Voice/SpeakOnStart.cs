using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Content;

/// <summary>
/// Speaks a room's lines when the room starts and then, when set, plays a timeline. It waits for the room's
/// subtitle display to be ready, so that the first line's subtitle is not missed.
/// </summary>
public sealed class SpeakOnStart : FiberBehaviour
{
    public PlayAudioLines? lines;

    /// <summary>Played once the last line's wait is over.</summary>
    public PlayableDirector? then;

    protected override IEnumerator Initialisation()
    {
        var display = SceneOrganiser.WaitForUnique<SubtitleAdapter>(null);
        yield return display;
        if (display.Value.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        if (lines is not null)
        {
            Promise spoken = lines.Play();
            spoken.Then(PlayThen);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void PlayThen()
    {
        if (EngineObject.Exists(then))
        {
            then!.Play();
        }
    }
}
