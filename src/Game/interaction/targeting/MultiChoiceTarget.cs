using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// A row of UI buttons, each with a gaze target and a <see cref="Locked"/>, as one choice kept in <see cref="value"/>:
/// hitting a button chooses it, tints it <see cref="active"/> and the others <see cref="inactive"/>, plays its voice
/// clip and stops the others. A locked button is neither interactable nor a target.
/// </summary>
public class MultiChoiceTarget : FiberBehaviour
{
    /// <summary>The choices, in index order.</summary>
    public List<Button> targets = [];

    /// <summary>One voice clip per choice, in the same order.</summary>
    public List<AudioSource> audios = [];

    /// <summary>The chosen index; -1 for none.</summary>
    public IntValue? value;

    public Color inactive = Color.White;

    public Color active = Color.White;

    private readonly List<Locked> locks = [];
    private readonly List<Target?> buttonTargets = [];
    private bool observing;

    protected override IEnumerator Initialisation()
    {
        foreach (var button in targets)
        {
            var lockFlag = button.GetComponent<Locked>()!;
            var target = button.GetComponent<Target>();
            lockFlag.changed += HandleLockChanged;
            locks.Add(lockFlag);
            buttonTargets.Add(target);
            if (target is not null)
            {
                target.IsActiveTarget = !lockFlag.IsLocked;
                target.OnHit += HandleHit;
            }

            button.Interactable = !lockFlag.IsLocked;
            SetNormalColour(button, inactive);
        }

        value?.AddObserver(HandleValueChanged);
        observing = true;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (observing)
        {
            value?.RemoveObserver(HandleValueChanged);
            observing = false;
        }

        foreach (var lockFlag in locks)
        {
            lockFlag.changed -= HandleLockChanged;
        }

        // The button targets outlive the choice; leave their hits too.
        foreach (var target in buttonTargets)
        {
            if (target is not null)
            {
                target.OnHit -= HandleHit;
            }
        }

        locks.Clear();
        buttonTargets.Clear();
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        var index = buttonTargets.IndexOf(hit);
        if (index < 0 || value is null || value.Value == index || locks[index].IsLocked)
        {
            return;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (i < audios.Count && audios[i] is { } audio)
            {
                if (i == index)
                {
                    PlayVoice(audio);
                }
                else
                {
                    audio.Stop();
                }
            }

            SetNormalColour(targets[i], i == index ? active : inactive);
        }

        value.Value = index;
    }

    private void HandleValueChanged(BaseValue changed, Memento old)
    {
        if (value is null || value.Value != -1)
        {
            return;
        }

        foreach (var button in targets)
        {
            if (EngineObject.Exists(button))
            {
                SetNormalColour(button, inactive);
            }
        }
    }

    private void HandleLockChanged(Locked lockFlag, bool isLocked)
    {
        for (var i = 0; i < locks.Count; i++)
        {
            if (!ReferenceEquals(locks[i], lockFlag))
            {
                continue;
            }

            targets[i].Interactable = !isLocked;
            if (buttonTargets[i] is { } target)
            {
                target.IsActiveTarget = !isLocked;
            }
        }
    }

    // Setting the interactivity again re-applies the tint of the button's state.
    private static void SetNormalColour(Button button, Color colour)
    {
        button.colors.normalColor = colour;
        button.Interactable = button.Interactable;
    }

    // One voice at a time: the other choices' sources are stopped by the caller.
    private static void PlayVoice(AudioSource audio) => audio.Play();
}
