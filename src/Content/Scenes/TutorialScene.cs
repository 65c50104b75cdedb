using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The tutorial: a nerve ride of seventeen control points, 60 apart, that shows every kind of spline event once. It
/// starts with the aim and the shooter on and a welcome that slows the ride; practice orbs score while a hint
/// repeats until the ride passes the orb field; the ride speeds up and eases back, slows at a marker, halts at a
/// gate until the gaze opens it, holds at a beacon until it is shot, freezes for three seconds while a rock drifts
/// and stops with it, meets its first enemies (the game waits for a first kill), lets only a gold orb be hit for a
/// stretch, lights a gate with a chime, flares, passes a
/// pain-free zone during a dialogue, and ends at the score panel. Far pylons fade in and out by distance, and an
/// Exit below the view leads back to the menu. The companion flies along.
/// </summary>
public static class TutorialScene
{
    /// <summary>The shared flag that lights the gate after the filtered stretch.</summary>
    public const string GateLitKey = "Levels/Tutorial/GateLit";

    /// <summary>Where the Exit hangs under the rig's offset: low on the left.</summary>
    public static readonly Vector3 ExitAt = new(-1.3f, -1.0f, 1.3f);

    /// <summary>The control points of the ride's stations.</summary>
    public const int OrbPoint = 1;
    public const int SpeedPoint = 2;
    public const int ResetPoint = 3;
    public const int HaltPoint = 4;
    public const int BeaconPoint = 5;
    public const int FreezePoint = 6;
    public const int EnemyPoint = 7;
    public const int KillPoint = 8;
    public const int EnemyEndPoint = 9;
    public const int FilterPoint = 10;
    public const int LightPoint = 11;
    public const int FlarePoint = 12;
    public const int CalmPoint = 13;
    public const int CalmEndPoint = 14;
    public const int FinalPoint = 15;

    /// <summary>The ride's control points: a station on each, the start and the score panel's end.</summary>
    public const int ControlPoints = 17;

    /// <summary>Seconds of GAME time the first enemy may take before the game pauses until one is shot.</summary>
    public const float TimeToKill = 15f;

    /// <summary>The ride's speed while the first enemies fly: slow enough that the wait runs out before the
    /// encounter's end.</summary>
    public const float EnemySpeed = 3.5f;

    /// <summary>Where the enemy spline runs beside the ride: to the right and above the eyes.</summary>
    public static readonly Vector2 EnemySide = new(13f, 2.5f);

    /// <summary>Seconds the freeze lasts, in real time.</summary>
    public const float FreezeSeconds = 3f;

    /// <summary>Where the slow-down marker stands: past the reset's end, well before the halt.</summary>
    public const float SlowAt = 205f;

    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static void Build(Scene scene)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = "Tutorial",
            Current = GameStages.Tutorial,
            Menu = GameStages.Menu,
            Next = GameStages.Nerve,
            ControlPoints = ControlPoints,
            HubMode = StartOfLevelHub.SplineDirection.BodyPart,
            Sky = new Color(0.05f, 0.04f, 0.1f),
        });

        Ground(level);
        Welcome(level);
        OrbField(level);
        SpeedChanges(level);
        var gate = Gate(level);
        Beacon(level);
        Freeze(level);
        Encounter(level);
        Filter(level);
        LitGate(level);
        Flare(level);
        Calm(level);
        Final(level);
        Pylons(level);
        Exit(level);
        Companion(level, gate);
    }

    private static void Ground(Level level)
    {
        var end = level.LastPoint * level.Plan.Spacing;
        SceneKit.Box(null, "Ground", new Vector3(0, -3f, end / 2f), new Vector3(120f, 0.2f, end + 200f), new Color(0.1f, 0.08f, 0.16f));
        var title = SceneKit.PhraseLabel(null, "Title", "tutorial_title", level.At(25f, 0f, 2.2f), 0.6f, new Color(0.9f, 0.95f, 1f));
        title.Transform.LocalRotation = Quaternion.Identity;
    }

    // The start: the aim and the shooter come on (the skeleton's start event) and the welcome slows the ride.
    private static void Welcome(Level level)
    {
        var welcome = level.StartEvent.SceneObject.AddComponent<DialogueSplineEvent>();
        welcome.dialogueMoveSpeed = 6f;
        welcome.stage.lines = [VoiceLines.Get("vo_tutorial_welcome_1"), VoiceLines.Get("vo_tutorial_welcome_2")];
    }

    // A field of practice orbs, with a hint that repeats until the ride has passed them.
    private static void OrbField(Level level)
    {
        var hint = level.Event<RepeatLineEvent>(OrbPoint, "Orb Hint");
        hint.timeToRepeat = 6f;
        hint.lineToRepeat = VoiceLines.Get("vo_tutorial_orb_hint");
        Sign(level, "Orb Sign", "tutorial_orbs", level.At(75f, 0f, 2.6f), new Color(0.6f, 0.95f, 1f));
        float[] xs = [-4f, 3f, -2f, 5f, -5f, 2f, -3f, 4f];
        for (var i = 0; i < xs.Length; i++)
        {
            Orb("Orb " + (i + 1), level.At(95f + (i * 11f), xs[i], (i % 3) - 0.5f), new Color(0.45f, 0.9f, 1f));
        }

        level.Event<StopRepeating>(ResetPoint, "Stop Orb Hint").repeatLineEvent = hint;
    }

    // Faster for a stretch, then eased back; past the marker the ride slows on its own.
    private static void SpeedChanges(Level level)
    {
        var faster = level.Event<SpeedSplineEvent>(SpeedPoint, "Speed Up");
        faster.speed = 16f;
        faster.duration = 2f;
        level.Event<ResetSpeedSplineEvent>(ResetPoint, "Ease Back").duration = 1.5f;

        var marker = SceneKit.Box(null, "Slow Marker", new Vector3(0f, 0.05f, SlowAt), new Vector3(8f, 0.1f, 1.2f), new Color(1f, 0.6f, 0.3f));
        var position = marker.AddComponent<SplinePositionEvent>();
        position.controllerType = level.RigType;
        position.position = SlowAt;
        var slower = marker.AddComponent<PlayerSpeedEvent>();
        slower.targetSpeed = 6f;
        slower.smoothTime = 0.6f;
        Sign(level, "Slow Sign", "tutorial_slow", new Vector3(0f, 1.4f, SlowAt), new Color(1f, 0.75f, 0.45f));
    }

    // The ride halts before a gate off to the right; shooting the gate's lock opens it and eases the ride on.
    private static SceneObject Gate(Level level)
    {
        var z = (HaltPoint * level.Plan.Spacing) + 12f;
        var gate = new SceneObject("Gate");
        gate.Transform.LocalPosition = level.At(z, 9f);
        SceneKit.Box(gate.Transform, "Post Left", new Vector3(-1.6f, 0, 0), new Vector3(0.4f, 4f, 0.4f), new Color(0.5f, 0.45f, 0.6f));
        SceneKit.Box(gate.Transform, "Post Right", new Vector3(1.6f, 0, 0), new Vector3(0.4f, 4f, 0.4f), new Color(0.5f, 0.45f, 0.6f));
        var bar = SceneKit.Box(gate.Transform, "Gate Bar", Vector3.Zero, new Vector3(2.8f, 2.6f, 0.2f), new Color(0.85f, 0.3f, 0.35f));

        // The lock: only there while the ride waits, so a glance on the way cannot open it early. Its collider fills
        // the gateway, so a look anywhere at the gate opens it; the gold ball in the middle shows where it is.
        var lockObject = new SceneObject("Gate Lock");
        lockObject.Transform.SetParent(gate.Transform, false);
        lockObject.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        lockObject.Transform.LocalScale = new Vector3(2.8f, 2.6f, 0.3f);
        lockObject.AddComponent<BoxCollider>();
        SceneKit.Shape(lockObject.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.1f / 2.8f, 1.1f / 2.6f, 1.1f / 0.3f), Gold, "Gate Ball");
        var target = lockObject.AddComponent<Target>();
        target.lockOnTime = 0.6f;
        var opened = new SceneObject("Gate Opened").AddComponent<SplineEvent>();
        opened.disableList = [bar, lockObject];
        opened.playAudio = Chime(opened.SceneObject);
        lockObject.AddComponent<TargetTrigger>().splineEvent = opened;

        // The release: a speed change that only the lock's hit starts.
        var release = new SceneObject("Gate Release");
        var position = release.AddComponent<SplinePositionEvent>();
        position.controllerType = level.RigType;
        position.position = float.MaxValue;
        var speed = release.AddComponent<PlayerSpeedEvent>();
        speed.triggerManually = true;
        speed.targetSpeed = level.Plan.Speed;
        speed.smoothTime = 1.5f;
        var events = lockObject.AddComponent<TargetEvent>();
        events.onHit = new UIEvent();
        events.onHit.AddPersistentListener(speed, nameof(PlayerSpeedEvent.Trigger));
        lockObject.SetActive(false);

        level.Event<HaltOnSplineEvent>(HaltPoint, "Gate Halt");
        var closed = level.Event<SplineEvent>(HaltPoint, "Gate Closed");
        var sign = Sign(level, "Gate Sign", "tutorial_gate", level.At(z, 9f, 2.6f), new Color(1f, 0.85f, 0.5f));
        sign.SetActive(false);
        closed.enableList = [lockObject, sign];
        opened.disableList.Add(sign);
        return gate;
    }

    // A beacon off to the left holds the ride until it is shot; shot earlier, it lets the ride pass.
    private static void Beacon(Level level)
    {
        var z = (BeaconPoint * level.Plan.Spacing) + 12f;
        var beacon = SceneKit.Shape(null, PrimitiveType.Sphere, level.At(z, -9f, 0.3f), new Vector3(2.2f), new Color(0.4f, 1f, 0.55f), "Beacon");
        beacon.AddComponent<SphereCollider>();
        var target = beacon.AddComponent<Target>();
        target.lockOnTime = 0.6f;
        SceneKit.Box(null, "Beacon Pole", level.At(z, -9f, -2.9f), new Vector3(0.25f, 5f, 0.25f), new Color(0.4f, 0.45f, 0.5f));
        level.Event<HoldUntilTarget>(BeaconPoint, "Beacon Hold").target = target;
        Sign(level, "Beacon Sign", "tutorial_beacon", level.At(z, -9f, 2.6f), new Color(0.6f, 1f, 0.7f));
    }

    // The game freezes for three seconds of real time; a rock drifting across the ride stands still with it.
    private static void Freeze(Level level)
    {
        var sign = Sign(level, "Freeze Sign", "tutorial_freeze", level.At((FreezePoint * level.Plan.Spacing) + 14f, 0f, 1.8f),
            new Color(0.7f, 0.85f, 1f));
        sign.SetActive(false);

        var thawObject = new SceneObject("Thaw");
        var thaw = thawObject.AddComponent<SplineEvent>();
        thaw.resumeGame = true;
        var wake = new SceneObject("Freeze Timer");
        var timer = wake.AddComponent<TimedEvent>();
        timer.delay = FreezeSeconds;
        timer.useGameTimer = false;
        timer.triggerOnEnable = true;
        timer.splineEvent = thaw;
        wake.SetActive(false);
        thaw.disableList = [sign, wake];

        var freeze = level.Event<SplineEvent>(FreezePoint, "Freeze");
        freeze.pauseGame = true;
        freeze.enableList = [sign, wake];

        // The rock rides a loop of its own across the way ahead.
        var z = (FreezePoint * level.Plan.Spacing) + 25f;
        var track = new SceneObject("Rock Track");
        track.Transform.LocalPosition = new Vector3(0f, level.Plan.HeadHeight, z);
        var path = track.AddComponent<SplinePath>();
        Vector3[] points = [new(-12, 0, 0), new(-4, 1.5f, 2), new(4, 0, 2), new(12, 1.5f, 0)];
        foreach (var p in points)
        {
            var point = new SceneObject("Rock Point");
            point.Transform.SetParent(track.Transform, false);
            point.Transform.LocalPosition = p;
            point.AddComponent<SplineControlPoint>();
        }

        var rock = SceneKit.Shape(null, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.3f, 0.9f, 1.1f), new Color(0.6f, 0.5f, 0.45f), "Drifting Rock");
        var follower = rock.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 4f;
        follower.ClampMode = SplineClampMode.PingPong;
        follower.PlayOnStart = true;
        rock.AddComponent<SplineControllerPause>();
    }

    // The first enemies: a wave of three at a time rides a spline to the right while the ride slows. From the next
    // control point the player has 15 seconds of game time for a first hit; then the game waits until an enemy is
    // shot. A hint repeats meanwhile, and the first hit brings praise. The encounter's fibre shows once its scene is
    // the active one (or when the ride gets there), and a first-hit watcher set at the start pauses the ride here
    // if nothing at all has been hit yet.
    private static void Encounter(Level level)
    {
        var holder = new SceneObject("Enemy Encounter");
        var start = EnemyPoint * level.Plan.Spacing;
        var end = (level.LastPoint * level.Plan.Spacing) + 60f;
        var points = new List<Vector3>();
        for (var z = start - 60f; z <= end; z += 60f)
        {
            points.Add(new Vector3(EnemySide.X, level.Plan.HeadHeight + EnemySide.Y, z));
        }

        var tracker = EnemyTemplates.EnemySpline("Enemy Spline", points, 2.5f, holder.Transform);
        var kit = EnemyTemplates.Build(holder.Transform);
        var spawnerObject = new SceneObject("Enemy Spawner");
        spawnerObject.Transform.SetParent(holder.Transform, false);
        var spawner = spawnerObject.AddComponent<Spawner>();
        spawner.template = kit.Plain;
        spawner.tracker = tracker;
        spawner.waveSize = 3;
        spawner.intraWaveDelay = 0.8f;
        spawner.interWaveDelay = 4f;
        spawner.Enabled = false;

        // The fibre the enemies ride: faint beads along their spline, kept hidden by the introduction's manager.
        var fibre = new SceneObject("Enemy Fibre");
        fibre.Transform.SetParent(holder.Transform, false);
        for (var z = start - 40f; z <= start + 200f; z += 12f)
        {
            var bead = SceneKit.Shape(fibre.Transform, PrimitiveType.Sphere, new Vector3(EnemySide.X, level.Plan.HeadHeight + EnemySide.Y, z),
                new Vector3(0.3f), new Color(0.8f, 0.35f, 0.35f), "Bead");
            bead.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }

        var managerObject = new SceneObject("Enemy Introduction");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<NerveIntroductionSceneManager>();
        manager.activateOnStart = [fibre];
        managerObject.SetActive(true);

        var sign = Sign(level, "Enemy Sign", "tutorial_enemies", level.At(start + 30f, 4f, 3.2f), new Color(1f, 0.55f, 0.5f));
        sign.SetActive(false);

        // The first-hit watcher: on from the start, off once set up; the kill point's event switches it on again.
        var watcher = new SceneObject("First Hit");
        watcher.Transform.SetParent(holder.Transform, false);
        var first = watcher.AddComponent<FirstEnemyHitEvent>();
        var wait = new SceneObject("Wait For First Hit");
        wait.Transform.SetParent(holder.Transform, false);
        first.pauseEvent = wait.AddComponent<SplineEvent>();
        first.pauseEvent.pauseGame = true;
        var restart = new SceneObject("First Hit Restart");
        restart.Transform.SetParent(holder.Transform, false);
        first.restartEvent = restart.AddComponent<SplineEvent>();
        first.restartEvent.resumeGame = true;
        var voice = watcher.AddComponent<AudioSource>();
        var lineVoice = holder.AddComponent<LineVoice>();
        lineVoice.line = VoiceLines.Get("vo_tutorial_first_hit");
        lineVoice.source = voice;
        first.hitVoiceOver = voice;

        var ahead = level.Event<SplineEvent>(EnemyPoint, "Enemies Ahead");
        ahead.enableList = [sign];
        level.Event<CallbackSplineEvent>(EnemyPoint, "Show Fibre").callbacks.AddPersistentListener(manager, nameof(NerveIntroductionSceneManager.Activate));
        var on = level.Event<ToggleSpawner>(EnemyPoint, "Enemies On");
        on.AddSpawner(spawner);
        on.SetDelay(0.5f);

        // The kill point: the ride slows, the wait starts with its hint, and the watcher wakes.
        var slow = level.Event<SpeedSplineEvent>(KillPoint, "Enemy Slow");
        slow.speed = EnemySpeed;
        slow.duration = 1.5f;
        var hint = new SceneObject("Enemy Hint").AddComponent<RepeatLineEvent>();
        hint.Transform.SetParent(holder.Transform, false);
        hint.timeToRepeat = 5f;
        hint.lineToRepeat = VoiceLines.Get("vo_tutorial_enemy_hint");
        var praise = new SceneObject("Enemy Success").AddComponent<DialogueSplineEvent>();
        praise.Transform.SetParent(holder.Transform, false);
        praise.changeSpeed = false;
        praise.timeBeforeFirstLine = 0.3f;
        praise.stage.lines = [VoiceLines.Get("vo_tutorial_enemy_hit")];
        var kill = level.Event<KillFirstEnemyEvent>(KillPoint, "Kill First Enemy");
        kill.timeToKill = TimeToKill;
        kill.succesDialog = praise;
        kill.endEvent = hint;
        level.Event<SplineEvent>(KillPoint, "Wake First Hit").enableList = [watcher];

        // The encounter's end: no more waves, the hint stops, the ride speeds up again and the sign goes.
        var off = level.Event<ToggleSpawner>(EnemyEndPoint, "Enemies Off");
        off.EnableSpawner = false;
        off.AddSpawner(spawner);
        level.Event<StopRepeating>(EnemyEndPoint, "Stop Enemy Hint").repeatLineEvent = hint;
        level.Event<ResetSpeedSplineEvent>(EnemyEndPoint, "Enemy Speed Back").duration = 1.5f;
        level.Event<SplineEvent>(EnemyEndPoint, "Enemies Behind").disableList = [sign];
    }

    // For a stretch the aim is filtered to the gold orb: the grey ones cannot be hit until the filter is removed.
    private static void Filter(Level level)
    {
        var z = FilterPoint * level.Plan.Spacing;
        var gold = Orb("Gold Orb", level.At(z + 35f, 3f, 0.4f), Gold);
        gold.GetComponent<PracticeOrb>()!.points = 3;
        for (var i = 0; i < 3; i++)
        {
            Orb("Grey Orb " + (i + 1), level.At(z + 28f + (i * 9f), -4f + (i * 2.5f), -0.3f), new Color(0.5f, 0.52f, 0.58f));
        }

        var sign = Sign(level, "Filter Sign", "tutorial_filter", level.At(z + 20f, 0f, 2.4f), Gold);
        sign.SetActive(false);
        var on = level.Event<SplineEvent>(FilterPoint, "Filter On");
        on.setFilterList = true;
        on.filterList = [gold.GetComponent<Target>()!];
        on.enableList = [sign];
        var off = level.Event<SplineEvent>(LightPoint, "Filter Off");
        off.removeFilterList = true;
        off.disableList = [sign];
    }

    // A gate of lamps lights up through a shared flag, with a chime.
    private static void LitGate(Level level)
    {
        var z = (LightPoint * level.Plan.Spacing) + 30f;
        var lamps = new SceneObject("Gate Lamps");
        lamps.SetActive(false);
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI * i / 5f;
            SceneKit.Shape(lamps.Transform, PrimitiveType.Sphere, level.At(z, MathF.Cos(angle) * 5f, (MathF.Sin(angle) * 4f) - 1f), new Vector3(0.7f),
                new Color(1f, 0.95f, 0.6f), "Lamp " + (i + 1));
        }

        var label = Sign(level, "Lit Sign", "tutorial_lit", level.At(z, 0f, 3.8f), new Color(1f, 0.95f, 0.6f));
        label.Transform.SetParent(lamps.Transform, true);
        var flag = Assets.Get<BoolValue>(GateLitKey);
        var activator = new SceneObject("Gate Lamp Switch").AddComponent<BoolValueActivator>();
        activator.value = flag;
        activator.targets = [lamps];
        level.Event<BoolValueSplineEvent>(LightPoint, "Light Gate").boolValue = flag;

        var chime = level.Event<CallbackSplineEvent>(LightPoint, "Chime");
        chime.callbacks.AddPersistentListener(Chime(chime.SceneObject), nameof(AudioSource.Play));
    }

    // A flare of sparks ahead, raised through a trigger event; a dialogue slows the ride for the calm stretch.
    private static void Flare(Level level)
    {
        var z = (FlarePoint * level.Plan.Spacing) + 30f;
        var obj = new SceneObject("Flare");
        obj.Transform.LocalPosition = level.At(z, 0f, 1.5f);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.playOnStart = false;
        sparks.loop = false;
        sparks.duration = 1.5f;
        sparks.emissionRate = 120f;
        sparks.startSpeed = 4f;
        sparks.startLifetime = 1.2f;
        sparks.startSize = 0.25f;
        sparks.shape = new ParticleShape { type = ParticleShapeType.Sphere };
        sparks.colorOverLifetime = new Gradient(new Color(1f, 0.8f, 0.4f), new Color(1f, 0.4f, 0.2f, 0f));
        sparks.sharedMaterial = new Material("Flare Sparks", new Color(1f, 0.75f, 0.35f), transparent: true) { Unlit = true };
        var flare = level.Event<TriggerSplineEvent>(FlarePoint, "Flare Trigger");
        flare.trigger.AddPersistentListener(sparks, nameof(ParticleSystem.Play));

        var dialogue = level.Event<DialogueSplineEvent>(FlarePoint, "Calm Dialogue");
        dialogue.dialogueMoveSpeed = 5f;
        dialogue.timeBeforeFirstLine = 0.5f;
        dialogue.stage.lines = [VoiceLines.Get("vo_tutorial_zone"), VoiceLines.Get("vo_tutorial_zone_end")];
    }

    // The pain-free zone: entered and left by spline events; a sign and a calmer sky show it.
    private static void Calm(Level level)
    {
        level.Event<SplineEvent>(CalmPoint, "Enter Calm").enterPainFreeZone = true;
        level.Event<SplineEvent>(CalmEndPoint, "Leave Calm").leavePainFreeZone = true;
        var sign = Sign(level, "Calm Sign", "tutorial_calm", level.At((CalmPoint * level.Plan.Spacing) + 25f, 0f, 2.2f), new Color(0.6f, 1f, 0.9f));
        var zone = new SceneObject("Pain-Free Zone").AddComponent<PainFreeZoneSign>();
        zone.sign = sign;
        zone.view = level.Head;
    }

    private static void Final(Level level)
    {
        level.Event<SplineEvent>(FinalPoint, "Final Stretch");
        Sign(level, "Finish Sign", "tutorial_end", level.At((level.LastPoint * level.Plan.Spacing) + 20f, 0f, 1.2f), new Color(0.9f, 0.95f, 1f));
    }

    // Pylons far out on both sides, each fading in as the ride nears and out once it is far behind.
    private static void Pylons(Level level)
    {
        var end = level.LastPoint * level.Plan.Spacing;
        var i = 0;
        for (var z = 60f; z <= end + 60f; z += 90f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pylon = SceneKit.Box(null, "Pylon " + (++i), new Vector3(side * 32f, 6f, z), new Vector3(2f, 18f, 2f), new Color(0.45f, 0.35f, 0.7f));
                pylon.GetComponent<MeshRenderer>()!.Material.Transparent = true;
                var fade = pylon.AddComponent<FadeScript>();
                fade.fadeInDistance = 160f;
                fade.fadeOutDistance = 240f;
            }
        }
    }

    // The Exit below the view on the left: looking at it leaves the level for the menu.
    private static void Exit(Level level)
    {
        var exit = new SceneObject("Exit Transit").AddComponent<TransitStageSplineEvent>();
        exit.transitToStage = level.Plan.Menu;
        var canvas = UiKit.WorldCanvas("Exit", ExitAt, MathX.LookRotation(ExitAt, Vector3.UnitY), new Vector2(220, 90));
        canvas.Transform.SetParent(level.Offset, false);
        var face = UiKit.Panel(canvas.Transform, "Exit Face", Vector2.Zero, new Vector2(220, 90), new Color(0.45f, 0.2f, 0.25f));
        var target = face.AddComponent<Target>();
        target.lockOnTime = 1.5f;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        var events = face.AddComponent<TargetEvent>();
        events.onHit = new UIEvent();
        events.onHit.AddPersistentListener(exit, nameof(TransitStageSplineEvent.Apply));
        UiKit.Label(canvas.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(200, 80), 40).Phrase("level_exit");
    }

    // The companion rides along: it shows the way to the gate, comes back at the beacon, hides while the first
    // enemies fly (the praise calls it out for a moment) and returns once they are behind.
    private static void Companion(Level level, SceneObject gate)
    {
        CompanionPrefab.Place(level.Offset);
        CompanionPrefab.GoToAt(level.Point(HaltPoint).Transform, gate.Transform);
        CompanionPrefab.IdleAt(level.Point(BeaconPoint).Transform);
        CompanionPrefab.HideAt(level.Point(EnemyPoint).Transform);
        CompanionPrefab.IdleAt(level.Point(EnemyEndPoint).Transform);
    }

    private static SceneObject Orb(string name, Vector3 at, Color colour)
    {
        var orb = SceneKit.Shape(null, PrimitiveType.Sphere, at, new Vector3(1f), colour, name);
        orb.AddComponent<SphereCollider>();
        orb.AddComponent<Target>().lockOnTime = 0.5f;
        orb.AddComponent<PracticeOrb>();
        return orb;
    }

    private static SceneObject Sign(Level level, string name, string phrase, Vector3 at, Color colour)
    {
        var sign = SceneKit.PhraseLabel(null, name, phrase, at, 0.3f, colour);
        sign.Transform.LocalRotation = Quaternion.Identity;
        return sign;
    }

    private static AudioSource Chime(SceneObject on)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = RangeSounds.Button;
        return source;
    }
}
