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
    /// <summary>Where the vehicle halts in the room, past the hub's after-gate point.</summary>
    public const float RoomZ = 150f;

    /// <summary>Stage clip starts on the exercise timeline, in seconds.</summary>
    public static readonly double[] StageStarts = [0.1, 12, 24, 36];

    /// <summary>Where the closing stage starts: the exercise's full length.</summary>
    public const double EndOfExerciseAt = 48;

    public const float LoopStart = 50f;
    public const float LoopEnd = 60f;

    public static readonly string[] StageLineIds =
        ["vo_control_intro", "vo_control_thoughts", "vo_control_emotions", "vo_control_attention"];

    public const string EndLineId = "vo_control_end";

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
        gameplay.skipIntroStartPosition = level.Spline.GetControlPoint(LevelHub.AfterGatePoint).Transform.Position.Z;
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
        stages.endStoryGameplayLine = VoiceLines.Get(EndLineId);
        stages.endPracticeGameplayLine = VoiceLines.Get(EndLineId);

        StartButton(level, gameplay);
    }

    private static StagePart Part(string id) =>
        new(VoiceLines.Get(id), Assets.Get<TimelineAsset>("Timelines/" + id, timeline =>
            timeline.AddTrack<SubtitleControlTrack>().AddClip(0, 8, new SubtitleAsset { subtitleTrack = Phrases.Get(id) })));

    private sealed record RoomParts(Light Lamp, MeshRenderer Panel, SceneObject Beacon);

    // A lamp over the halt, a panel ahead that fades in, and a beacon that switches on with the training stages.
    private static RoomParts Room(Level level)
    {
        var at = level.At(RoomZ);
        var lamp = SceneKit.PointLight("Control Lamp", at + new Vector3(0f, 4f, 6f), PainColours.Red, 9f);
        var panel = SceneKit.Box(null, "Control Panel", at + new Vector3(0f, 0.5f, 9f), new Vector3(4f, 2f, 0.1f), new Color(0.3f, 0.55f, 0.9f))
            .GetComponent<MeshRenderer>()!;
        var beacon = SceneKit.Box(null, "Control Beacon", at + new Vector3(0f, 2.2f, 9f), new Vector3(0.4f, 0.4f, 0.4f), PainColours.Green);
        beacon.SetActive(false);
        return new RoomParts(lamp, panel, beacon);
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
        alpha.AddClip(1, 4, new RendererSetAlphaClip { template = new RendererSetAlphaControlBehaviour { startAlpha = 0f, endAlpha = 0.85f } });
        director.SetGenericBinding(alpha, room.Panel);

        var beacon = timeline.AddTrack<ActivationTrack>();
        beacon.AddClip(StageStarts[1], EndOfExerciseAt - StageStarts[1], new ActivationPlayableAsset());
        director.SetGenericBinding(beacon, room.Beacon);

        // The part of the timeline that repeats once the exercise is over.
        timeline.AddTrack<TrackAsset>().AddClip(LoopStart, LoopEnd - LoopStart + 10, new ActivationPlayableAsset());
        return timeline;
    }

    // "Start", looked at in the room, starts the exercise.
    private static void StartButton(Level level, ControlRoomGamePlay gameplay)
    {
        var at = level.At(RoomZ) + new Vector3(0f, -0.6f, 5f);
        var button = SceneKit.Box(null, "Exercise Start", at, new Vector3(1.2f, 0.5f, 0.1f), new Color(0.45f, 0.85f, 1f));
        var target = button.AddComponent<Target>();
        target.lockOnTime = LevelSkeleton.ButtonDwell;
        target.awardsEnergy = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        target.OnHit += (_, _) => gameplay.StartExercise();
        SceneKit.PhraseLabel(null, "Exercise Start Label", "level_control_start", at + new Vector3(0f, 0.5f, 0f), 0.2f, UiKit.TextColour);
    }
}
