/*
 * Checks what a TargetShooter shows and plays when the camera tracks or hits a target: the beam,
 * its fade and width, the sounds and the particles. Each test builds a Rig inside the CameraScope
 * callback, which hangs a gun with a LineRenderer under the head and wires it into a new shooter.
 * The test then drives the shooter directly through ShootAt or Pulse, or through the camera by
 * gaze or ShootTarget. Results are read back from the rig's Alpha, Shown and Playing, which look
 * at the live trail and audio sources. Step lengths matter, because the expected alphas are worked
 * out from them.
 */
using System.Numerics;
using System.Reflection;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class TargetShooterTests
{
    private sealed class Rig
    {
        public Rig(CameraScope scope, float width = 0.3f, bool particles = false)
        {
            var gun = new SceneObject("Gun");
            gun.Transform.SetParent(scope.Head.Transform, false);
            // The gun hangs 0.3 below the head and the trail uses local space, so a world target
            // at height 0 is expected at y = 0.3 in the trail's positions.
            gun.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
            Trail = gun.AddComponent<LineRenderer>();
            Trail.useWorldSpace = false;
            Trail.widthMultiplier = width;
            // The trail starts hidden, so Shown turns true only once the shooter switches the gun
            // object on.
            gun.SetActive(false);
            Shooter = scope.Head.AddComponent<TargetShooter>();
            Shooter.trail = Trail;
            Shot = [Source("Shot 0"), Source("Shot 1"), Source("Shot 2")];
            Button = [Source("Button 0"), Source("Button 1")];
            Shooter.audioPair = [new TargetShooter.AudioPair { key = TargetCamera.ShootType.PULSE, value = Shot }];
            Shooter.audioOverridePair = [new TargetShooter.AudioOverridePair { key = TargetShooter.SoundOverwriteType.BUTTON, value = Button }];
            if (particles)
            {
                var sparks = new SceneObject("Sparks");
                Particles = sparks.AddComponent<ParticleSystem>();
                Shooter.particlePair = [new TargetShooter.ParticlePair { key = TargetCamera.ShootType.PULSE, value = Particles }];
            }

            AudioSource Source(string name)
            {
                var source = scope.Head.AddComponent<AudioSource>();
                // The tone lasts 30 seconds so that a started source is still playing when Playing
                // is read, and its clip carries the name that Playing returns.
                source.clip = AudioClip.Tone(name, 440, 30f);
                return source;
            }
        }

        public LineRenderer Trail { get; }

        public TargetShooter Shooter { get; }

        public List<AudioSource> Shot { get; }

        public List<AudioSource> Button { get; }

        public ParticleSystem? Particles { get; }

        /// <summary>
        /// Reads the first alpha key of the trail's gradient, which stands for the whole beam in
        /// these tests.
        /// </summary>
        public float Alpha => Trail.ColorGradient.AlphaKeys[0].Alpha;

        public bool Shown => Trail.SceneObject.ActiveSelf;

        public string[] Playing => [.. Shot.Concat(Button).Where(s => s.IsPlaying).Select(s => s.clip!.Name)];
    }

    [Fact]
    public void A_shot_beam_fades_over_game_time_and_stands_still_while_the_game_is_paused()
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s));
        scope.Look(0);
        // This step sets the frame time that the shot's first write uses. A fade lasts half a
        // second and writes at once, so the first alpha is 1 - 0.125 / 0.5 = 0.75.
        scope.Step(0.125);

        rig.Shooter.ShootAt(new Vector3(0, 0, 10), TargetCamera.ShootType.PULSE);
        var alphas = new List<float> { rig.Alpha };
        scope.Step(0.125);
        alphas.Add(rig.Alpha);
        scope.Game.Pause();
        // Four paused steps add up to the length of a whole fade, so a fade running on real time
        // would be finished here instead of still at 0.5.
        scope.Steps(4, 0.125);
        alphas.Add(rig.Alpha);
        scope.Game.Resume();
        scope.Steps(2, 0.125);
        alphas.Add(rig.Alpha);
        Assert.True(rig.Shown);
        // The beam reaches alpha 0 while still shown; it takes one more step for the trail to be
        // switched off.
        scope.Step(0.125);

        Assert.Equal([0.75f, 0.5f, 0.5f, 0f], alphas);
        Assert.False(rig.Shown);
        Assert.Equal(new Vector3(0, 0.3f, 10), rig.Trail.GetPosition(1));
    }

    [Fact]
    public void A_second_shot_stops_the_first_where_it_is_and_starts_at_full_alpha()
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s));
        scope.Look(0);
        scope.Step(0.1);

        rig.Shooter.ShootAt(new Vector3(0, 0, 10), TargetCamera.ShootType.PULSE);
        scope.Step(0.1);
        rig.Shooter.ShootAt(new Vector3(5, 0, 10), TargetCamera.ShootType.PULSE);
        Assert.Equal(0.8f, rig.Alpha, 5);
        // The second shot goes from 0.8 through 0.6 and 0.4 to 0.2. Had the first fade kept
        // running, it would have written 0 by now.
        scope.Steps(3, 0.1);

        Assert.True(rig.Shown);
        Assert.Equal(0.2f, rig.Alpha, 5);
        Assert.Equal(new Vector3(5, 0.3f, 10), rig.Trail.GetPosition(1));
        scope.Steps(2, 0.1);
        Assert.False(rig.Shown);
    }

    /// <summary>
    /// Crosses both hit visuals, both override kinds and both sound switches, giving eight cases.
    /// </summary>
    public static TheoryData<bool, TargetShooter.SoundOverwriteType, bool> SoundCases()
    {
        var data = new TheoryData<bool, TargetShooter.SoundOverwriteType, bool>();
        foreach (var visualise in new[] { true, false })
        {
            foreach (var kind in new[] { TargetShooter.SoundOverwriteType.NONE, TargetShooter.SoundOverwriteType.BUTTON })
            {
                foreach (var disabled in new[] { false, true })
                {
                    data.Add(visualise, kind, disabled);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SoundCases))]
    public void A_hit_plays_the_shot_or_override_sound_the_target_asks_for(bool visualiseHit, TargetShooter.SoundOverwriteType kind, bool disableSounds)
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s));
        scope.LookAway();
        scope.Step();
        rig.Shooter.DisableSounds = disableSounds;
        // The box lies far below the view, so the gaze does not touch it and the sound comes from
        // the direct ShootTarget call alone.
        var target = CameraScope.Box("A", new Vector3(0, -100, 0));
        target.visualiseHit = visualiseHit;
        target.overrideSound = kind;

        // The same seed is set before the test's own draw and again before the shot, so both pick
        // the same index. This holds only while the shooter's choice is its first random draw and
        // uses the same range: 3 for the shots, 2 for the buttons.
        EngineRandom.Seed(11);
        // The button list is expected only when the hit is not visualised; with visualiseHit set,
        // the shot sound plays even for the BUTTON kind.
        var list = !visualiseHit && kind == TargetShooter.SoundOverwriteType.BUTTON ? "Button" : "Shot";
        var expected = disableSounds ? [] : new[] { $"{list} {EngineRandom.Range(0, list == "Button" ? 2 : 3)}" };
        EngineRandom.Seed(11);
        scope.Camera.ShootTarget(target);

        Assert.Equal(expected, rig.Playing);
        Assert.Equal(visualiseHit, rig.Shown);
    }

    [Fact]
    public void Hits_are_silent_and_invisible_while_the_shooter_is_off()
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s));
        scope.Step();
        rig.Shooter.IsActive = false;
        scope.Camera.ShootTarget(CameraScope.Box("A", new Vector3(0, -100, 0)));

        Assert.Empty(rig.Playing);
        Assert.False(rig.Shown);
    }

    /// <summary>
    /// Reads the event's private backing field by reflection, as an event's subscribers can't be
    /// counted from outside its class. The field is null with no subscribers, which counts as 0.
    /// Renaming the event breaks the lookup at run time, not at compile time.
    /// </summary>
    private static int EndTrackingSubscribers(Target target) =>
        (typeof(Target).GetField("OnEndTracking", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(target) as Delegate)?
            .GetInvocationList().Length ?? 0;

    [Fact]
    public void A_tracking_beam_keeps_one_end_of_tracking_subscription_and_hides_when_the_tracking_ends()
    {
        Rig rig = null!;
        Target beam = null!;
        using var scope = new CameraScope(s =>
        {
            rig = new Rig(s);
            // The long lock-on time keeps the box from being hit during the test, so the beam seen
            // is the tracking beam and not a shot.
            beam = CameraScope.Box("Beam", new Vector3(0, 0, 8), lockOnTime: 100);
            beam.visualiseTrackBeam = true;
        });
        // Subscriptions made while the scene was set up are counted first, so the test checks only
        // what the shooter adds.
        var before = EndTrackingSubscribers(beam);
        scope.Look(0);
        scope.Steps(100);

        // A hundred steps of tracking must add one subscription in total, not one per step.
        Assert.Equal(before + 1, EndTrackingSubscribers(beam));
        Assert.True(rig.Shown);
        Assert.Equal(1f, rig.Alpha);
        // The beam ends on the near face of the box, half a unit before its centre at z 8.
        Assert.Equal(new Vector3(0, 0.3f, 7.5f), rig.Trail.GetPosition(1));

        scope.LookAway();
        scope.Step();
        Assert.Equal(before, EndTrackingSubscribers(beam));
        Assert.False(rig.Shown);
    }

    [Fact]
    public void A_shot_on_a_target_still_tracked_with_a_beam_leaves_its_tracking_beam_shown()
    {
        Rig rig = null!;
        using var scope = new CameraScope(s =>
        {
            rig = new Rig(s);
            var target = CameraScope.Box("Beam", new Vector3(0, 0, 8), lockOnTime: 0.1f);
            target.awardsEnergy = false;
            target.visualiseTrackBeam = true;
        });
        scope.Look(0);
        scope.Camera.onHit += (t, _, _) => t.canLockOn = false;
        scope.Steps(5, 0.05);
        Assert.Single(scope.Hits);

        // The hit target builds no more dwell, so no new shot follows: the shot beam ends while the tracking beam
        // holds the trail.
        scope.Steps(12, 0.05);
        // Twelve steps of 0.05 make 0.6 seconds, longer than the half-second fade. If the end of
        // the shot hid the trail or kept its alpha, these checks would fail.
        Assert.True(rig.Shown);
        Assert.Equal(1f, rig.Alpha);
        Assert.Same(scope.Camera.LastTarget, rig.Shooter.TrackTarget);
    }

    /// <summary>
    /// A trail of width 0.3 is widened to 2, while one of width 0 stays at 0 throughout. The width
    /// is read after 0.1 seconds, when the pulse still holds, and again after 0.25 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f, 0.3f)]
    [InlineData(0f, 0f, 0f)]
    public void Pulse_widens_the_beam_for_a_tenth_of_a_second_of_game_time_then_gives_its_own_width_back(float width, float during, float after)
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s, width));
        scope.Step();

        rig.Shooter.Pulse();
        scope.Steps(2, 0.05);
        var widened = rig.Trail.widthMultiplier;
        scope.Steps(3, 0.05);

        Assert.Equal(during, widened, 5);
        Assert.Equal(after, rig.Trail.widthMultiplier, 5);
    }

    [Fact]
    public void A_new_shot_keeps_its_particles_on_past_the_end_of_the_previous_shots()
    {
        Rig rig = null!;
        using var scope = new CameraScope(s => rig = new Rig(s, particles: true));
        scope.Look(0);
        scope.Step(0.1);
        Assert.False(rig.Particles!.emissionEnabled);

        rig.Shooter.ShootAt(new Vector3(0, 0, 10), TargetCamera.ShootType.PULSE);
        scope.Steps(3, 0.1);
        rig.Shooter.ShootAt(new Vector3(0, 0, 20), TargetCamera.ShootType.PULSE);
        // The first shot is now 0.6 seconds old and past its end, while the second is 0.3 seconds
        // old, so emission must still be on.
        scope.Steps(3, 0.1);

        Assert.True(rig.Particles.emissionEnabled);
        // The emitter is stretched over the beam's length from the gun: 20 forward and 0.3 up give
        // the square root of 400 + 0.09.
        Assert.Equal(MathF.Sqrt(400.09f), rig.Particles.shape.scale.Z, 4);
        scope.Steps(3, 0.1);
        Assert.False(rig.Particles.emissionEnabled);
    }
}
