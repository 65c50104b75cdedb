using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Holds its object's sound, animations and particles while its time group is paused and restores them when it
/// resumes; while running, the animations play at their base speeds times the group's scale. It registers with the
/// time system at its first frame and is told the group's state at once, so one made during a pause starts held.
/// </summary>
public class PauseHandler : Behaviour, TimeSystem.TimeClient
{
    public TimeSystem.GroupIdentifier groupId = TimeSystem.GroupIdentifier.GAME;

    private AudioSource? audioSource;
    private Animation? targetAnimation;
    private ParticleSystem? targetParticleSystem;
    private Animator? animator;
    private bool audioWasPlaying;
    private float animatorSpeed;
    private bool particleSystemWasPlaying;
    private float timeScale;
    private TimeSystem? timeSystem;
    private readonly List<float> animationStates = [];

    // Whether the group is paused, as last told. Applying the scale holds everything at 0 while it is, so that
    // neither the registration nor a scale change during a pause sets the held animations moving.
    private bool held;

    public void OnPaused()
    {
        held = true;
        if (audioSource is not null)
        {
            audioWasPlaying = audioSource.IsPlaying;
            audioSource.Pause();
        }

        if (targetAnimation is not null)
        {
            foreach (var state in targetAnimation)
            {
                state.Speed = 0f;
            }
        }

        if (animator is not null)
        {
            animator.Speed = 0f;
        }

        if (targetParticleSystem is not null)
        {
            particleSystemWasPlaying = targetParticleSystem.IsPlaying;
            targetParticleSystem.Pause();
        }
    }

    public void OnResumed()
    {
        held = false;
        if (audioSource is not null && audioWasPlaying)
        {
            audioSource.Play();
        }

        if (targetParticleSystem is not null && particleSystemWasPlaying)
        {
            targetParticleSystem.Play();
        }

        UpdateTimeScale();
    }

    public void OnTimeScaleChanged(float scale)
    {
        timeScale = scale;
        UpdateTimeScale();
    }

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        targetAnimation = GetComponent<Animation>();
        targetParticleSystem = GetComponent<ParticleSystem>();
        animator = GetComponent<Animator>();
        if (audioSource is not null)
        {
            audioWasPlaying = audioSource.IsPlaying;
        }

        if (animator is not null)
        {
            animatorSpeed = animator.Speed;
        }

        if (targetParticleSystem is not null)
        {
            particleSystemWasPlaying = targetParticleSystem.IsPlaying;
        }

        if (targetAnimation is not null)
        {
            foreach (var state in targetAnimation)
            {
                animationStates.Add(state.Speed);
            }
        }
    }

    protected override void OnStarted()
    {
        timeSystem = SceneOrganiser.Instance.GetUnique<TimeSystem>();
        if (timeSystem is null)
        {
            Log.Error($"[PauseHandler] No time system is registered; {Name} is not held by pauses", SceneObject);
            return;
        }

        var group = timeSystem.RegisterClient(this, groupId);

        // The group's own scale, also while it is paused: it is what the animations run at once it resumes.
        timeScale = group?.StoredTimeScale ?? 1f;
        UpdateTimeScale();
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }
    }

    private void UpdateTimeScale()
    {
        var scale = held ? 0f : timeScale;
        if (targetAnimation is not null)
        {
            var i = 0;
            foreach (var state in targetAnimation)
            {
                state.Speed = i < animationStates.Count ? animationStates[i] * scale : scale;
                i++;
            }
        }

        if (animator is not null)
        {
            animator.Speed = animatorSpeed * scale;
        }
    }
}
