using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Player;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's Command Center corner, behind the left shoulder: a small Command Center game with its three routes,
/// a Start target and a lamp, a halo and sparks tinted by the player's pain. Start sends the range's ride (the
/// parked one of the pain corner) along the station's own short ride: past its first point the pains come, at its
/// third the ride waits for the game to be won.
/// </summary>
public static class RangeCommandCenter
{
    /// <summary>Degrees from straight ahead, seen from the head.</summary>
    public const float Yaw = -150f;

    public const float Distance = 9f;

    /// <summary>The scene reference under which the station's timeline finds the halo.</summary>
    public const string HaloReference = "Halo";

    public static Vector3 CentrePosition => RangeScene.Ahead(Yaw, Distance, -RangeScene.HeadPosition.Y);

    public static CommandCenterStation Build()
    {
        var head = RangeScene.HeadPosition;
        var away = Flat(CentrePosition - head);
        var facing = MathX.LookRotation(away, Vector3.UnitY);
        var toward = MathX.LookRotation(-away, Vector3.UnitY);
        var kit = CommandCenterPrefab.Build(null, CentrePosition, facing, new CommandCenterLayout(Scale: 0.8f, MinSpeed: 0.7f, MaxSpeed: 2.6f, RouteLength: 7f));
        kit.Gameplay.requiredScore = 60;

        var ride = Ride(CentrePosition + new Vector3(0, -4f, 0));
        kit.Gameplay.painStartSegment = ride.GetControlPoint(1);
        kit.Gameplay.playerStartSegment = ride.GetControlPoint(2);
        kit.Gameplay.remainderToGreen = Sound(kit.Root, "Remainder To Green", RangeSounds.PowerUp(4));
        kit.Gameplay.runTowardsCenter = Sound(kit.Root, "Run Towards Center", RangeSounds.LockOnStart);

        var title = SceneKit.PhraseLabel(null, "Command Label", "range_station_command", RangeScene.Ahead(Yaw, 6.2f, 1.9f), 0.2f,
            new Color(0.8f, 0.85f, 1f));
        title.Transform.LocalRotation = facing;
        var hint = SceneKit.PhraseLabel(null, "Command Hint", "range_station_command_hint", RangeScene.Ahead(Yaw, 6.2f, 1.55f), 0.08f,
            new Color(0.75f, 0.8f, 0.95f));
        hint.Transform.LocalRotation = facing;
        var done = SceneKit.PhraseLabel(null, "Command Done", "range_station_command_done", RangeScene.Ahead(Yaw, 6.1f, 0.05f), 0.12f,
            CommandCenterPrefab.PainGreen);
        done.Transform.LocalRotation = facing;
        done.SetActive(false);
        var panel = SceneKit.Shape(null, PrimitiveType.Quad, RangeScene.Ahead(Yaw, 6.15f, 0.05f), new Vector3(2.6f, 0.45f, 1f), Color.White, "Command Done Panel");
        panel.Transform.LocalRotation = toward;
        panel.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Command Panel", new Color(0.1f, 0.2f, 0.15f, 0f), transparent: true) { Unlit = true };

        var start = SceneKit.Shape(null, PrimitiveType.Sphere, RangeScene.Ahead(Yaw + 14f, 4.4f, -0.5f), new Vector3(0.4f), new Color(0.35f, 0.75f, 0.95f),
            "Command Start");
        start.AddComponent<SphereCollider>();
        var startTarget = start.AddComponent<Target>();
        startTarget.lockOnTime = 0.8f;
        startTarget.awardsEnergy = false;
        startTarget.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        var startLabel = SceneKit.PhraseLabel(null, "Command Start Label", "range_station_command_start", RangeScene.Ahead(Yaw + 14f, 4.4f, -0.85f), 0.09f,
            UiKit.TextColour);
        startLabel.Transform.LocalRotation = facing;

        var lamp = SceneKit.PointLight("Command Lamp", CentrePosition + new Vector3(0, 3.2f, 0), PainColours.Red, 7f);
        var halo = SceneKit.Shape(null, PrimitiveType.Cylinder, CentrePosition + new Vector3(0, 0.01f, 0), new Vector3(3.4f, 0.01f, 3.4f),
            new Color(0.2f, 0.22f, 0.28f), "Command Halo").GetComponent<MeshRenderer>()!;
        var sparks = Sparks(CentrePosition + new Vector3(0, 2.6f, 0));

        var director = new SceneObject("Command Director").AddComponent<PlayableDirector>();
        director.extrapolationMode = DirectorWrapMode.Hold;
        var station = director.SceneObject.AddComponent<CommandCenterStation>();
        station.gameplay = kit.Gameplay;
        station.ride = ride;
        station.start = startTarget;
        station.startLabel = startLabel;
        station.done = done;
        station.director = director;
        station.playing = PlayingTimeline(director, lamp, sparks);
        station.won = WonTimeline(director, lamp, panel.GetComponent<MeshRenderer>()!);
        director.SetReferenceValue(HaloReference, halo);
        kit.Root.SetActive(true);
        return station;
    }

    // While the game runs: the lamp warms from red to amber, the halo and the sparks go from the pain colour to calm.
    private static TimelineAsset PlayingTimeline(PlayableDirector director, Light lamp, ParticleSystem sparks)
    {
        var timeline = new TimelineAsset();
        var light = timeline.AddTrack<LightControlTrack>();
        light.AddClip(0, 20, new LightColorClip { template = new LightColorControlBehaviour { startColor = PainColours.Red, endColor = PainColours.Amber } });
        director.SetGenericBinding(light, lamp);
        var particles = timeline.AddTrack<PsPainScoreLerpControlTrack>();
        particles.AddClip(0, 20, new PsPainScoreLerpAsset { colorTable = PainColours.Table, EndColor = Color.White });
        director.SetGenericBinding(particles, sparks);
        var material = timeline.AddTrack<PainScoreLerpControlTrack>();
        material.AddClip(0, 20, new PainScoreLerpAsset
        {
            colorTable = PainColours.Table,
            EndColor = new Color(0.3f, 0.55f, 0.9f),
            propertyName = Material.EmissionColor,
            Renderer = HaloReference,
            Type = PainScoreLerpAsset.MaterialType.Instance,
        });
        return timeline;
    }

    // Once won: the lamp turns green and brightens, and the panel under the message fades in.
    private static TimelineAsset WonTimeline(PlayableDirector director, Light lamp, Renderer panel)
    {
        var timeline = new TimelineAsset();
        var colour = timeline.AddTrack<LightControlTrack>();
        colour.AddClip(0, 1.5, new LightColorClip { template = new LightColorControlBehaviour { startColor = PainColours.Amber, endColor = PainColours.Green } });
        director.SetGenericBinding(colour, lamp);
        var intensity = timeline.AddTrack<LightIntensityControlTrack>();
        intensity.AddClip(0, 1.5, new LightIntensityClip { template = new LightIntensityControlBehaviour { startIntensity = 1f, endIntensity = 2.5f } });
        director.SetGenericBinding(intensity, lamp);
        var alpha = timeline.AddTrack<RendererSetAlphaControlTrack>();
        alpha.AddClip(0.3, 1.2, new RendererSetAlphaClip { template = new RendererSetAlphaControlBehaviour { startAlpha = 0f, endAlpha = 0.85f } });
        director.SetGenericBinding(alpha, panel);
        return timeline;
    }

    private static ParticleSystem Sparks(Vector3 at)
    {
        var obj = new SceneObject("Command Sparks");
        obj.Transform.LocalPosition = at;
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.6f };
        sparks.emissionRate = 14f;
        sparks.startSpeed = 0.25f;
        sparks.startLifetime = 1.4f;
        sparks.startSize = 0.09f;
        sparks.maxParticles = 32;
        sparks.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0f);
        sparks.sharedMaterial = new Material("Command Sparks", Color.White, transparent: true) { Unlit = true };
        return sparks;
    }

    private static RandomAudio Sound(SceneObject parent, string name, AudioClip clip)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<AudioSource>().volume = 0.6f;
        var audio = obj.AddComponent<RandomAudio>();
        audio.clips.Add(clip);
        audio.sourcePoolSize = 2;
        obj.SetActive(true);
        return audio;
    }

    // The station's ride, below the floor: start, the pains' start, the wait for the game, the end.
    private static SplinePath Ride(Vector3 at)
    {
        var path = new SceneObject("Command Ride").AddComponent<SplinePath>();
        path.Transform.LocalPosition = at;
        float[] distances = [0f, 1f, 6f, 10f];
        for (var i = 0; i < distances.Length; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(path.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, distances[i]);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

/// <summary>
/// Runs the range's Command Center corner: looking at Start sends the range's ride along the station's ride and plays
/// the pain-tinted timeline; the won game plays the closing one and shows the message.
/// </summary>
public sealed class CommandCenterStation : Behaviour
{
    /// <summary>The ride's speed along the station's ride, units per second.</summary>
    public const float RideSpeed = 2f;

    public CommandCenterGameplay? gameplay;
    public SplinePath? ride;
    public Target? start;
    public SceneObject? startLabel;
    public SceneObject? done;
    public PlayableDirector? director;
    public TimelineAsset? playing;
    public TimelineAsset? won;

    private bool started;

    public bool Started => started;

    /// <summary>Sends the ride off (once) and plays the timeline tinted by the pain.</summary>
    public void Begin()
    {
        if (started || SceneOrganiser.Instance.GetUnique<PlayerSpline>() is not { Controller: { } follower } rig)
        {
            return;
        }

        started = true;
        follower.Spline = ride;
        follower.AbsolutePosition = 0f;
        rig.Speed = RideSpeed;
        follower.Play();
        start?.SceneObject.SetActive(false);
        startLabel?.SetActive(false);
        director?.Play(playing);
    }

    protected override void OnActivate()
    {
        if (start is not null)
        {
            start.OnHit += OnStartHit;
        }

        if (gameplay is not null)
        {
            gameplay.Finished += OnFinished;
        }
    }

    protected override void OnDeactivate()
    {
        if (start is not null)
        {
            start.OnHit -= OnStartHit;
        }

        if (gameplay is not null)
        {
            gameplay.Finished -= OnFinished;
        }
    }

    private void OnStartHit(Target target, Vector3 point) => Begin();

    private void OnFinished()
    {
        done?.SetActive(true);
        director?.Play(won);
    }
}
