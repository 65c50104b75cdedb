using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>
/// Plays a subtitle clip: shows its text on the scene's subtitle display when the clip starts and hides the
/// display at the clip's end, whatever was shown in between. In a scene without a display it says so once.
/// </summary>
public class SubtitleBehaviour : PlayableBehaviour
{
    private bool reportedMissing;

    public LocalizedStringValue? SubtitleTrack { get; set; }

    public override void OnBehaviourPlay(ClipPlayback playback)
    {
        if (Display() is { } display)
        {
            display.ShowLine(SubtitleTrack);
        }
    }

    public override void PrepareFrame(ClipPlayback playback)
    {
        if (!playback.IsAtEnd || Display() is not { } display)
        {
            return;
        }

        Log.Info("[SubtitleBehaviour] Stop playing line: " + SubtitleTrack?.Name);
        display.SetActive(false);
    }

    private SubtitleAdapter? Display()
    {
        var display = SubtitleAdapter.Instance;
        if (display is null && !reportedMissing)
        {
            reportedMissing = true;
            Log.Warning("[SubtitleBehaviour] There is no subtitle display in the scene; the subtitle " + SubtitleTrack?.Name + " is not shown");
        }

        return display;
    }
}
