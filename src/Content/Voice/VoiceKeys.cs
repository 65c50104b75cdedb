using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The first room's voice keys: V speaks the greeting through the voice-line player; B and M speak it from two
/// speakers of their own, in the male and the female voice, and each stops the other.
/// </summary>
public sealed class VoiceKeys : Behaviour
{
    public PlayAudioLine? greeting;

    /// <summary>The line the speakers say, in its recordings of the current language.</summary>
    public AudioLine? speakerLine;

    public AudioSource? speakerB;

    public AudioSource? speakerM;

    protected override void Tick()
    {
        if (Input.GetKeyDown(Key.V))
        {
            greeting?.Play();
        }

        if (Input.GetKeyDown(Key.B))
        {
            Speak(speakerB, speakerLine?.maleAudio);
        }

        if (Input.GetKeyDown(Key.M))
        {
            Speak(speakerM, speakerLine?.femaleAudio);
        }
    }

    private static void Speak(AudioSource? speaker, AudioClip? clip)
    {
        if (!EngineObject.Exists(speaker) || clip is null)
        {
            return;
        }

        speaker!.clip = clip;
        VoiceOverHelper.Play(speaker);
    }
}
