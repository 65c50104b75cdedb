using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Keeps a stand-alone audio source speaking a voice line: its clip follows the line's recording in the current
/// language and the preferred voice (the other voice when that one is missing), so whoever plays the source plays
/// the line as the player would hear it through the voice-line player.
/// </summary>
public sealed class LineVoice : Behaviour
{
    public AudioLine? line;

    public AudioSource? source;

    protected override void Tick()
    {
        if (line is null || source is null || source.IsPlaying)
        {
            return;
        }

        var clip = AudioLine.CurrentGender == AudioLine.Gender.MAN ? line.maleAudio ?? line.femaleAudio : line.femaleAudio ?? line.maleAudio;
        if (!ReferenceEquals(clip, source.clip))
        {
            source.clip = clip;
        }
    }
}
