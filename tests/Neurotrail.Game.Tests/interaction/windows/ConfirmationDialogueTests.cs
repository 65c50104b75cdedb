/*
 * Shows a ConfirmationDialogue in front of a running gaze camera and checks which callbacks it
 * runs, in what order, and when it stops blocking the rest of the scene. Callbacks append to one
 * list, so its order and text tell the sequence and whether the dialogue was still active.
 * Blocking is measured by its effect: OutsideCanBeHit looks at a target that is not part of the
 * dialogue and sees whether a hit arrives. The constructor makes that target and turns the gaze
 * off it.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Interaction.Targeting;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Windows;

public sealed class ConfirmationDialogueTests : IDisposable
{
    private readonly CameraScope scope = new();
    private readonly List<string> calls = [];
    private Target outside = null!;

    public ConfirmationDialogueTests()
    {
        scope.Steps(3);
        outside = CameraScope.Box("Outside", new Vector3(0, 0, 5), lockOnTime: 0.2f);
        // Looks away at once, so the target is not locked on before a test asks for it.
        scope.Look(60f);
        scope.Steps(2);
    }

    public void Dispose() => scope.Dispose();

    private static Button DialogueButton(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        // Gives the gaze something to hit on the button, as the outside target has.
        obj.AddComponent<Target>();
        return obj.AddComponent<Button>();
    }

    private ConfirmationDialogue Dialogue()
    {
        var obj = new SceneObject("Dialogue");
        // Inactive while the buttons, the toggle and its value are wired, so that the dialogue
        // wakes with all of them set.
        obj.SetActive(false);
        obj.AddComponent<Canvas>();
        var dialogue = obj.AddComponent<ConfirmationDialogue>();
        dialogue.confirm = DialogueButton(obj.Transform, "Confirm");
        dialogue.cancel = DialogueButton(obj.Transform, "Cancel");
        dialogue.toggle = DialogueButton(obj.Transform, "Toggle");
        var group = new SceneObject("Toggle Group");
        group.Transform.SetParent(obj.Transform, false);
        dialogue.toggleGroup = group;
        dialogue.toggleValue = new BoolValue();
        obj.SetActive(true);
        // Notes the dialogue's state at the moment of the event: "confirmed False" means that it
        // had already closed.
        dialogue.confirmed += () => calls.Add("confirmed " + obj.ActiveSelf);
        return dialogue;
    }

    /// <summary>Whether the target outside the dialogue is hit when looked at long enough.</summary>
    private bool OutsideCanBeHit()
    {
        // Drops earlier hits so that only this look counts. The gaze then rests on the target for
        // 30 steps to outlast its lock-on time, and turns away again so that a later call starts
        // afresh.
        scope.Hits.Clear();
        scope.LookAt(outside.Transform.Position);
        scope.Steps(30);
        scope.Look(60f);
        scope.Steps(2);
        return scope.Hits.Contains("Outside PULSE");
    }

    [Fact]
    public void A_confirm_closes_the_dialogue_and_pops_its_filter_before_the_callback_runs()
    {
        var dialogue = Dialogue();
        scope.Steps(2);

        dialogue.Show(() => calls.Add("callback " + dialogue.SceneObject.ActiveSelf));
        Assert.True(dialogue.SceneObject.ActiveSelf);
        Assert.False(dialogue.toggleGroup!.ActiveSelf);
        Assert.False(OutsideCanBeHit());

        dialogue.confirm!.Press();

        Assert.Equal(["confirmed False", "callback False"], calls);
        Assert.True(OutsideCanBeHit());
    }

    /// <summary>
    /// Initial value, whether confirm or cancel is pressed, and the expected calls. The test flips
    /// the value while the dialogue is open, so an initial true hands over False, and a cancel
    /// hands over nothing.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Toggled => new()
    {
        { true, true, ["toggle False"] },
        { true, false, [] },
        { false, true, ["toggle True"] },
    };

    [Theory]
    [MemberData(nameof(Toggled))]
    public void The_toggle_form_hands_the_toggle_value_to_the_callback_on_confirm_only(bool initial, bool confirm, string[] expected)
    {
        var dialogue = Dialogue();
        scope.Steps(2);
        var label = new StringValue { defaultValue = "and the progress" };
        label.Initialise();

        dialogue.ShowWithToggle(v => calls.Add("toggle " + v), label, initial);
        Assert.True(dialogue.toggleGroup!.ActiveSelf);
        Assert.Equal(initial, dialogue.toggleValue!.Value);
        // Changed after the showing, so the callback's argument can only be right if the value is
        // read on confirm.
        dialogue.toggleValue.Value = !initial;
        (confirm ? dialogue.confirm : dialogue.cancel)!.Press();

        // Leaves out the entry that the confirmed event adds to the same list.
        Assert.Equal(expected, calls.Where(c => c.StartsWith("toggle")).ToArray());
        Assert.False(dialogue.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_showing_replaces_form_and_callback_and_one_close_frees_the_camera()
    {
        var dialogue = Dialogue();
        scope.Steps(2);
        var label = new StringValue { defaultValue = "label" };
        label.Initialise();

        dialogue.ShowWithToggle(v => calls.Add("toggle " + v), label, true);
        dialogue.Show(() => calls.Add("plain"));
        Assert.False(dialogue.toggleGroup!.ActiveSelf);
        dialogue.confirm!.Press();

        Assert.Equal(["confirmed False", "plain"], calls);
        // A filter left over from the first of the two showings would still block the target after
        // the single close.
        Assert.True(OutsideCanBeHit());
    }

    [Fact]
    public void A_showing_before_the_camera_is_found_filters_once_it_arrives()
    {
        var dialogue = Dialogue();
        // Shown before a step has run, so the dialogue has not yet met the camera; the two steps
        // after it give it the chance.
        dialogue.Show(() => calls.Add("plain"));
        scope.Steps(2);

        Assert.False(OutsideCanBeHit());

        dialogue.cancel!.Press();
        Assert.DoesNotContain("plain", calls);
        Assert.True(OutsideCanBeHit());
    }
}
