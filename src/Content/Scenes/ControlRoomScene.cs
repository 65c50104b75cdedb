using System.Numerics;
using Dolivane.Stages;
using StageManager = Dolivane.Stages.StageManager;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The Control Room, story and practice: a short ride through the hub gate to a room where the vehicle halts and a
/// guided exercise plays on a timeline. Looking at "Start" starts it; its stages (introduction, thoughts, emotions,
/// attention) each speak a line with a caption over their own music, the room's lamps and panel follow, and at the
/// end the level-end score panel opens while the closing section of the timeline repeats.
/// </summary>
public static class ControlRoomScene
{
    /// <summary>
    /// Where the vehicle stands in the room: the halt that starts at the hub's after-gate point (z 120) brings it to
    /// rest here, and the skipped start places it here. The room's lamp, panel and "Start" are a few metres ahead.
    /// </summary>
    public const float RoomZ = 127.5f;

    /// <summary>Stage clip starts on the exercise timeline, in seconds.</summary>
    public static readonly double[] StageStarts = [0.1, 12, 24, 36];

    /// <summary>Where the closing stage starts: the exercise's full length.</summary>
    public const double EndOfExerciseAt = 48;

    public const float LoopStart = 50f;
    public const float LoopEnd = 60f;

    public static readonly string[] StageLineIds =
        ["vo_control_intro", "vo_control_thoughts", "vo_control_emotions", "vo_control_attention"];

    public const string EndLineId = "vo_control_end";

    /// <summary>The closing word that suits the level: onward in the story, come back in practice.</summary>
    public const string EndStoryLineId = "vo_control_end_story";

    public const string EndPracticeLineId = "vo_control_end_practice";

    /// <summary>The caption the exercise timeline shows between the last stage's line and the end.</summary>
    public const string BreathCaptionId = "vo_control_breath";

    /// <summary>When the breath caption shows on the exercise timeline, in seconds.</summary>
    public const double BreathCaptionAt = 44.5;

    public const double BreathCaptionLength = 3;

    /// <summary>The scene-reference name the console's material clip resolves its renderer by.</summary>
    public const string ConsoleReference = "console";

    public static void BuildStory(Scene scene) => Build(GameStages.ControlRoomStory, GameplaySettings.LevelType.STORY);

    public static void BuildPractice(Scene scene) => Build(GameStages.ControlRoomPractice, GameplaySettings.LevelType.PRACTICE);

    private static void Build(Stage current, GameplaySettings.LevelType type)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = current.Name,
            Current = current,
            Gameplay = GameplaySettings.GameplayType.CONTROL_ROOM,
            LevelType = type,
            ControlPoints = 5,
            Spacing = 60f,
            Sky = new Color(0.03f, 0.04f, 0.07f),
            Tube = new Color(0.35f, 0.6f, 0.85f),
        });

        // The hub leads through the gate only when it is not skipped: the exercise decides.
        level.Hub.SceneObject.SetActive(false);
        var halt = level.Event<SpeedSplineEvent>(LevelHub.AfterGatePoint, "Halt In Room");
        halt.speed = 0f;
        halt.duration = 1.5f;

        var room = Room(level);
        var gameplayObj = new SceneObject("Control Room Gameplay");
        var director = gameplayObj.AddComponent<PlayableDirector>();
        director.extrapolationMode = DirectorWrapMode.Hold;
        var partDirector = new SceneObject("Stage Part Director").AddComponent<PlayableDirector>();

        var gameplay = gameplayObj.AddComponent<ControlRoomGamePlay>();
        gameplay.playableDirector = director;
        gameplay.setupScoreScreen = level.EndEvent;
        gameplay.splineEvents = level.Events;
        gameplay.directorsToPause = [director, partDirector];
        gameplay.endOfExerciseLines = [VoiceLines.Get(EndLineId)];
        gameplay.settings = GameSettings.Gameplay;
        gameplay.startOfLevelHub = level.Hub;
        gameplay.targetCamera = level.TargetCamera;
        gameplay.loopStartTime = LoopStart;
        gameplay.loopEndTime = LoopEnd;
        gameplay.skipIntroStartPosition = RoomZ;
        gameplay.skipIntroStartSpeed = 0f;
        gameplay.exerciseDuration = (float)EndOfExerciseAt;
        director.playableAsset = ExerciseTimeline(director, room);

        var tracker = gameplayObj.AddComponent<ControlRoomProgressTracker>();
        tracker.controlRoom = gameplay;
        tracker.maxValue = Assets.Get<FloatValue>(LevelSkeleton.ValueKey(level.Plan, "ExerciseMax"));
        tracker.currentValue = Assets.Get<FloatValue>(LevelSkeleton.ValueKey(level.Plan, "ExerciseProgress"));

        var stages = gameplayObj.AddComponent<StageManager>();
        stages.controlRoomGameplay = gameplay;
        stages.gameplaySettings = GameSettings.Gameplay;
        stages.playableDirector = partDirector;
        stages.stageBGAudioSource = gameplayObj.AddComponent<AudioSource>();
        stages.introStageParts = [Part(StageLineIds[0])];
        stages.thoughtsStageParts = [Part(StageLineIds[1])];
        stages.emotionsStageParts = [Part(StageLineIds[2])];
        stages.attentionStageParts = [Part(StageLineIds[3])];
        stages.introBGMusic = [SoundBank.Clip(SoundBank.WelcomeMusic)];
        stages.thoughtsBGMusic = [SoundBank.Clip(SoundBank.WelcomeMusic)];
        stages.emotionsBGMusic = [SoundBank.Clip(SoundBank.WelcomeMusic)];
        stages.attentionBGMusic = [SoundBank.Clip(SoundBank.WelcomeMusic)];
        stages.endStoryGameplayLine = VoiceLines.Get(EndStoryLineId);
        stages.endPracticeGameplayLine = VoiceLines.Get(EndPracticeLineId);

        // At the end the part director shows the closing caption; once it has played out, the level's closing word.
        var closing = Part(EndLineId).SubtitleTimeline;
        gameplay.onExerciseDone.AddListener(() =>
        {
            stages.PlayEndLineWhenStopped();
            if (partDirector.IsActiveAndEnabled)
            {
                partDirector.Play(closing);
            }
        });

        StartButton(level, gameplay);
    }

    private static StagePart Part(string id) =>
        new(VoiceLines.Get(id), Assets.Get<TimelineAsset>("Timelines/" + id, timeline =>
            timeline.AddTrack<SubtitleControlTrack>().AddClip(0, 8, new SubtitleAsset { subtitleTrack = Phrases.Get(id) })));

    private sealed record RoomParts(Light Lamp, MeshRenderer Panel, SceneObject Beacon, ParticleSystem Motes, MeshRenderer Console,
        Transform Ring, Vector3 RingLow, Vector3 RingHigh);

    // A lamp over the halt, a panel ahead that fades in over the introduction, a beacon that switches on with the training stages, motes
    // and a console that start in the colour of the player's pain and calm down, and a ring that rises and sinks
    // with the breath.
    private static RoomParts Room(Level level)
    {
        var at = level.At(RoomZ);
        var lamp = SceneKit.PointLight("Control Lamp", at + new Vector3(0f, 4f, 6f), PainColours.Red, 9f);
        var panel = SceneKit.Box(null, "Control Panel", at + new Vector3(0f, 0.5f, 9f), new Vector3(4f, 2f, 0.1f), new Color(0.3f, 0.55f, 0.9f))
            .GetComponent<MeshRenderer>()!;
        var beacon = SceneKit.Box(null, "Control Beacon", at + new Vector3(0f, 2.2f, 9f), new Vector3(0.4f, 0.4f, 0.4f), PainColours.Green);
        beacon.SetActive(false);

        var motesObject = new SceneObject("Control Motes");
        motesObject.Transform.LocalPosition = at + new Vector3(0f, 1f, 8f);
        var motes = motesObject.AddComponent<ParticleSystem>();
        motes.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 2.5f };
        motes.emissionRate = 12f;
        motes.startSpeed = 0.15f;
        motes.startLifetime = 3f;
        motes.startSize = 0.08f;
        motes.maxParticles = 48;
        motes.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f);
        motes.sharedMaterial = new Material("Control Motes", Color.White, transparent: true) { Unlit = true };

        var console = SceneKit.Box(null, "Control Console", at + new Vector3(0f, -0.9f, 7f), new Vector3(3f, 0.3f, 0.8f), new Color(0.2f, 0.22f, 0.28f))
            .GetComponent<MeshRenderer>()!;
        var low = at + new Vector3(0f, -0.2f, 8.5f);
        var ring = SceneKit.Shape(null, PrimitiveType.Cylinder, low, new Vector3(1.6f, 0.03f, 1.6f), new Color(0.55f, 0.8f, 1f), "Breath Ring");
        return new RoomParts(lamp, panel, beacon, motes, console, ring.Transform, low, low + new Vector3(0f, 1.2f, 0f));
    }

    private static TimelineAsset ExerciseTimeline(PlayableDirector director, RoomParts room)
    {
        var timeline = new TimelineAsset();
        var stages = timeline.AddTrack<TrackAsset>();
        stages.name = "Stages";
        var names = new[]
        {
            StageManager.StageName.Introduction, StageManager.StageName.TrainYourThoughts,
            StageManager.StageName.TrainYourEmotions, StageManager.StageName.TrainYourAttention,
        };
        for (var i = 0; i < names.Length; i++)
        {
            stages.AddClip(StageStarts[i], 1, new StageAsset { stageName = names[i] });
        }

        stages.AddClip(EndOfExerciseAt, 1, new StageAsset { stageName = StageManager.StageName.EndOfExercise });

        var light = timeline.AddTrack<LightControlTrack>();
        light.AddClip(0, EndOfExerciseAt, new LightColorClip
        {
            template = new LightColorControlBehaviour { startColor = PainColours.Red, endColor = PainColours.Green },
        });
        director.SetGenericBinding(light, room.Lamp);

        var alpha = timeline.AddTrack<RendererSetAlphaControlTrack>();
        alpha.AddClip(1, StageStarts[1] - 1, new RendererSetAlphaClip { template = new RendererSetAlphaControlBehaviour { startAlpha = 0f, endAlpha = 0.85f } });
        director.SetGenericBinding(alpha, room.Panel);

        var beacon = timeline.AddTrack<ActivationTrack>();
        beacon.AddClip(StageStarts[1], EndOfExerciseAt - StageStarts[1], new ActivationPlayableAsset());
        director.SetGenericBinding(beacon, room.Beacon);

        // The lamp dims a little as the room calms.
        var intensity = timeline.AddTrack<LightIntensityControlTrack>();
        intensity.AddClip(0, EndOfExerciseAt, new LightIntensityClip
        {
            template = new LightIntensityControlBehaviour { startIntensity = 1.4f, endIntensity = 0.8f },
        });
        director.SetGenericBinding(intensity, room.Lamp);

        // The motes and the console's glow start in the colour of the player's pain and turn calm.
        var motes = timeline.AddTrack<PsPainScoreLerpControlTrack>();
        motes.AddClip(0, EndOfExerciseAt, new PsPainScoreLerpAsset { colorTable = PainColours.Table, EndColor = new Color(0.55f, 0.8f, 1f, 0.8f) });
        director.SetGenericBinding(motes, room.Motes);

        director.SetReferenceValue(ConsoleReference, room.Console);
        timeline.AddTrack<PainScoreLerpControlTrack>().AddClip(0, EndOfExerciseAt, new PainScoreLerpAsset
        {
            colorTable = PainColours.Table,
            EndColor = new Color(0.1f, 0.35f, 0.5f),
            Type = PainScoreLerpAsset.MaterialType.Instance,
            propertyName = Material.EmissionColor,
            Renderer = ConsoleReference,
        });

        // The breath ring: up over four seconds, down over four, from the introduction to the end.
        var ring = timeline.AddTrack<TransformTrack>();
        for (var at = StageStarts[0]; at + 8 <= EndOfExerciseAt; at += 8)
        {
            ring.AddClip(at, 4, new TransformTweenAsset { startPosition = room.RingLow, endPosition = room.RingHigh });
            ring.AddClip(at + 4, 4, new TransformTweenAsset { startPosition = room.RingHigh, endPosition = room.RingLow });
        }

        director.SetGenericBinding(ring, room.Ring);

        // A caption of the exercise itself, between the last stage's line and the end.
        timeline.AddTrack<SubtitleControlTrack>().AddClip(BreathCaptionAt, BreathCaptionLength, new SubtitleAsset { subtitleTrack = Phrases.Get(BreathCaptionId) });

        // The part of the timeline that repeats once the exercise is over.
        timeline.AddTrack<TrackAsset>().AddClip(LoopStart, LoopEnd - LoopStart + 10, new ActivationPlayableAsset());
        return timeline;
    }

    // "Start" in the room: a button under the gaze dot, pressed with the trigger (or the left mouse button), which
    // works while the primed exercise has the target camera off; while the camera is on, looking at it long enough
    // presses it too.
    private static void StartButton(Level level, ControlRoomGamePlay gameplay)
    {
        var at = level.At(RoomZ) + new Vector3(0f, -0.6f, 5f);
        var size = new Vector2(600, 250);
        var canvas = UiKit.WorldCanvas("Exercise Start Panel", at, MathX.LookRotation(new Vector3(0f, -0.6f, 5f), Vector3.UnitY), size);
        var button = UiKit.Button(canvas.Transform, "Exercise Start", string.Empty, Vector2.Zero, size, 80);
        button.SceneObject.GetComponentInChildren<Neurotrail.Engine.UI.Text>()!.Phrase("level_control_start");
        button.onClick.AddListener(gameplay.StartExercise);

        // Once started, the button has done its work and leaves the view to the room (and later the score panel).
        gameplay.onExerciseStart.AddListener(() => canvas.SceneObject.SetActive(false));
        var target = GazeWindows.ButtonTarget(button);
        target.canInteractWhilePaused = false;
        target.OnHit += (_, _) => gameplay.StartExercise();
    }
}
