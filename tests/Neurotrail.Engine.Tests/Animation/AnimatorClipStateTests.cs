/*
 * Checks animator states that play clips, using a two-state door controller built by Door. A bool
 * parameter drives the transitions, and the panel's local x shows which clip is posing it and how
 * far in it is. Tests change the parameter, then run frames, because a transition is taken only
 * when the animator evaluates. The frame that takes it shows the new clip at time 0, so playback
 * is counted from the frame after.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Animation;

/// <summary>States that play a clip: the pose they write, the clip they name and how long they last.</summary>
public sealed class AnimatorClipStateTests : IDisposable
{
    private readonly TestEngine host;

    public AnimatorClipStateTests()
    {
        host = new TestEngine(new EngineHostOptions { RunStartupHooks = false });
        host.Start();
    }

    public void Dispose() => host.Dispose();

    // A panel that slides from x 0 to x 1 over a second when "Closed" turns false, and back when it turns true.
    private static (Animator Animator, Transform Panel) Door(WrapMode wrap = WrapMode.Default)
    {
        var opening = new AnimationClip("Opening", 1f) { WrapMode = wrap };
        opening.SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var closing = new AnimationClip("Closing", 1f);
        closing.SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var controller = new AnimatorController("Doors");
        // The parameter starts true, which keeps the animator in DoorsClosed, the first state
        // added and the one it starts in, until a test clears it.
        controller.AddParameter("Closed", AnimatorParameterType.Bool, 1f);
        var closed = controller.AddState("DoorsClosed");
        closed.clips.Add(closing);
        var open = controller.AddState("DoorsOpen");
        open.clips.Add(opening);
        closed.transitions.Add(new AnimatorTransition("DoorsOpen", new AnimatorCondition("Closed", AnimatorConditionMode.IfNot)));
        open.transitions.Add(new AnimatorTransition("DoorsClosed", new AnimatorCondition("Closed", AnimatorConditionMode.If)));

        var obj = new SceneObject("Vehicle");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(obj.Transform, false);
        // The start position differs from both ends of the curve, so a written x is noticeable,
        // and y = 2 shows that the other axes are left alone.
        panel.Transform.LocalPosition = new Vector3(5f, 2f, 0f);
        var animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, panel.Transform);
    }

    /// <summary>
    /// Neither state is given a length, so the 1 reported here comes from the clip.
    /// </summary>
    [Fact]
    public void A_clip_state_poses_its_curves_holds_the_last_frame_and_names_its_clip()
    {
        var (animator, panel) = Door();
        host.RunFrames(1, 0.25);
        Assert.Equal(("Closing", 1f), (animator.GetCurrentClipName(0), animator.GetCurrentAnimatorStateInfo(0).Length));

        // The closing clip has played out: the panel stays shut; only the curve's axis is written.
        host.RunFrames(8, 0.25);
        Assert.Equal(new Vector3(0f, 2f, 0f), panel.LocalPosition);

        // The parameter alone changes nothing until the animator next evaluates.
        animator.SetBool("Closed", false);
        Assert.Equal("Closing", animator.GetCurrentClipName(0));
        host.RunFrames(1, 0.25);
        Assert.Equal("Opening", animator.GetCurrentClipName(0));
        Assert.Equal(0f, panel.LocalPosition.X);

        host.RunFrames(2, 0.25);
        Assert.Equal(0.5f, panel.LocalPosition.X, 4);
        host.RunFrames(10, 0.25);
        Assert.Equal(1f, panel.LocalPosition.X);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void The_default_state_starts_as_far_in_as_the_controller_says(float startTime, float expected)
    {
        var (animator, panel) = Door();
        // Set before the first frame, when the default state is entered. The closing clip runs
        // from x 1 to 0 over one second, so a start of 0 shows 1 and a start of 1 shows 0.
        animator.controller!.defaultStateTime = startTime;
        // The frame is so short that the pose barely moves: 0.999 still equals 1 at two decimals.
        host.RunFrames(1, 0.001);
        Assert.Equal(expected, panel.LocalPosition.X, 2);
    }

    /// <summary>
    /// Only the opening clip takes the wrap mode. After 1.25 s a loop is 0.25 s into its second
    /// pass, so x is 0.25, while the default mode stays at the end value 1.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Default, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    public void A_looped_clip_wraps_and_any_other_holds(WrapMode wrap, float seconds, float expected)
    {
        var (animator, panel) = Door(wrap);
        host.RunFrames(1, 0.25);
        animator.SetBool("Closed", false);
        host.RunFrames(1, 0.25);
        // 1.25 and 0.25 are exact in binary, so the cast gives 5 frames. A length that is not an
        // exact multiple would be cut down to fewer.
        host.RunFrames((int)(seconds / 0.25f), 0.25);
        Assert.Equal(expected, panel.LocalPosition.X, 4);
    }

    [Fact]
    public void A_state_without_a_clip_names_none_and_keeps_its_own_length()
    {
        var controller = new AnimatorController("Bare");
        controller.AddState("Idle", 0.75f);
        var animator = new SceneObject("Bare").AddComponent<Animator>();
        // Asking before a controller is assigned is allowed and gives an empty name, as does a
        // state without clips.
        Assert.Equal(string.Empty, animator.GetCurrentClipName(0));
        animator.controller = controller;
        host.RunFrames(1);
        Assert.Equal((string.Empty, 0.75f), (animator.GetCurrentClipName(0), animator.GetCurrentAnimatorStateInfo(0).Length));
    }
}
