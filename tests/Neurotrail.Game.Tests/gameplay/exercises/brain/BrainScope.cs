using System.Numerics;
using Backend;
using Backend.Models;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Client;
using Neurotrail.Game.Tests.Backend.Sessions;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>
/// A brain pattern beside a ride: a 7 × 5 grid (130 by 90, spacing 20, unless told another size), centred 40 ahead of
/// the eye, whose pattern waits until the <see cref="StartPatternEvent"/> at control point 2, with a level score,
/// green and red, four sounds, a help event that notes "Help", and a <see cref="BrainDifficultyModifier"/> at
/// control point 8. Without a player the scene carries a bare session controller (no play session); with one, the
/// offline account services and a running session whose player has the given brain values, started before the grid
/// wakes. A scripted gaze plays it.
/// </summary>
internal sealed class BrainScope : IDisposable
{
    public static readonly Color Good = new(0, 1, 0, 1);
    public static readonly Color Bad = new(1, 0, 0, 1);

    private readonly SceneObject gridRoot;
    private readonly List<BrainCell> preview = [];

    public BrainScope(Action<BrainCellPattern>? configure = null, bool withPlayer = false, int brainLevel = 0,
        int lastLength = 2, int indexInLevel = 0, float width = 130f, float height = 90f, float range = 5f)
    {
        BrainGrid made = null!;
        AuthenticationController? account = null;
        Ride = new RideScope(
            ride =>
            {
                ride.Camera.hitRange = 1000f;
                ride.Camera.onHit += (t, _, _) => Hits.Add(t);
                if (withPlayer)
                {
                    new SceneObject("Quit Manager").AddComponent<QuitManager>();
                    BackendScope.DataSystem<RequestDataSystem>("RequestData");
                    BackendScope.DataSystem<DeviceDataSystem>("DeviceData");
                    var webObject = new SceneObject("Web Server");
                    webObject.SetActive(false);
                    var web = webObject.AddComponent<WebServer>();
                    web.serverType = WebServer.ServerType.CUSTOM;
                    web.customUrl = string.Empty;
                    webObject.SetActive(true);
                    var proxyObject = new SceneObject("Server Proxy");
                    proxyObject.SetActive(false);
                    proxyObject.AddComponent<ServerProxy>().mainServer = web;
                    proxyObject.SetActive(true);
                    account = new SceneObject("Account").AddComponent<AuthenticationController>();
                    Sessions = SessionServices.AddSessions();
                }
                else
                {
                    Sessions = new SceneObject("Sessions").AddComponent<SessionController>();
                }

                Score = Assets.Get<IntValue>("Test/BrainScore");
                Stars = Assets.Get<IntValue>("Test/BrainStars");
                made = new BrainGrid(width, height, range: range);

                // Centred on the eye's forward axis, as a level lays it. Seen from off to one side with its bottom
                // row at eye height, a row is nearly edge-on: with the cells' random depth a nearer cell can cover
                // a farther one, and a gaze aimed at the covered cell hits the one in front.
                made.Generator.Transform.Position = new Vector3(-width / 2f, -height / 2f, 40f);
                var pattern = made.Pattern!;
                pattern.isActive = false;
                pattern.indexInLevel = indexInLevel;
                pattern.score = Score;
                pattern.good = Good;
                pattern.bad = Bad;
                pattern.badSounds = Sound("Preview Blip", out PreviewSound);
                pattern.goodSounds = Sound("Good Chime", out GoodSound);
                pattern.fill = Sound("Fill Sweep", out FillSound);
                pattern.hitBad = Sound("Mistake Buzz", out MistakeSound);
                var help = new SceneObject("Help Line").AddComponent<NotedDialogue>();
                help.Scope = ride;
                pattern.tutorialDialogue = help;
                pattern.finished += () => Finished++;
                configure?.Invoke(pattern);

                RideScope.Under<StartPatternEvent>(ride.Point(2), "Start Pattern").pattern = pattern;
                var modifier = RideScope.Under<BrainDifficultyModifier>(ride.Point(8), "Difficulty");
                modifier.scoreValue = Score;
                modifier.stars = Stars;
                Modifier = modifier;

                var nerve = new SceneObject("Nerve").AddComponent<BrainNerve>();
                nerve.pattern = pattern;
                nerve.green = Good;
                var signal = new SceneObject("Signal");
                Pain = signal.AddComponent<SpinePain>();
                Pain.badRoot = new SceneObject("Bad Look");
                Pain.goodRoot = new SceneObject("Good Look");
                Pain.goodRoot.SetActive(false);
                nerve.pains.Add(Pain);
                Barrier = new SceneObject("Barrier");
                nerve.disableList.Add(Barrier);
                NerveMesh = MeshRenderer.Create(new SceneObject("Nerve Mesh"), PrimitiveType.Cylinder, Color.White);
                NerveMesh.SharedMaterials = [new Material("Sheath", Color.White), new Material("Core", Bad)];
                nerve.redMaterials.Add(new BrainNerve.Pair { key = NerveMesh, value = 1 });

                // With a play session the grid wakes only once the session runs.
                made.Generator.SceneObject.SetActive(!withPlayer);
            },
            points: 10);
        Grid = made;
        gridRoot = made.Generator.SceneObject;
        if (withPlayer)
        {
            Player = new global::Backend.Models.Player
            {
                id = 7,
                game_data = new PlayerGameData { brain_level = brainLevel, last_brain_pattern_length = lastLength },
            };
            Assert.True(Host.RunUntil(() => Sessions.InitialisationPromise?.IsDone == true, 100, RideScope.Frame));
            account!.StoreDeviceData(new Device { player_token = new PlayerToken { token = "token", player = Player } }, "hardware");
            Sessions.StartNewSession();
            Assert.Same(Player, Sessions.CurrentPlayer);
            gridRoot.SetActive(true);
        }

        Assert.True(Host.RunUntil(() => Pattern.InitialisationPromise?.IsDone == true, 100, RideScope.Frame));
    }

    public RideScope Ride { get; }

    public BrainGrid Grid { get; }

    public BrainCellPattern Pattern => Grid.Pattern!;

    public SessionController Sessions { get; private set; } = null!;

    public global::Backend.Models.Player? Player { get; }

    public BrainDifficultyModifier Modifier { get; private set; } = null!;

    public IntValue Score { get; private set; } = null!;

    public IntValue Stars { get; private set; } = null!;

    public int Finished { get; private set; }

    /// <summary>The nerve beside the pattern: one pain signal, a barrier and a mesh whose slot 1 is red.</summary>
    public SpinePain Pain { get; private set; } = null!;

    public SceneObject Barrier { get; private set; } = null!;

    public MeshRenderer NerveMesh { get; private set; } = null!;

    /// <summary>Every target the camera hit, in order.</summary>
    public List<Target> Hits { get; } = [];

    public PlaysCounter PreviewSound = null!;
    public PlaysCounter GoodSound = null!;
    public PlaysCounter FillSound = null!;
    public PlaysCounter MistakeSound = null!;

    public TestEngine Host => Ride.Host;

    /// <summary>One frame, with the sounds sampled.</summary>
    public void Step()
    {
        Ride.Step();
        PreviewSound.Sample();
        GoodSound.Sample();
        FillSound.Sample();
        MistakeSound.Sample();
    }

    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / RideScope.Frame); i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Waits for the next preview and reads it from the cells' colours: the order in which cells turn the bad
    /// colour until the camera is switched on for the player's turn.
    /// </summary>
    public List<BrainCell> ReadPreview()
    {
        preview.Clear();
        Until(() => !Ride.Camera.IsActive && !Grid.Cells.Any(c => c.Color == Bad));
        for (var frames = 0; !Ride.Camera.IsActive; frames++)
        {
            Assert.True(frames < 600, "no turn followed the preview");
            Step();
            foreach (var cell in Grid.Cells)
            {
                if (cell.Color == Bad && !preview.Contains(cell))
                {
                    preview.Add(cell);
                }
            }
        }

        return [.. preview];
    }

    /// <summary>Looks at a cell until the camera hits it (or a few seconds pass), then looks away.</summary>
    public bool Dwell(BrainCell cell)
    {
        var target = cell.GetComponent<Target>()!;
        var before = Hits.Count;
        LookAt(cell.Transform.Position);
        for (var i = 0; i < 30 && !Hits.Skip(before).Contains(target); i++)
        {
            Step();
        }

        LookAway();
        return Hits.Skip(before).Contains(target);
    }

    /// <summary>Plays a chain as previewed; answers the preview.</summary>
    public List<BrainCell> PlayChain()
    {
        var cells = ReadPreview();
        foreach (var cell in cells)
        {
            Assert.True(Dwell(cell), $"the camera did not hit {cell.Name}");
        }

        return cells;
    }

    public void LookAt(Vector3 point) =>
        Ride.Camera.Transform.Rotation = MathX.LookRotation(point - Ride.Camera.Transform.Position);

    /// <summary>Looks back along the ride, where nothing can be hit.</summary>
    public void LookAway() => Ride.Camera.Transform.Rotation = MathX.Euler(0, 180f, 0);

    public void Until(Func<bool> condition, int frames = 600)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
        }

        Assert.True(condition(), "the condition did not hold in time");
    }

    public void Dispose() => Ride.Dispose();

    private static RandomAudio Sound(string name, out PlaysCounter counter)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        var audio = obj.AddComponent<RandomAudio>();
        audio.clips.Add(AudioClip.Tone(name, 440f, 30f, 0.1f, 8000));
        obj.SetActive(true);
        counter = new PlaysCounter(source);
        return audio;
    }

    /// <summary>The help dialogue, noted as "Help" in the ride's fired events instead of spoken.</summary>
    internal sealed class NotedDialogue : DialogueSplineEvent
    {
        public RideScope? Scope { get; set; }

        public override void Apply(SplineEvents splineEvents) => Scope?.Fired.Add("Help");
    }

    /// <summary>Counts how often a source started its long clip: a start, or its time standing or going back (a clip that plays on moves on every frame).</summary>
    internal sealed class PlaysCounter(AudioSource source)
    {
        private bool wasPlaying;
        private float lastTime;

        public int Plays { get; private set; }

        public void Sample()
        {
            var time = source.Time;
            if (source.IsPlaying && (!wasPlaying || time <= lastTime))
            {
                Plays++;
            }

            wasPlaying = source.IsPlaying;
            lastTime = time;
        }
    }
}
