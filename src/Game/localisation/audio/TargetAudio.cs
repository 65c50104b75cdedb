using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Plays its clip as a one-shot on a shared audio source, the scene's unique one under <see cref="globalAudio"/>,
/// whenever the target on its object is hit. Hits before that source is registered play nothing.
/// </summary>
public class TargetAudio : Behaviour
{
    /// <summary>Names the shared audio source to play on.</summary>
    public SceneType? globalAudio;

    public AudioClip? clip;

    private AudioSource? source;
    private Target? target;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (globalAudio is not null)
        {
            SceneOrganiser.WaitForUnique<AudioSource>(globalAudio, found => source = found);
        }

        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += OnHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnHit;
        }

        base.OnDestroyed();
    }

    private void OnHit(Target hit, Vector3 point)
    {
        if (source is not null && EngineObject.Exists(source))
        {
            source.PlayOneShot(clip);
        }
    }
}
