using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;
using Targetting;

/// <summary>
/// The guided start of the spine level's first pain gate. When the <see cref="SplinePositionEvent"/> on its object
/// fires, the ride halts, the instruction lines are spoken, the target camera gets a full melody charge and the gate
/// becomes a target; until the gate is healed one instruction line is repeated every <see cref="repeatTime"/>
/// seconds of real time (when <see cref="repeatLastLine"/> is set). Once healed, the player is asked to look
/// forward again; when that line has been spoken and the view points forward (within
/// <see cref="forwardGazeAngle"/> degrees, sideways), the ride resumes and <see cref="dialogueEvent"/> goes on.
/// </summary>
public class SpineGateIntroduction : FiberBehaviour
{
    /// <summary>The melody charge the camera is armed with: a full one.</summary>
    public const int FullCharge = 3;

    /// <summary>Real seconds between the healing and the look line.</summary>
    public const float LookLineDelay = 0.5f;

    public PainGate? painGate;

    /// <summary>How far, in degrees, the horizontal view may turn from the world forward and still count as forward.</summary>
    public float forwardGazeAngle = 10f;

    /// <summary>Halts the ride when triggered.</summary>
    public PlayerSpeedEvent? haltSpeedEvent;

    /// <summary>The instruction lines, spoken in order.</summary>
    public List<AudioLine> gateCloseInstructions = [];

    /// <summary>Whether the waiting lines are repeated at all.</summary>
    public bool repeatLastLine;

    /// <summary>The place in <see cref="gateCloseInstructions"/> of the line repeated until the gate is healed.</summary>
    public int lineToRepeat;

    /// <summary>Asks the player to look forward.</summary>
    public AudioLine? lookInstructionLine;

    /// <summary>Applied at the end. Any spline event serves; the level gives it a dialogue.</summary>
    public BaseSplineEvent? dialogueEvent;

    /// <summary>Brings the ride back to speed.</summary>
    public PlayerSpeedEvent? resumeSpeedEvent;

    /// <summary>Seconds of real time between repetitions, counted from the end of the last one.</summary>
    public float repeatTime = 10f;

    public SplinePositionEvent? trigger;

    public TargetCamera? targetCamera;

    public SplineEvents? splineEvents;

    public AudioLinePlayer? audioLinePlayer;

    /// <summary>Starts the sequence, bound to this component.</summary>
    public void Trigger() => this.ScheduleFiber(HandleIntroduction());

    /// <summary>
    /// The horizontal angle in degrees between <paramref name="forward"/> and the world forward axis; a view with no
    /// horizontal part (straight up or down) measures 0.
    /// </summary>
    public static float ForwardAngle(Vector3 forward) => MathX.Angle(new Vector3(forward.X, 0f, forward.Z), Vector3.UnitZ);

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        trigger = GetComponent<SplinePositionEvent>()
            ?? throw new InvalidOperationException($"[SpineGateIntroduction] {Name} has no SplinePositionEvent on its object");
        if (trigger.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        trigger.Triggered += Trigger;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (trigger is not null)
        {
            trigger.Triggered -= Trigger;
        }

        base.OnDestroyed();
    }

    private IEnumerator HandleIntroduction()
    {
        if (painGate is null)
        {
            // Halting for a gate that is not there would hold the ride for good.
            Log.Error($"[SpineGateIntroduction] {Name} has no pain gate; the ride goes on", this);
            yield break;
        }

        haltSpeedEvent?.Trigger();
        foreach (var line in gateCloseInstructions)
        {
            yield return audioLinePlayer!.PlayAndWait(line, 0f, false);
        }

        targetCamera!.MelodyCharge = FullCharge;
        targetCamera.IsActive = true;
        painGate.EnableTarget();

        var healed = painGate.GateHealedPromise;
        if (lineToRepeat >= 0 && lineToRepeat < gateCloseInstructions.Count)
        {
            this.ScheduleFiber(RepeatLastLine(gateCloseInstructions[lineToRepeat], healed));
        }
        else if (repeatLastLine)
        {
            Log.Warning($"[SpineGateIntroduction] {Name}: line {lineToRepeat} to repeat is not among the {gateCloseInstructions.Count} instructions; none is repeated", this);
        }

        yield return healed;
        yield return new YieldToTimer(LookLineDelay);

        var spoken = audioLinePlayer!.PlayAndWait(lookInstructionLine, 0f, false);
        var looked = this.ScheduleFiber(WaitForLookForward());
        this.ScheduleFiber(RepeatLastLine(lookInstructionLine, looked));
        yield return Promise.When([spoken, looked]);

        resumeSpeedEvent?.Trigger();
        dialogueEvent?.Apply(splineEvents!);
    }

    private IEnumerator RepeatLastLine(AudioLine? lastLine, Promise continuePromise)
    {
        while (!continuePromise.IsDone)
        {
            yield return new YieldToTimer(repeatTime);
            if (repeatLastLine && !continuePromise.IsDone)
            {
                yield return audioLinePlayer!.PlayAndWait(lastLine, 0f, false);
            }
        }
    }

    private IEnumerator WaitForLookForward()
    {
        yield return null;
        while (ForwardAngle(targetCamera!.Transform.Forward) > forwardGazeAngle)
        {
            yield return null;
        }
    }
}
