using System.Numerics;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Localisation.Audio;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Spine;

public sealed class SpineGateIntroductionTests : IDisposable
{
    private Intro? intro;

    public void Dispose() => intro?.Level.Dispose();

    /// <summary>
    /// The introduction on a ride at speed 10: its trigger at z = 20, a pain gate beyond it, two instruction lines
    /// ("close 1" 2 s, "close 2" 1 s, the second the one repeated) and the look line (1.5 s); halt and resume speed
    /// events on objects of their own, started only by the introduction; a recording event as the dialogue. The head
    /// looks along +z unless a test turns it.
    /// </summary>
    private sealed class Intro
    {
        public Intro(bool repeat = false, int lineToRepeat = 1)
        {
            Level = new RideScope(l =>
            {
                var gateObject = new SceneObject("Pain Gate");
                gateObject.SetActive(false);
                gateObject.Transform.Position = new Vector3(0, 0, 40);
                gateObject.AddComponent<SphereCollider>().radius = 4f;
                GateTarget = gateObject.AddComponent<Target>();
                Gate = gateObject.AddComponent<PainGate>();
                Gate.target = GateTarget;
                Gate.playCompliment = false;
                gateObject.SetActive(true);

                var obj = new SceneObject("Gate Introduction");
                obj.SetActive(false);
                obj.Transform.Position = new Vector3(0, 0, 20);
                obj.AddComponent<SplinePositionEvent>();
                Component = obj.AddComponent<SpineGateIntroduction>();
                Component.painGate = Gate;
                Component.haltSpeedEvent = Speed("Halt", 0f);
                Component.resumeSpeedEvent = Speed("Resume", 10f);
                Component.gateCloseInstructions = [VoiceScope.Line("close 1", 2f), VoiceScope.Line("close 2", 1f)];
                Component.lookInstructionLine = VoiceScope.Line("look", 1.5f);
                Component.repeatLastLine = repeat;
                Component.lineToRepeat = lineToRepeat;
                Component.dialogueEvent = l.Note(obj, "Dialogue");
                obj.SetActive(true);
            }, points: 12);
            Level.Ready();
            Voice.PlayLine += (line, _) => Lines.Add((EngineTime.RealtimeSinceStartup, line.Name));
        }

        public RideScope Level { get; }

        public SpineGateIntroduction Component { get; private set; } = null!;

        public PainGate Gate { get; private set; } = null!;

        public Target GateTarget { get; private set; } = null!;

        public AudioLinePlayer Voice => GameFramework.SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;

        /// <summary>Each line spoken, with the real time it started.</summary>
        public List<(double At, string Name)> Lines { get; } = [];

        public IEnumerable<string> Names => Lines.Select(l => l.Name);

        /// <summary>Rides until the gate is armed; answers the real time of the arming.</summary>
        public double Arm()
        {
            Assert.True(Level.Host.RunUntil(() => Gate.Activated, 200, RideScope.Frame), "the gate is armed");
            return EngineTime.RealtimeSinceStartup;
        }

        public void Look(Quaternion rotation) => Level.Camera.Transform.Rotation = rotation;

        private static PlayerSpeedEvent Speed(string name, float speed)
        {
            var obj = new SceneObject(name);
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(0, 0, 200);
            obj.AddComponent<SplinePositionEvent>();
            var e = obj.AddComponent<PlayerSpeedEvent>();
            e.triggerManually = true;
            e.targetSpeed = speed;
            e.smoothTime = 0.3f;
            obj.SetActive(true);
            return e;
        }
    }

    [Fact]
    public void The_ride_halts_for_the_lines_then_the_gate_is_armed_and_healing_it_leads_to_the_dialogue()
    {
        intro = new Intro();
        intro.Arm();

        Assert.Equal(["close 1", "close 2"], intro.Names);
        Assert.InRange(intro.Level.Rig.Speed, 0f, 0.01f);
        Assert.InRange(intro.Level.Follower.AbsolutePosition, 20f, 24f);
        Assert.Equal(SpineGateIntroduction.FullCharge, intro.Level.Camera.MelodyCharge);
        Assert.True(intro.Level.Camera.IsActive);
        Assert.True(intro.GateTarget.IsActiveTarget);
        Assert.Empty(intro.Level.Fired);

        intro.GateTarget.Hit(intro.GateTarget.Transform.Position);
        intro.Level.Run(0.3);
        Assert.Equal(["close 1", "close 2"], intro.Names); // the look line waits half a second
        intro.Level.Run(0.5);
        Assert.Equal(["close 1", "close 2", "look"], intro.Names);
        intro.Level.Run(1);
        Assert.Empty(intro.Level.Fired);
        intro.Level.Run(1);

        Assert.Equal(["Dialogue"], intro.Level.Fired);
        intro.Level.Run(1);
        Assert.InRange(intro.Level.Rig.Speed, 9f, 10f);
    }

    // The repeated line is heard 10 real seconds after the arming and 10 after each repetition has ended (it lasts
    // 1 s), until the gate is healed; a gate healed sooner, or no repeating, never brings it. In a GAME pause the
    // interval runs on but the line's own GAME-time wait stands still, so one repetition starts and no second.
    [Theory]
    [InlineData(true, false, 25.0, new[] { 10.0, 11.0 })]
    [InlineData(true, false, 8.0, new double[0])]
    [InlineData(false, false, 25.0, new double[0])]
    [InlineData(true, true, 25.0, new[] { 10.0 })]
    public void The_repeated_line_keeps_its_real_time_cadence_until_the_gate_is_healed(
        bool repeat, bool paused, double healAfter, double[] gaps)
    {
        intro = new Intro(repeat);
        var armed = intro.Arm();
        intro.Level.Game.IsPaused = paused;
        intro.Level.Run(healAfter);
        intro.GateTarget.Hit(intro.GateTarget.Transform.Position);
        intro.Level.Run(15);

        // The real seconds from the arming to the first repetition, then between repetitions' starts.
        var starts = intro.Lines.Skip(2).Where(l => l.Name == "close 2").Select(l => l.At).Prepend(armed).ToArray();
        Assert.Equal(gaps.Length, starts.Length - 1);
        for (var i = 0; i < gaps.Length; i++)
        {
            Assert.InRange(starts[i + 1] - starts[i], gaps[i], gaps[i] + 0.4); // give or take frames of 0.1 s
        }
    }

    // After the healing, a view within 10° of the world forward (sideways; the pitch does not count) resumes the
    // ride once the look line has been spoken, and the look line is not repeated; 11° keeps it halted, hearing the
    // look line every 10 s until the view comes back.
    [Theory]
    [InlineData(9.9f, 0f, true)]
    [InlineData(-9.9f, 30f, true)]
    [InlineData(11f, 0f, false)]
    [InlineData(-11f, -20f, false)]
    [InlineData(60f, -90f, true)]
    public void The_ride_resumes_only_once_the_view_points_forward(float yaw, float pitch, bool resumes)
    {
        intro = new Intro(repeat: true);
        intro.Arm();
        intro.Look(MathX.Euler(pitch, yaw, 0f));
        intro.GateTarget.Hit(intro.GateTarget.Transform.Position);
        intro.Level.Run(13);

        var looks = intro.Names.Count(n => n == "look");
        Assert.Equal(resumes ? 1 : 2, looks);
        Assert.Equal(resumes ? ["Dialogue"] : [], intro.Level.Fired);
        Assert.Equal(resumes, intro.Level.Rig.Speed > 5f);
        if (!resumes)
        {
            intro.Look(Quaternion.Identity);
            intro.Level.Run(1);
            Assert.Equal(["Dialogue"], intro.Level.Fired);
        }
    }

    [Fact]
    public void A_line_to_repeat_outside_the_instructions_is_skipped_with_a_warning_and_the_sequence_goes_on()
    {
        intro = new Intro(repeat: true, lineToRepeat: 2);
        intro.Level.ExpectLog(LogLevel.Warning, "[SpineGateIntroduction] Gate Introduction: line 2 to repeat");
        intro.Arm();
        intro.Level.Run(12);
        intro.GateTarget.Hit(intro.GateTarget.Transform.Position);
        intro.Level.Run(3);

        Assert.Equal(["close 1", "close 2", "look"], intro.Names);
        Assert.Equal(["Dialogue"], intro.Level.Fired);
    }
}
