/*
 * Builds and settles the scene that the pain rating tests act on. The constructor prepares the
 * settings and the done line, passes Build and the caller's extra step to RideScope, and then runs
 * frames until the needed components have initialised. Only after that does it begin to record
 * spoken lines. Tests then hit the exposed targets, step frames, or call StartSession for an
 * account with a running session. Disposing the scope disposes the ride beneath it.
 */
using System.Numerics;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Localisation.Audio;
using Targetting;
using UI;

namespace Neurotrail.Game.Tests.Hub.PainRating;

/// <summary>
/// A level's pain rating over <see cref="RideScope"/>'s services: the gauge (a bar from (-1, 2, 10) to (1, 2, 10)
/// with ten one-second tones, a done line and a continue target), the pain-score screen round it with its hidden
/// side panel, the body model at the origin (a ball of radius 1 at y 1, <c>top</c> at y 2) with its marker template
/// and level marker, and a session controller (that never gets a session unless made with sessions). The head stands at (0, 1, -5) looking
/// along +z. The gameplay type is set before the first frame.
/// </summary>
internal sealed class PainScope : IDisposable
{
    public static readonly Vector3 LeftEnd = new(-1, 2, 10);
    public static readonly Vector3 RightEnd = new(1, 2, 10);
    public static readonly Vector3 Head = new(0, 1, -5);

    private readonly RideScope ride;
    private readonly bool withSessions;
    private readonly bool withPod;

    /// <summary>A scope; <paramref name="pod"/> false leaves out the pod menu and the hub controller, for a caller
    /// that adds its own (the side panel then waits for the pod menu).</summary>
    public PainScope(GameplaySettings.GameplayType type = GameplaySettings.GameplayType.NERVE, int sounds = 10, bool sessions = false, bool pod = true,
        Action<PainScope, RideScope>? extra = null)
    {
        // Both flags, the settings and the done line have to be set before the RideScope is made,
        // because Build reads them.
        withSessions = sessions;
        withPod = pod;
        Settings = Assets.Get<GameplaySettings>("Test/PainGameplay");
        Settings.CurrentGameplayType = type;
        Done = VoiceScope.Line("vo_pain_done", 1f);
        ride = new RideScope(r =>
        {
            Build(r, sounds);
            // The caller's step runs after Build, so it can use every object made there. It
            // receives the RideScope as an argument because the ride field is not assigned until
            // that constructor has returned.
            extra?.Invoke(this, r);
        }, playing: false);
        // If this constructor throws, the caller's using statement has no object to dispose, so
        // the ride must be released here before the exception goes on.
        try
        {
            ride.Camera.Transform.Position = Head;
            // The body is always awaited, but the screen and the side panel only when there is a
            // pod menu. Without one the panel cannot finish, and waiting for it would use up the
            // limit and fail the assertion.
            Assert.True(ride.Host.RunUntil(
                () => Body.InitialisationPromise?.IsDone == true && (!pod || (Screen.InitialisationPromise?.IsDone == true &&
                    Selection.InitialisationPromise?.IsDone == true)), 50, RideScope.Frame));
            // IsDone only says that the promise has ended, so success is checked separately.
            Assert.True(Body.InitialisationPromise!.Succeeded);
            Player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
            // Subscribed after the initial frames, so lines played while the scene settles do not
            // appear in Spoken.
            Player.PlayLine += (line, _) => Spoken.Add(line.Name);
        }
        catch
        {
            ride.Dispose();
            throw;
        }
    }

    public GameplaySettings Settings { get; }

    public AudioLine Done { get; }

    public AudioLinePlayer Player { get; }

    public PainGauge Gauge { get; private set; } = null!;

    public Target Bar { get; private set; } = null!;

    /// <summary>
    /// The gauge and the screen share this one target, so a single hit both arms the gauge's done
    /// line again and closes the screen.
    /// </summary>
    public Target Continue { get; private set; } = null!;

    public AudioSource PainPlayer { get; private set; } = null!;

    public List<AudioClip> Sounds { get; } = [];

    public PainScoreScreen Screen { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public Target Adjust { get; private set; } = null!;

    public PainSelection Selection { get; private set; } = null!;

    public PODMenu Pod { get; private set; } = null!;

    /// <summary>The hub controller: only in Command Center scopes with the pod menu.</summary>
    public CommandCenter? Hub { get; private set; }

    public BodySelection Body { get; private set; } = null!;

    public Target BodyTarget { get; private set; } = null!;

    public BodyLocation Location { get; private set; } = null!;

    public SceneObject Spine { get; private set; } = null!;

    public SceneObject Brain { get; private set; } = null!;

    public Transform Marker { get; private set; } = null!;

    /// <summary>The names of the voice lines played, in order.</summary>
    public List<string> Spoken { get; } = [];

    public RideScope Ride => ride;

    /// <summary>The play-session service: offline, with an account to start sessions for when the scope was made
    /// with sessions, else one that never gets a session.</summary>
    public SessionController Sessions { get; private set; } = null!;

    /// <summary>Gives the device an account and starts its play session (sessions only).</summary>
    public void StartSession(float initialPainScore = -1f)
    {
        // Works only in a scope made with sessions. Account and session service must both have
        // initialised before the device data is stored, and the player in that data must be there
        // before a session is started for it.
        var account = SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;
        Assert.True(ride.Host.RunUntil(() => account.InitialisationPromise?.IsDone == true && Sessions.InitialisationPromise?.IsDone == true, 50));
        // The global:: prefix is needed because a plain Backend would resolve to
        // Neurotrail.Game.Tests.Backend from inside this namespace.
        account.StoreDeviceData(new Device
        {
            name = "Desk",
            player_token = new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 7, email = "ann@example.org" } },
        }, "hardware");
        Sessions.StartNewSession();
        Assert.True(Sessions.HasCurrentSession);
        // A negative value, the default, leaves the session without an initial score, while 0
        // counts as a real score and is stored.
        if (initialPainScore >= 0f)
        {
            Sessions.SetSessionInitialPainScore(initialPainScore);
        }
    }

    public TimeSystem.TimeGroup Game => ride.Game;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            ride.Step();
        }
    }

    public void Dispose() => ride.Dispose();

    /// <summary>
    /// Creates objects from the inside out: parents start inactive, components get their
    /// references, and activation comes last. A component that starts before its fields are set
    /// would initialise with missing references, so new wiring belongs above the matching
    /// SetActive(true).
    /// </summary>
    private void Build(RideScope r, int sounds)
    {
        var gaugeRoot = new SceneObject("Gauge Root");
        gaugeRoot.SetActive(false);
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(gaugeRoot.Transform, false);
        // The bar is centred at (0, 2, 10), and its x scale of 2 stretches the unit box to the
        // full distance between the two ends.
        bar.Transform.Position = (LeftEnd + RightEnd) / 2f;
        bar.Transform.LocalScale = new Vector3(2, 0.2f, 0.1f);
        bar.AddComponent<BoxCollider>();
        Bar = bar.AddComponent<Target>();
        PainPlayer = bar.AddComponent<AudioSource>();
        var indicator = new SceneObject("Indicator");
        indicator.Transform.SetParent(gaugeRoot.Transform, false);
        // Stands half a unit above the bar; the gauge tests expect y = 2.5 to survive a hit while
        // x and z change.
        indicator.Transform.Position = new Vector3(0, 2.5f, 10);
        var next = new SceneObject("Continue");
        next.Transform.SetParent(gaugeRoot.Transform, false);
        Continue = next.AddComponent<Target>();
        // Starts hidden, so a test can see that the first bar hit reveals it.
        next.SetActive(false);
        Gauge = bar.AddComponent<PainGauge>();
        // The ends are children of the scaled bar, so local x of -0.5 and 0.5 becomes world x of
        // -1 and 1, matching LeftEnd and RightEnd.
        Gauge.leftEnd = End(bar, -0.5f);
        Gauge.rightEnd = End(bar, 0.5f);
        Gauge.indicator = indicator.Transform;
        Gauge.continueButton = Continue;
        Gauge.doneAudio = Done;
        Gauge.painPlayer = PainPlayer;
        // With sounds at 0 the list stays empty but is still assigned, which gives the case of a
        // gauge with no tones.
        for (var i = 0; i < sounds; i++)
        {
            Sounds.Add(VoiceScope.Clip("Tone " + i, 1f));
        }

        Gauge.painSounds = Sounds;

        var screenObject = new SceneObject("Pain Score Screen");
        screenObject.SetActive(false);
        gaugeRoot.Transform.SetParent(screenObject.Transform, true);
        Canvas = screenObject.AddComponent<Canvas>();
        Screen = screenObject.AddComponent<PainScoreScreen>();
        Screen.canvas = Canvas;
        Screen.continueButton = Continue;
        var adjust = new SceneObject("Adjust");
        adjust.Transform.SetParent(screenObject.Transform, false);
        Adjust = adjust.AddComponent<Target>();
        Screen.adjustButton = Adjust;
        var panel = new SceneObject("Pain Selection");
        // Unlike the gauge and the screen, the panel is active from the start. By the time the
        // constructor returns it is hidden, and tests rely on that when they check that something
        // shows it.
        Selection = panel.AddComponent<PainSelection>();
        Selection.settings = Settings;
        Selection.adjustButton = Child(panel, "Add Half", Vector3.Zero).SceneObject.AddComponent<Target>();
        Selection.selectButton = Child(panel, "Select Half", Vector3.Zero).SceneObject.AddComponent<Target>();
        Selection.continueButton = Child(panel, "Continue Button", Vector3.Zero).SceneObject.AddComponent<Button>();
        Selection.eraseButton = Child(panel, "Erase Button", Vector3.Zero).SceneObject.AddComponent<Button>();
        if (withPod)
        {
            Pod = new SceneObject("Pod Menu").AddComponent<PODMenu>();
            // Reads the gameplay type that the constructor has already stored. The hub has to be
            // assigned while the screen is still inactive, so that the screen finds it on
            // starting.
            if (Settings.CurrentGameplayType == GameplaySettings.GameplayType.COMMAND_CENTER)
            {
                Hub = new SceneObject("Command Center").AddComponent<CommandCenter>();
                Screen.commandCenter = Hub;
            }
        }
        // The gauge root sits under the inactive screen object by now, so nothing beneath it runs
        // until the next line activates the screen with everything in place.
        gaugeRoot.SetActive(true);
        screenObject.SetActive(true);

        var body = new SceneObject("Body");
        body.SetActive(false);
        // Centre y 1 and radius 1 make the ball span y 0 to 2, so Top touches its highest point.
        body.AddComponent<SphereCollider>().center = new Vector3(0, 1, 0);
        body.GetComponent<SphereCollider>()!.radius = 1f;
        BodyTarget = body.AddComponent<Target>();
        var top = new SceneObject("Top");
        top.Transform.SetParent(body.Transform, false);
        top.Transform.LocalPosition = new Vector3(0, 2, 0);
        var template = new SceneObject("Marker");
        // Stays inactive for good: it serves as the template for pain markers and is not itself a
        // marker on the body.
        template.SetActive(false);
        template.Transform.SetParent(body.Transform, false);
        template.AddComponent<SphereCollider>().radius = 0.1f;
        template.AddComponent<Target>();
        template.AddComponent<BodyPainPulse>();
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(template.Transform, false);
        glow.AddComponent<SpriteRenderer>().color = Color.Red;
        Body = body.AddComponent<BodySelection>();
        Body.settings = Settings;
        Body.painPulseTemplate = template.GetComponent<BodyPainPulse>();
        Body.top = top.Transform;
        Body.fadeColor = Color.Blue;

        var locationObject = new SceneObject("Body Location");
        locationObject.SetActive(false);
        Location = locationObject.AddComponent<BodyLocation>();
        Location.settings = Settings;
        Marker = Child(locationObject, "Marker", Vector3.Zero);
        Location.location = Marker;
        // Foot at y 0 and Head Top at y 2 cover the same height as the body's ball, so positions
        // on the two can be compared directly.
        Location.baseLocation = Child(locationObject, "Foot", Vector3.Zero);
        Location.topLocation = Child(locationObject, "Head Top", new Vector3(0, 2, 0));
        Spine = Child(locationObject, "Spine", Vector3.Zero).SceneObject;
        Brain = Child(locationObject, "Brain", Vector3.Zero).SceneObject;
        Location.spine = Spine;
        Location.brain = Brain;
        locationObject.SetActive(true);
        body.SetActive(true);

        Sessions = withSessions
            ? Neurotrail.Game.Tests.Backend.Sessions.SessionServices.AddOffline()
            : new SceneObject("Sessions").AddComponent<SessionController>();
    }

    /// <summary>
    /// Takes the x in the bar's local units, before its scale, and names the end by the sign.
    /// </summary>
    private static Transform End(SceneObject bar, float x) => Child(bar, x < 0 ? "Left End" : "Right End", new Vector3(x, 0, 0));

    /// <summary>
    /// Places the new object in the parent's local space, so the parent's scale and position carry
    /// over to it.
    /// </summary>
    private static Transform Child(SceneObject parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }
}
