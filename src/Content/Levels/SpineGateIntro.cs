using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// The guided start of the spine level's first pain gate, built beside the ride: <see cref="Build"/> puts the
/// introduction's trigger a halt's travel before <c>haltZ</c>, with a halt and a resume speed event on objects of
/// their own (started only by the introduction), its two instruction lines (the second repeated while the gate is
/// not healed), its look-ahead line and the dialogue it goes on with. The gate it introduces is armed by the
/// introduction alone: give it no melody start event and no look-at-gate line of its own, or two reminders would
/// talk over each other.
/// </summary>
public static class SpineGateIntro
{
    /// <summary>The instruction lines, spoken in this order once the ride has halted.</summary>
    public static readonly string[] InstructionLineIds = ["vo_spine_gate_intro_1", "vo_spine_gate_intro_2"];

    /// <summary>The line that asks the player to look ahead again once the gate is healed.</summary>
    public const string LookAheadLineId = "vo_spine_gate_look_ahead";

    /// <summary>The instruction repeated while the gate is not healed: "look at the gate".</summary>
    public const int RepeatedLine = 1;

    /// <summary>The smoothing of the halt: the ride travels about speed × this after the trigger.</summary>
    public const float HaltSmoothTime = 0.6f;

    /// <summary>The ride's speed once the player looks ahead again.</summary>
    public const float ResumeSpeed = 10f;

    /// <summary>Every spoken line of the introduction.</summary>
    public static IEnumerable<string> AllIds => [.. InstructionLineIds, LookAheadLineId];

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(SpineGateIntroduction Introduction, PlayerSpeedEvent Halt, PlayerSpeedEvent Resume);

    /// <summary>
    /// The introduction of <paramref name="gate"/>, halting the ride (at <paramref name="rideSpeed"/>) at about
    /// <paramref name="haltZ"/> and applying <paramref name="dialogue"/> (none: nothing) when the ride resumes.
    /// </summary>
    public static Parts Build(PainGate gate, float haltZ, BaseSplineEvent? dialogue, float rideSpeed = ResumeSpeed)
    {
        var triggerZ = haltZ - (rideSpeed * HaltSmoothTime);
        var root = new SceneObject("Spine Gate Introduction");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, triggerZ);
        root.AddComponent<SplinePositionEvent>().controllerType = Assets.Get<SceneType>(MelodyGate.RigTypeKey);
        var intro = root.AddComponent<SpineGateIntroduction>();
        intro.painGate = gate;
        intro.haltSpeedEvent = Speed(root, "Halt", triggerZ, 0f, HaltSmoothTime);
        intro.resumeSpeedEvent = Speed(root, "Resume", triggerZ, ResumeSpeed, 1f);
        intro.gateCloseInstructions = [.. InstructionLineIds.Select(VoiceLines.Get)];
        intro.repeatLastLine = true;
        intro.lineToRepeat = RepeatedLine;
        intro.lookInstructionLine = VoiceLines.Get(LookAheadLineId);
        intro.dialogueEvent = dialogue;
        root.SetActive(true);
        return new Parts(intro, intro.haltSpeedEvent, intro.resumeSpeedEvent);
    }

    // A speed event that only a call starts: it stands at the trigger, and its own position event never sets it off.
    private static PlayerSpeedEvent Speed(SceneObject parent, string name, float z, float speed, float smoothTime)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<SplinePositionEvent>().controllerType = Assets.Get<SceneType>(MelodyGate.RigTypeKey);
        var e = obj.AddComponent<PlayerSpeedEvent>();
        e.triggerManually = true;
        e.targetSpeed = speed;
        e.smoothTime = smoothTime;
        obj.SetActive(true);
        return e;
    }
}
