using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Splines;

/// <summary>
/// A pain gate of the spine levels. Its target stays inactive until the gate is enabled (after its melody, or by
/// the gate introduction); then the look-at-gate line is spoken every <see cref="repeatTime"/> seconds of real time
/// until the player shoots the gate, which heals it: its particles take the good colour, a compliment is spoken
/// and <see cref="GateHealedPromise"/> finishes.
/// </summary>
public class PainGate : FiberBehaviour
{
    public MelodyPatternCollection? melodyPatterns;

    public Target? target;

    /// <summary>Take <see cref="goodColor"/> when the gate heals.</summary>
    public List<ParticleSystem> colorTransitionParticleSystems = [];

    public Color goodColor = new(0.45f, 1f, 0.6f);

    public bool playCompliment = true;

    /// <summary>Asks the player to look at the gate.</summary>
    public AudioLine? lookAtGateLine;

    /// <summary>Seconds of real time between repetitions of the look-at-gate line.</summary>
    public float repeatTime = 10f;

    private readonly VoidPromise gateHealedPromise;
    private bool activated;
    private AudioLinePlayer? audioLinePlayer;
    private TargetCamera? targetCamera;

    public PainGate() => gateHealedPromise = new VoidPromise();

    /// <summary>Raised when the gate's target is first enabled.</summary>
    public event Action? TargetEnabled;

    public MelodyPatternCollection? MelodyPatterns
    {
        get => melodyPatterns;
        set => melodyPatterns = value;
    }

    public VoidPromise GateHealedPromise => gateHealedPromise;

    public bool Activated => activated;

    /// <summary>Starts the look-at-gate reminders; the first call also makes the gate a target.</summary>
    public void EnableTarget()
    {
        this.ScheduleFiber(RepeatLine());
        if (activated)
        {
            return;
        }

        activated = true;
        if (target is not null)
        {
            target.IsActiveTarget = true;
        }

        TargetEnabled?.Invoke();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        if (target is not null)
        {
            target.OnHit += OnHit;

            // Inactive until enabled; a gate enabled before it was ready stays a target.
            target.IsActiveTarget = activated;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnHit;
        }

        base.OnDestroyed();
    }

    private IEnumerator RepeatLine()
    {
        while (!gateHealedPromise.IsDone)
        {
            yield return new YieldToTimer(repeatTime);
            if (gateHealedPromise.IsDone)
            {
                yield break;
            }

            if (audioLinePlayer is not null)
            {
                yield return audioLinePlayer.PlayAndWait(lookAtGateLine, 0f, false);
            }
        }
    }

    private void OnHit(Target hit, System.Numerics.Vector3 point)
    {
        foreach (var system in colorTransitionParticleSystems)
        {
            if (!EngineObject.Exists(system))
            {
                continue;
            }

            // The mode stays: one colour, or both ends of a random pair.
            var color = system.startColor;
            color.color = color.colorMin = color.colorMax = goodColor;
            system.startColor = color;
        }

        if (playCompliment)
        {
            audioLinePlayer?.PlayCompliment();
        }

        if (targetCamera is not null)
        {
            targetCamera.MelodyCharge = 0;
        }

        gateHealedPromise.Finish();
    }
}
