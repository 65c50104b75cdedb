using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The practice range: where the gaze camera is tried out. A row of dwell targets close by, a pillar that hides a
/// target from the ray beside one that glows through its pillar, far drones for lock-on, the companion with a lamp
/// that sends it away and calls it back, and a pause button below the view with a Resume target beside the row.
/// The head carries the target camera, the shooter and the lock-on camera; the HUD shows the reticle, the dwell
/// fill, the energy bar and the lock-on frame.
/// </summary>
public static class RangeScene
{
    /// <summary>Where the head stands.</summary>
    public static readonly Vector3 HeadPosition = new(0, 1.6f, 0);

    /// <summary>Lock-on times of the dwell row, left to right.</summary>
    public static readonly float[] DwellTimes = [0.3f, 0.6f, 0.9f, 1.2f, 1.5f];

    /// <summary>Where the companion hovers, from the head: just above its call lamp, right of the dwell row.</summary>
    public static readonly Vector3 CompanionPath = new(1.65f, 0.2f, 3.25f);

    /// <summary>Degrees between neighbours of the dwell row, seen from the head; the middle one is straight ahead.</summary>
    public const float DwellSpacing = 10f;

    /// <summary>How far below the eyes the dwell row hangs, so the first look falls between the row and the board.</summary>
    public const float DwellHeight = -0.45f;

    public static void Build(Scene scene)
    {
        var camera = SceneKit.PlayerHead(HeadPosition);
        camera.backgroundColor = new Color(0.06f, 0.07f, 0.12f);
        camera.SceneObject.AddComponent<AudioListener>();
        UiKit.EventSystem();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55, 20, 0);
        sun.AddComponent<Light>().intensity = 0.85f;
        SceneKit.Box(null, "Floor", new Vector3(0, -0.05f, 15), new Vector3(40, 0.1f, 50), new Color(0.16f, 0.18f, 0.24f));
        SceneKit.Box(null, "Lane", new Vector3(0, 0.005f, 15), new Vector3(1.2f, 0.01f, 40), new Color(0.24f, 0.27f, 0.36f));

        SceneKit.PhraseLabel(null, "Title", "range_title", new Vector3(0, 6.6f, 12f), 0.45f, new Color(0.9f, 0.95f, 1f));
        SceneKit.PhraseLabel(null, "Hint", "range_hint", new Vector3(0, 5.8f, 12f), 0.14f, new Color(0.75f, 0.8f, 0.95f));
        var gameplay = new SceneObject("Gameplay Type").AddComponent<SetGameplayType>();
        gameplay.settings = GameSettings.Gameplay;
        gameplay.type = GameplaySettings.GameplayType.NERVE;
        gameplay.levelType = GameplaySettings.LevelType.PRACTICE;

        var hud = Hud(camera);
        Head(camera, hud);
        var rig = RangeRig.Build(camera, hud.Canvas);
        StandOnTrack(rig.Parent!.SceneObject, rig.Parent.Position);
        VoiceRoom.Build(camera);
        DwellRow();
        Pillars();
        RangeDrones.Build();
        var pauseFace = PauseControls();
        Companion(rig);
        Vehicle();
        RangeControls.Build(scene, camera);
        RangePainStation.Build();
        RangeCommandCenter.Build();

        // Over the Resume target beside the row, clear of the pause window ahead.
        var paused = SceneKit.PhraseLabel(null, "Paused", "range_paused", Ahead(34f, 5.5f, 0.75f), 0.2f, new Color(1f, 0.85f, 0.4f));
        paused.Transform.LocalRotation = MathX.LookRotation(paused.Transform.LocalPosition - HeadPosition, Vector3.UnitY);
        RangePause.Build(scene, camera, pauseFace, paused);
        RangeAids.Build(scene, hud.Canvas, paused);
    }

    /// <summary>The point straight ahead of the head at <paramref name="yaw"/> degrees and a distance.</summary>
    public static Vector3 Ahead(float yaw, float distance, float height = 0f) =>
        HeadPosition + new Vector3(MathF.Sin(yaw * MathF.PI / 180f) * distance, height, MathF.Cos(yaw * MathF.PI / 180f) * distance);

    /// <summary>The HUD's canvas and the marks the target camera drives.</summary>
    internal sealed record HudParts(
        Canvas Canvas, Image Reticule, Image Load, Image Energy, Image Lock, Image MelodyNotes, Image MelodyCharge, RectTransform ReticleTemplate);

    /// <summary>The head-up canvas: reticle, dwell fill, energy bar, lock-on frame and the melody rings.</summary>
    internal static HudParts Hud(Camera camera)
    {
        var obj = new SceneObject("HUD");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 0.5f;
        var root = obj.Transform;

        var load = Graphic(root, "Dwell Fill", Vector2.Zero, new Vector2(46, 46), new Color(0.45f, 0.85f, 1f, 0.85f));
        load.type = ImageType.Filled;
        load.fillMethod = FillMethod.Radial360;
        var reticule = Graphic(root, "Reticule", Vector2.Zero, new Vector2(8, 8), Color.White);
        var lockFrame = Graphic(root, "Lock On", Vector2.Zero, new Vector2(70, 70), new Color(1f, 0.55f, 0.2f, 0.35f));

        Graphic(root, "Energy Back", new Vector2(0, -300), new Vector2(320, 16), new Color(0.1f, 0.12f, 0.18f, 0.8f));
        var energy = Graphic(root, "Energy", new Vector2(0, -300), new Vector2(312, 10), new Color(1f, 0.75f, 0.3f));
        energy.type = ImageType.Filled;
        energy.fillMethod = FillMethod.Horizontal;

        // The melody crosshairs: rings round the reticle that the melody exercises fill (notes heard, then the
        // charge); empty, and so unseen, everywhere else.
        var melodyNotes = Graphic(root, "Melody Notes", Vector2.Zero, new Vector2(62, 62), new Color(0.55f, 1f, 0.7f, 0.6f));
        melodyNotes.type = ImageType.Filled;
        melodyNotes.fillMethod = FillMethod.Radial360;
        melodyNotes.FillAmount = 0f;
        var melodyCharge = Graphic(root, "Melody Charge", Vector2.Zero, new Vector2(82, 82), new Color(0.95f, 0.6f, 1f, 0.5f));
        melodyCharge.type = ImageType.Filled;
        melodyCharge.fillMethod = FillMethod.Radial360;
        melodyCharge.FillAmount = 0f;

        var template = Graphic(root, "Lock Reticle", Vector2.Zero, new Vector2(36, 36), new Color(1f, 0.3f, 0.25f, 0.6f));
        template.SceneObject.SetActive(false);
        return new HudParts(canvas, reticule, load, energy, lockFrame, melodyNotes, melodyCharge, template.RectTransform);
    }

    // A HUD graphic: never a raycast target, so it cannot swallow the gaze.
    private static Image Graphic(Transform parent, string name, Vector2 centre, Vector2 size, Color colour)
    {
        var image = UiKit.Element(parent, name, centre, size).AddComponent<Image>();
        image.Color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The head's aiming: the target camera on the HUD's marks, the shooter with its beam and sparks, lock-on.</summary>
    internal static void Head(Camera camera, HudParts hud)
    {
        var head = camera.SceneObject;
        var targeting = head.AddComponent<TargetCamera>();
        targeting.settings = GameSettings.Gameplay;
        targeting.hitRange = 40f;
        targeting.hitRadius = 1f;
        targeting.menuCullingMask = -1;
        targeting.load = hud.Load;
        targeting.reticule = hud.Reticule;
        targeting.energyImage = hud.Energy;
        targeting.lockOnImage = hud.Lock;
        targeting.melodyNotesCrosshair = hud.MelodyNotes;
        targeting.melodyChargeCrosshair = hud.MelodyCharge;
        targeting.startLockOn = Source(head, RangeSounds.LockOnStart);
        targeting.endLockOn = Source(head, RangeSounds.LockOnEnd);
        for (var i = 0; i < 10; i++)
        {
            targeting.powerUp.Add(Source(head, RangeSounds.PowerUp(i)));
        }

        // The gun sits below and a little right of the eyes; the beam starts there.
        var gun = new SceneObject("Gun");
        gun.Transform.SetParent(head.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.18f, -0.35f, 0.25f);
        var trail = gun.AddComponent<LineRenderer>();
        trail.useWorldSpace = false;
        trail.PositionCount = 2;
        trail.widthMultiplier = 0.035f;
        trail.ColorGradient = new Gradient(Color.White, new Color(0.85f, 0.9f, 1f));
        trail.sharedMaterial = BeamMaterial("Beam Pulse", new Color(0.45f, 0.9f, 1f));
        gun.SetActive(false);

        var shooter = head.AddComponent<TargetShooter>();
        shooter.trail = trail;
        shooter.settings = GameSettings.Gameplay;
        shooter.fadeTimePairs =
        [
            new TargetShooter.FloatPair { key = TargetCamera.ShootType.PULSE, value = 0.4f },
            new TargetShooter.FloatPair { key = TargetCamera.ShootType.LOCK_ON, value = 0.3f },
            new TargetShooter.FloatPair { key = TargetCamera.ShootType.RAPID_FIRE, value = 0.25f },
        ];
        shooter.trailMaterials =
        [
            new TargetShooter.Pair { key = TargetCamera.ShootType.LOCK_ON, value = BeamMaterial("Beam Lock On", new Color(1f, 0.7f, 0.3f)) },
            new TargetShooter.Pair { key = TargetCamera.ShootType.RAPID_FIRE, value = BeamMaterial("Beam Rapid", new Color(1f, 0.35f, 0.3f)) },
        ];
        shooter.particlePair =
        [
            new TargetShooter.ParticlePair { key = TargetCamera.ShootType.PULSE, value = Sparks("Pulse Sparks", new Color(0.6f, 0.95f, 1f)) },
            new TargetShooter.ParticlePair { key = TargetCamera.ShootType.LOCK_ON, value = Sparks("Lock On Sparks", new Color(1f, 0.75f, 0.35f)) },
            new TargetShooter.ParticlePair { key = TargetCamera.ShootType.RAPID_FIRE, value = Sparks("Rapid Sparks", new Color(1f, 0.4f, 0.3f)) },
        ];
        shooter.audioPair =
        [
            new TargetShooter.AudioPair { key = TargetCamera.ShootType.PULSE, value = [Source(head, RangeSounds.Shot)] },
            new TargetShooter.AudioPair { key = TargetCamera.ShootType.LOCK_ON, value = [Source(head, RangeSounds.LockOnShot)] },
            new TargetShooter.AudioPair { key = TargetCamera.ShootType.RAPID_FIRE, value = [Source(head, RangeSounds.RapidShot)] },
        ];
        shooter.audioOverridePair =
        [
            new TargetShooter.AudioOverridePair { key = TargetShooter.SoundOverwriteType.BUTTON, value = [Source(head, RangeSounds.Button)] },
        ];

        var lockOn = head.AddComponent<LockOnCamera>();
        lockOn.canvas = hud.Canvas;
        lockOn.reticleTemplate = hud.ReticleTemplate;
    }

    private static AudioSource Source(SceneObject on, AudioClip clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private static Material BeamMaterial(string name, Color colour) => new(name, colour, transparent: true) { Unlit = true };

    // Sparks emitted along a line that the shooter stretches over the beam.
    private static ParticleSystem Sparks(string name, Color colour)
    {
        var obj = new SceneObject(name);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.shape = new ParticleShape { type = ParticleShapeType.Line };
        sparks.emissionRate = 160f;
        sparks.startSpeed = 0.4f;
        sparks.startLifetime = 0.35f;
        sparks.startSize = 0.06f;
        sparks.maxParticles = 200;
        sparks.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f);
        sparks.colorOverLifetime = new Gradient(colour, new Color(colour.R, colour.G, colour.B, 0f));
        sparks.sharedMaterial = BeamMaterial(name, colour);
        return sparks;
    }

    // A lamp target: a shape with a collider, a target and the events that light and pop it.
    private static Target Lamp(string name, PrimitiveType shape, Vector3 position, Vector3 scale, float lockOnTime, bool obstacles = false)
    {
        var obj = SceneKit.Shape(null, shape, position, scale, new Color(0.35f, 0.4f, 0.55f), name);
        if (shape == PrimitiveType.Sphere)
        {
            obj.AddComponent<SphereCollider>();
        }
        else
        {
            obj.AddComponent<BoxCollider>();
        }

        var target = obj.AddComponent<Target>();
        target.lockOnTime = lockOnTime;
        var lamp = obj.AddComponent<RangeLamp>();
        lamp.body = obj.GetComponent<MeshRenderer>();
        var events = obj.AddComponent<TargetEvent>();
        events.ignoreObstacles = obstacles;
        events.onStartTracking = Bound(lamp, nameof(RangeLamp.Light));
        events.onEndTracking = Bound(lamp, nameof(RangeLamp.Unlight));
        events.onHit = Bound(lamp, nameof(RangeLamp.Pop));
        return target;
    }

    private static UIEvent Bound(EngineObject target, string method)
    {
        var e = new UIEvent();
        e.AddPersistentListener(target, method);
        return e;
    }

    private static void DwellRow()
    {
        for (var i = 0; i < DwellTimes.Length; i++)
        {
            var yaw = (i - 2) * DwellSpacing;
            var target = Lamp("Dwell " + (i + 1), PrimitiveType.Sphere, Ahead(yaw, 5f + (0.75f * i), DwellHeight), new Vector3(0.7f), DwellTimes[i]);
            SceneKit.Label(null, "Dwell Time " + (i + 1), $"{DwellTimes[i]:0.0} s", Ahead(yaw, 5f + (0.75f * i), DwellHeight - 0.6f), 0.1f,
                new Color(0.7f, 0.75f, 0.9f));
            if (i == 1)
            {
                target.visualiseTrackBeam = true;
            }

            if (i == 4)
            {
                target.visualiseHit = false;
                target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
            }
        }

        SceneKit.PhraseLabel(null, "Dwell Label", "range_station_dwell", Ahead(0, 6.5f, 0.45f), 0.13f, new Color(0.8f, 0.85f, 1f));

        // A wide board whose dwell restarts when the aim wanders along it.
        var board = Lamp("Board", PrimitiveType.Cube, Ahead(0, 7f, 1.3f), new Vector3(3.6f, 0.45f, 0.1f), 1.2f);
        board.trackHitLocation = true;
        SceneKit.PhraseLabel(null, "Board Label", "range_station_board", Ahead(0, 6.95f, 1.75f), 0.1f, new Color(0.8f, 0.85f, 1f));
    }

    private static void Pillars()
    {
        // The pillars stand at three quarters of the way to their targets, on the line from the head.
        Lamp("Hidden", PrimitiveType.Sphere, Ahead(-46f, 12f), new Vector3(0.8f), 0.5f);
        Pillar(Ahead(-46f, 9f), glass: false);
        Lamp("Through", PrimitiveType.Sphere, Ahead(-33f, 12f), new Vector3(0.8f), 0.5f, obstacles: true);
        Pillar(Ahead(-33f, 9f), glass: true);
        SceneKit.PhraseLabel(null, "Pillar Label", "range_station_pillar", Ahead(-40f, 9f, 2.1f), 0.13f, new Color(0.8f, 0.85f, 1f));
    }

    // The obstacle: the only collider in the scenery. The glass one lets its target's glow be seen.
    private static void Pillar(Vector3 at, bool glass)
    {
        var pillar = new SceneObject(glass ? "Glass Pillar" : "Pillar");
        pillar.Transform.LocalPosition = new Vector3(at.X, 1.5f, at.Z);
        pillar.Transform.LocalScale = new Vector3(1.2f, 3f, 1.2f);
        MeshRenderer.Create(pillar, PrimitiveType.Cube, glass ? new Color(0.6f, 0.75f, 0.9f, 0.3f) : new Color(0.42f, 0.4f, 0.48f), transparent: glass);
        pillar.AddComponent<BoxCollider>();
    }

    // The wisp hovers right of the dwell row, its path on the rig so that it follows where the head tilt steers;
    // the lamp below it sends it away to hide (high behind the head) and calls it back. Every few drones shot, a
    // voice praises the player.
    private static void Companion(Transform rig)
    {
        CompanionPrefab.Place(rig, CompanionPath);

        var call = Lamp("Companion Call", PrimitiveType.Sphere, Ahead(27f, 4.2f, -0.6f), new Vector3(0.35f), 0.6f);
        call.GetComponent<RangeLamp>()!.lit = CompanionPrefab.Glow;
        var toggle = call.SceneObject.AddComponent<CompanionCall>();
        call.GetComponent<TargetEvent>()!.onHit!.AddPersistentListener(toggle, nameof(CompanionCall.Toggle));
        SceneKit.PhraseLabel(null, "Companion Label", "range_station_companion", Ahead(27f, 4.2f, -0.95f), 0.08f,
            new Color(0.8f, 0.85f, 1f));

        new SceneObject("Nerve Compliment").AddComponent<NerveCompliment>();
        SceneKit.PhraseLabel(null, "Praise Label", "range_station_praise", Ahead(28f, 30f, 4.7f), 0.36f,
            new Color(0.7f, 0.9f, 0.8f));
    }

    /// <summary>Where the vehicle stands, behind the player on the right, its doors toward the head.</summary>
    public static Vector3 VehiclePosition => Ahead(140f, 6.5f) with { Y = 0f };

    // The vehicle in the corner behind the right shoulder, with a lamp before it that opens and shuts its doors.
    private static void Vehicle()
    {
        var at = VehiclePosition;
        var facing = HeadPosition with { Y = 0f } - at;
        VehiclePrefab.Build(null, at, MathX.LookRotation(facing, Vector3.UnitY));
        var lamp = Lamp("Door Switch", PrimitiveType.Sphere, Ahead(112f, 3.4f, -0.55f), new Vector3(0.4f), 0.6f);
        var toggle = lamp.SceneObject.AddComponent<DoorSwitch>();
        lamp.GetComponent<TargetEvent>()!.onHit!.AddPersistentListener(toggle, nameof(DoorSwitch.Toggle));
        var label = SceneKit.PhraseLabel(null, "Vehicle Label", "range_station_vehicle", Ahead(112f, 3.4f, -0.95f), 0.08f,
            new Color(0.8f, 0.85f, 1f));
        label.Transform.LocalRotation = MathX.LookRotation(label.Transform.LocalPosition - HeadPosition, Vector3.UnitY);
    }

    // The pause button's face carries the player pause; the Resume target beside the row resumes through it.
    private static SceneObject PauseControls()
    {
        // Below the view: looking down wakes the camera even while it is switched off.
        var below = HeadPosition + new Vector3(0, -1.25f, 1.1f);
        var face = PauseButton("Pause Button", "range_pause", below, MathX.LookRotation(below - HeadPosition, Vector3.UnitY), resume: false);
        var beside = Ahead(34f, 5.5f, 0.2f);
        PauseButton("Resume Button", "range_resume", beside, MathX.LookRotation(beside - HeadPosition, Vector3.UnitY), resume: true);
        return face;
    }

    private static SceneObject PauseButton(string name, string phrase, Vector3 position, Quaternion rotation, bool resume)
    {
        var canvas = UiKit.WorldCanvas(name, position, rotation, new Vector2(300, 110));
        var face = UiKit.Panel(canvas.Transform, "Face", Vector2.Zero, new Vector2(300, 110), UiKit.WidgetColour);
        var target = face.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        target.canInteractWhilePaused = true;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        if (resume)
        {
            face.AddComponent<PauseTarget>().resume = true;
        }

        UiKit.Label(canvas.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(280, 90), 40).Phrase(phrase);
        return face.SceneObject;
    }

    // The range's rig rides nothing, but it stands at the start of a still, straight track ahead: the steering's
    // orient-to-direction takes the track's way as the view's forward, so moving sideways never turns the view.
    private static void StandOnTrack(SceneObject rig, Vector3 at)
    {
        var track = new SceneObject("Range Track").AddComponent<SplinePath>();
        track.Transform.LocalPosition = at;
        for (var i = 0; i < 2; i++)
        {
            var point = new SceneObject("Track " + i);
            point.Transform.SetParent(track.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, 10 * i);
            point.AddComponent<SplineControlPoint>();
        }

        var follower = rig.AddComponent<SplineFollower>();
        follower.Spline = track;
        follower.Speed = 0f;
        follower.PlayOnStart = false;
        follower.Orient = false;
    }
}
