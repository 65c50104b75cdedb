using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>
/// Joins a place on the ride to one pain gate: when the <see cref="SplinePositionEvent"/> on its object triggers,
/// the gate's melody is played; once it is won the gate becomes a target, and <see cref="resumeDelay"/> seconds of
/// real time after it heals, the <see cref="PlayerSpeedEvent"/> on the object sets the ride going again.
/// </summary>
public class MelodyStartEvent : FiberBehaviour
{
    public PainGate? painGate;

    /// <summary>Seconds of real time between the gate's healing and the ride's resumption (they run on in a pause).</summary>
    public float resumeDelay = 2f;

    private MelodyController? melodyController;
    private SplinePositionEvent? trigger;
    private PlayerSpeedEvent? speedEvent;

    protected override IEnumerator Initialisation()
    {
        speedEvent = GetComponent<PlayerSpeedEvent>();
        trigger = GetComponent<SplinePositionEvent>();
        if (trigger is not null)
        {
            if (trigger.InitialisationPromise is { } ready)
            {
                yield return ready;
            }

            trigger.Triggered += OnTriggered;
        }

        yield return SceneOrganiser.WaitForUnique<MelodyController>(c => melodyController = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (trigger is not null)
        {
            trigger.Triggered -= OnTriggered;
        }

        base.OnDestroyed();
    }

    private void OnTriggered() => this.ScheduleFiber(HandleMelody());

    private IEnumerator HandleMelody()
    {
        if (melodyController is null || painGate is null)
        {
            Neurotrail.Engine.Log.Error($"[MelodyStartEvent] {Name} has no melody controller or pain gate", this);
            yield break;
        }

        yield return melodyController.PlayMelody(painGate.MelodyPatterns);
        painGate.EnableTarget();
        yield return painGate.GateHealedPromise;
        yield return new YieldToTimer(resumeDelay);
        speedEvent?.Trigger();
    }
}
