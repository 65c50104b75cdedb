/*
 * Checks when the vehicle's door promise completes, in play and while paused, and which sounds and
 * movement go with it. Start builds a small vehicle inside a time scope and steps two frames, and
 * the tests then call OpenDoors and step the clock by hand. The vehicle has two animator states,
 * switched by one closed parameter, and a panel whose X position shows how far a clip has played.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Time;

namespace Neurotrail.Game.Tests.Hub;

/// <summary>The vehicle's doors on a host clock stepped by hand: when their promise finishes and what they play.</summary>
public sealed class VehicleDoorTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A vehicle with just the parts the door controller works with: an animator, a pause handler,
    /// two sounds and a panel that the clips move.
    /// </summary>
    private sealed class Vehicle
    {
        public Vehicle()
        {
            var controller = new AnimatorController("Vehicle Doors");
            // The default of 1 makes the closed parameter true, so the doors rest in the closed
            // state until they are asked to open.
            controller.AddParameter(VehicleDoorController.ClosedParameter, AnimatorParameterType.Bool, 1f);
            var closed = controller.AddState("DoorsClosed");
            // The panel's X runs from 1 to 0 when closing and from 0 to 1 when opening, so 0 means
            // shut and 1 means open.
            closed.clips.Add(Clip("Doors Close", 1f, 0f));
            var open = controller.AddState("DoorsOpen");
            open.clips.Add(Clip("Doors Open", 0f, 1f));
            // The two transitions test the same parameter in opposite senses, so only one state
            // can hold for a given value.
            closed.transitions.Add(new AnimatorTransition("DoorsOpen", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.IfNot)));
            open.transitions.Add(new AnimatorTransition("DoorsClosed", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.If)));

            var obj = new SceneObject("Vehicle");
            // Inactive until the animator, its controller and both sounds are set, so the
            // components wake up fully wired.
            obj.SetActive(false);
            var panel = new SceneObject("Panel");
            panel.Transform.SetParent(obj.Transform, false);
            Panel = panel.Transform;
            obj.AddComponent<Animator>().controller = controller;
            obj.AddComponent<PauseHandler>();
            Doors = obj.AddComponent<VehicleDoorController>();
            Doors.openSound = Sound(obj, "Open Sound");
            Doors.closeSound = Sound(obj, "Close Sound");
            obj.SetActive(true);
        }

        public VehicleDoorController Doors { get; }

        public Transform Panel { get; }

        public (bool Open, bool Close) Sounds => (Doors.openSound!.IsPlaying, Doors.closeSound!.IsPlaying);

        private static AnimationClip Clip(string name, float from, float to)
        {
            var clip = new AnimationClip(name, 1f);
            // The curve is bound by name to the child called "Panel", so renaming that object
            // would leave the clip with nothing to move.
            clip.SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, from, 1f, to));
            return clip;
        }

        private static AudioSource Sound(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent.Transform, false);
            var source = obj.AddComponent<AudioSource>();
            source.clip = new AudioClip(name, 22050, 1, 22050);
            return source;
        }
    }

    /// <summary>
    /// The vehicle is created in the scope's callback and so exists once the scope has been built.
    /// Two frames run before it is returned, and the caller has to dispose the scope.
    /// </summary>
    private static (TimeScope Time, Vehicle Vehicle) Start()
    {
        Vehicle? vehicle = null;
        var time = new TimeScope(more: _ => vehicle = new Vehicle());
        time.Step(Frame);
        time.Step(Frame);
        return (time, vehicle!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_finishes_after_the_clip_switch_plus_the_state_length_in_real_time(bool paused)
    {
        var (time, vehicle) = Start();
        // A deconstructed tuple cannot be declared with using, so the scope is bound again here to
        // be disposed when the test ends.
        using var _ = time;
        if (paused)
        {
            time.Game.Pause();
        }

        var opened = vehicle.Doors.OpenDoors(true);
        Assert.Equal((true, false), vehicle.Sounds);
        // The call has only set the request; the animator has not evaluated since, so the closing
        // clip is still the current one.
        Assert.Equal("Doors Close", vehicle.Doors.currentClipName);

        // The animator takes the transition at the next evaluation and the wait sees it a frame later; then the
        // open state's second runs on the real clock, paused or not.
        var steps = 0;
        while (!opened.IsDone && steps < 200)
        {
            time.Step(Frame);
            steps++;
        }

        // One second is 60 frames, and the clip switch adds two to four more.
        Assert.InRange(steps, 62, 64);
        // While paused the promise still finishes, but the animation stands still and leaves the
        // panel at 0.
        Assert.Equal(paused ? 0f : 1f, vehicle.Panel.LocalPosition.X);
    }

    [Fact]
    public void A_request_that_changes_nothing_finishes_with_the_one_that_set_the_state_or_at_once()
    {
        var (time, vehicle) = Start();
        using var _ = time;

        // Shut at the start: closing them again moves nothing and plays nothing.
        Assert.True(vehicle.Doors.OpenDoors(false).IsDone);
        Assert.Equal((false, false), vehicle.Sounds);

        var first = vehicle.Doors.OpenDoors(true);
        time.Step(Frame);
        // Stopping the sound by hand makes a replay visible: had the second request started it
        // again, Sounds would report true.
        vehicle.Doors.openSound!.Stop();
        var again = vehicle.Doors.OpenDoors(true);
        // A repeated request during the movement gets the running promise back, so both callers
        // finish together.
        Assert.Same(first, again);
        Assert.Equal((false, false), vehicle.Sounds);
        // 70 frames leave a margin over the 64 that an opening may take.
        Assert.True(time.RunUntilDone(first, 70));

        // With the doors already open there is nothing to wait for, so this promise is done on
        // return.
        Assert.True(vehicle.Doors.OpenDoors(true).IsDone);
        var shut = vehicle.Doors.OpenDoors(false);
        Assert.Equal((false, true), vehicle.Sounds);
        Assert.False(shut.IsDone);
        Assert.True(time.RunUntilDone(shut, 70));
        Assert.Equal(0f, vehicle.Panel.LocalPosition.X);
    }
}

internal static class DoorTimeExtensions
{
    /// <summary>
    /// Steps until the promise is done or the frames run out, and returns which it was. A promise
    /// that is already done costs no step, and the result is read after the last step, so finishing
    /// on the final frame still counts.
    /// </summary>
    public static bool RunUntilDone(this TimeScope time, Promise promise, int frames)
    {
        for (var i = 0; i < frames && !promise.IsDone; i++)
        {
            time.Step(1.0 / 60.0);
        }

        return promise.IsDone;
    }
}
