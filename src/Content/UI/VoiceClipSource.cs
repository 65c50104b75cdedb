using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Gives the audio source on its object the spoken clip of phrase <see cref="id"/> in the current language and the
/// chosen voice, once the language's clips are loaded, and again when either changes.
/// </summary>
public sealed class VoiceClipSource : Behaviour
{
    public string id = string.Empty;

    private AudioSource? source;
    private Language? language;
    private AudioLine.Gender gender;
    private GameFramework.BoolValue? voiceIsMan;

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>();
        voiceIsMan = GameSettings.VoiceOverGender;
    }

    protected override void Tick()
    {
        if (source is null || LocalizationBehaviour.ActiveSystem?.CurrentLanguage is not { } current)
        {
            return;
        }

        var wanted = voiceIsMan?.Value == true ? AudioLine.Gender.MAN : AudioLine.Gender.WOMAN;
        if (source.clip is not null && ReferenceEquals(current, language) && wanted == gender)
        {
            return;
        }

        if (current.Find(id, wanted) is { } clip)
        {
            source.clip = clip;
            language = current;
            gender = wanted;
        }
    }
}
