using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Dolivane.Stages;

/// <summary>
/// The Control Room's stage sequencer: a stage clip on the exercise timeline starts its stage here, which plays one
/// of the stage's parts (voice line and subtitle timeline) and one of its background music clips, both drawn at
/// random. The end-of-exercise stage ends the exercise instead. The scene's unique one.
/// </summary>
public class StageManager : FiberBehaviour
{
    public enum StageName
    {
        None = -1,
        Introduction = 0,
        TrainYourThoughts = 1,
        TrainYourEmotions = 2,
        TrainYourAttention = 3,
        EndOfExercise = 4,
    }

    private static StageManager? instance;

    public ControlRoomGamePlay? controlRoomGameplay;
    public GameplaySettings? gameplaySettings;
    public PlayableDirector? playableDirector;
    public AudioSource? stageBGAudioSource;
    public StagePart[] introStageParts = [];
    public StagePart[] thoughtsStageParts = [];
    public StagePart[] emotionsStageParts = [];
    public StagePart[] attentionStageParts = [];
    public AudioClip?[] introBGMusic = [];
    public AudioClip?[] thoughtsBGMusic = [];
    public AudioClip?[] emotionsBGMusic = [];
    public AudioClip?[] attentionBGMusic = [];
    public AudioLine? endStoryGameplayLine;
    public AudioLine? endPracticeGameplayLine;

    /// <summary>Draws the part and music indices; seeded in tests.</summary>
    public Random random = Random.Shared;

    private AudioLinePlayer? audioLinePlayer;
    private StageName currentStage = StageName.None;
    private readonly Action<PlayableDirector> playEndLine;

    static StageManager()
    {
        SystemRegistry.AddReset(static () => instance = null);
    }

    public StageManager()
    {
        playEndLine = PlayEndLine;
    }

    /// <summary>The scene's sequencer, looked up again once the cached one is gone.</summary>
    public static StageManager? Instance
    {
        get
        {
            if (instance is null || !instance.Alive)
            {
                instance = SceneOrganiser.Instance.GetUnique<StageManager>();
            }

            return instance;
        }
    }

    public StageName CurrentStage => currentStage;

    /// <summary>Binds <see cref="PlayEndLine"/> to the end of the part director's timeline.</summary>
    public void PlayEndLineWhenStopped()
    {
        if (playableDirector is not null)
        {
            playableDirector.Stopped -= playEndLine;
            playableDirector.Stopped += playEndLine;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AnonymousSceneType.Create(this);
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(l => audioLinePlayer = l);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    public void StartStage(StageName stageName)
    {
        if (stageName == StageName.EndOfExercise)
        {
            currentStage = StageName.EndOfExercise;
            controlRoomGameplay?.EndExercise();
            return;
        }

        if (stageName == currentStage)
        {
            Log.Info("[StageManager] Ignoring start stage for: " + stageName + ", stage already set", this);
            return;
        }

        if (stageName == StageName.None)
        {
            Log.Info("[StageManager] Ignoring start stage for: " + stageName, this);
            return;
        }

        Log.Info("[StageManager] Current stage set to: " + stageName, this);
        currentStage = stageName;
        (StagePart[] parts, AudioClip?[] music) = stageName switch
        {
            StageName.Introduction => (introStageParts, introBGMusic),
            StageName.TrainYourThoughts => (thoughtsStageParts, thoughtsBGMusic),
            StageName.TrainYourEmotions => (emotionsStageParts, emotionsBGMusic),
            StageName.TrainYourAttention => (attentionStageParts, attentionBGMusic),
            _ => (null!, null!),
        };
        if (parts is null)
        {
            Log.Error("Could not find stage parts for this stage.", this);
            return;
        }

        var musicIndex = music.Length == 0 ? 0 : random.Next(music.Length);
        if (parts.Length == 0)
        {
            // A stage without parts has nothing to draw from: it plays no part rather than throwing.
            Log.Warning("[StageManager] No stage parts for: " + stageName, this);
        }
        else
        {
            var partIndex = random.Next(parts.Length);
            Log.Info("[StageManager] Stage randomization, stage index: " + partIndex + " | Audio index: " + musicIndex, this);
            var part = parts[partIndex];
            if (part.SubtitleTimeline is not null)
            {
                playableDirector?.Play(part.SubtitleTimeline);
            }

            if (part.AudioLine is not null)
            {
                audioLinePlayer?.Play(part.AudioLine, false);
            }
        }

        if (music.Length > 0 && music[musicIndex] is { } clip && stageBGAudioSource is not null)
        {
            stageBGAudioSource.Stop();
            stageBGAudioSource.clip = clip;
            stageBGAudioSource.loop = true;
            stageBGAudioSource.Play();
        }
    }

    /// <summary>Plays the closing line that suits the level type.</summary>
    public void PlayEndLine(PlayableDirector director)
    {
        if (gameplaySettings is null)
        {
            Log.Error("Gameplay Settings have not been defined. Please define it!", this);
            return;
        }

        if (playableDirector is not null)
        {
            playableDirector.Stopped -= playEndLine;
        }

        var line = gameplaySettings.CurrentLevelType == GameplaySettings.LevelType.PRACTICE ? endPracticeGameplayLine : endStoryGameplayLine;
        audioLinePlayer?.Play(line, false);
    }
}

/// <summary>One prepared part of a stage: a voice line and its subtitle timeline.</summary>
public sealed record StagePart(AudioLine? audioLine, TimelineAsset? subtitleTimeline)
{
    public AudioLine? AudioLine => audioLine;
    public TimelineAsset? SubtitleTimeline => subtitleTimeline;
}

/// <summary>A stage clip of the exercise timeline.</summary>
public class StageAsset : PlayableAsset
{
    public StageManager.StageName stageName = StageManager.StageName.None;

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => new StageBehaviour { StageName = stageName };
}

/// <summary>Starts its stage when its clip starts.</summary>
public class StageBehaviour : PlayableBehaviour
{
    public StageManager.StageName StageName { get; set; } = StageManager.StageName.None;

    public override void OnBehaviourPlay(ClipPlayback playback) => SetStage();

    public void SetStage()
    {
        var manager = SceneOrganiser.Instance.GetUnique<StageManager>();
        if (manager is null)
        {
            Log.Error("[StageBehaviour] Cannot set stage: " + StageName + ", no stageManager found in the scene!", null);
            return;
        }

        manager.StartStage(StageName);
    }
}
