/*
 * Sets up a running scene for wisp tests on top of one CameraScope. The constructor hands that
 * scope a callback that creates the shooter, the rhythm player, the pick-up area and the score,
 * calls the test's own build step last, and then steps three frames. Tests make their wisps with
 * the static Group method, move time with Step and Steps, and aim with LookAt and LookAway, which
 * forward to the same scope. Disposing the scene disposes the scope.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Wisps;

/// <summary>
/// The wisp exercise around the player's head at the origin looking along +z: the rhythm player (four sources, two
/// note clips), the shooter, a pick-up area with three light particles, a horizon and a score, and wisp groups
/// built by the test. Frames are stepped by hand, 1/8 s by default (a tick of the rhythm is three frames).
/// </summary>
internal sealed class WispScene : IDisposable
{
    public const double Frame = 0.125;

    private readonly CameraScope scope;

    /// <summary>
    /// The build callback is called while the scope is being set up, before the constructor's own
    /// frames are stepped, so anything it creates or changes is in place for them.
    /// </summary>
    public WispScene(Action<WispScene>? build = null, params PatternPlayer.Ritme[] ritmes)
    {
        scope = new CameraScope(s =>
        {
            s.Head.AddComponent<TargetShooter>();

            var player = new SceneObject("Pattern Player");
            Player = player.AddComponent<PatternPlayer>();
            var sourceTemplate = new SceneObject("Note Source");
            // Switched off before the component is added, so the template's source is not active
            // in the scene itself. The particle and pop templates follow the same order.
            sourceTemplate.SetActive(false);
            Player.sourceTemplate = sourceTemplate.AddComponent<AudioSource>();
            Player.audioSourceCount = 4;
            Player.notes = [NoteA, NoteB];
            // Without any ritmes the player gets a single one, On(0, 8, 16, 24).
            Player.ritmes = ritmes.Length > 0 ? [.. ritmes] : [PatternPlayer.Ritme.On(0, 8, 16, 24)];

            var area = new SceneObject("Pick Up Area");
            Area = area.AddComponent<PickUpArea>();
            Settings = Assets.Get<PatternSettings>("Test/WispPattern");
            // These values overwrite whatever the asset holds, so a test that needs others must
            // set them on Settings in its build callback or later.
            Settings.frequency = 0.1f;
            Settings.amplitude = 20f;
            Area.settings = Settings;
            var particle = new SceneObject("Light Particle");
            particle.SetActive(false);
            particle.AddComponent<ParticleSystem>().simulationSpace = ParticleSimulationSpace.World;
            Area.particleTemplate = particle.AddComponent<ParticleSpline>();
            var horizon = new SceneObject("Horizon");
            horizon.Transform.Position = new Vector3(0, 0, 1000);
            Area.horizon = horizon.AddComponent<SpriteRenderer>();
            // Starts at alpha 0, so an alpha above 0 seen later was set while the scene ran.
            Area.horizon.color = new Color(1f, 0.8f, 0.6f, 0f);
            Area.horizonEffect = new SceneObject("Horizon Effect").AddComponent<ParticleSystem>();
            Area.effectAlphaFactor = 0.5f;
            Score = Assets.Get<IntValue>("Test/WispScore");
            Area.score = Score;
            // Comes last so that the callback finds Player, Area, Settings and Score already
            // filled.
            build?.Invoke(this);
        }, c => c.hitRange = 500f);
        // Uses up 0.375 s (3 × 0.125) before the test receives the scene; expectations about
        // elapsed time must count from there.
        scope.Steps(3, Frame);
    }

    public AudioClip NoteA { get; } = AudioClip.Tone("Note A", 440, 0.2f);

    public AudioClip NoteB { get; } = AudioClip.Tone("Note B", 660, 0.2f);

    public PatternPlayer Player { get; private set; } = null!;

    public PickUpArea Area { get; private set; } = null!;

    public PatternSettings Settings { get; private set; } = null!;

    public IntValue Score { get; private set; } = null!;

    public CameraScope Scope => scope;

    public TimeSystem.TimeGroup Game => scope.Game;

    public float MenuTime => scope.Time.GetTime(TimeSystem.GroupIdentifier.MENU);

    /// <summary>A group of wisps at the given places, each a target of lock-on time 3 with a collider and particles.</summary>
    public static WispGroup Group(string name, float speed, params Vector3[] places)
    {
        var group = new SceneObject(name).AddComponent<WispGroup>();
        for (var i = 0; i < places.Length; i++)
        {
            var wisp = new SceneObject($"{name} Wisp {i}");
            wisp.Transform.SetParent(group.Transform, false);
            wisp.Transform.Position = places[i];
            wisp.AddComponent<SphereCollider>().radius = 2f;
            wisp.AddComponent<Target>().lockOnTime = 3f;
            wisp.AddComponent<ParticleSystem>();
            var hit = new SceneObject("Hit Effect");
            hit.Transform.SetParent(wisp.Transform, false);
            // Added after the collider, target and particle system, which are therefore already on
            // the object when the pick-up arrives.
            var pickUp = wisp.AddComponent<PickUp>();
            pickUp.hitEffect = hit.AddComponent<ParticleSystem>();
            pickUp.speed = speed;
            var pulse = new SceneObject("Pulse");
            pulse.Transform.SetParent(wisp.Transform, false);
            pickUp.pulseObjects = [pulse];
            // Left without a parent, unlike the hit effect and the pulse, so the template is not
            // part of the wisp's own hierarchy.
            var pop = new SceneObject("Pop");
            pop.SetActive(false);
            pickUp.popTemplate = pop.AddComponent<ParticleSystem>();
        }

        return group;
    }

    /// <summary>
    /// Searches the group's hierarchy at each call, so the result reflects the group as it is now,
    /// not as Group built it.
    /// </summary>
    public static PickUp[] Wisps(WispGroup group) => group.GetComponentsInChildren<PickUp>();

    public void Step(double seconds = Frame) => scope.Step(seconds);

    public void Steps(int count, double seconds = Frame) => scope.Steps(count, seconds);

    public void LookAt(Vector3 point) => scope.LookAt(point);

    public void LookAway() => scope.LookAway();

    public void Dispose() => scope.Dispose();
}
