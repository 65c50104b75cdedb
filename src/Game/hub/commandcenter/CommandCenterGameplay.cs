using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

/// <summary>
/// The rules of the Command Center game. Pains run along the routes toward the centre; converted ones that arrive
/// add to the score, unconverted ones take from it. Spawning starts at <see cref="painStartSegment"/> (or at once
/// when education is off, the vehicle jumping ahead); at <see cref="playerStartSegment"/> the vehicle stops and the
/// scoring phase runs until the score reaches <see cref="requiredScore"/>. Then the pains still on their way are
/// converted one by one, all of them speed up, and once the last has arrived the vehicle rides on.
/// The scene's unique one.
/// </summary>
public class CommandCenterGameplay : FiberBehaviour
{
    /// <summary>The education flag: bound and false skips the introduction part of the ride.</summary>
    public BoolValue? educationToggle;

    /// <summary>The vehicle's position (distance along its spline) when the introduction part is skipped.</summary>
    public float introductionSkipPosition;

    /// <summary>The pain routes, used in turn.</summary>
    public CommandCenterSpline[] splines = [];

    /// <summary>Reaching it starts spawning.</summary>
    public SplineControlPoint? painStartSegment;

    /// <summary>Reaching it starts the scoring phase.</summary>
    public SplineControlPoint? playerStartSegment;

    /// <summary>Spawned where a converted pain arrives.</summary>
    public SceneObject? convertedEffect;

    /// <summary>Spawned where an unconverted pain arrives.</summary>
    public SceneObject? defaultEffect;

    public float minPainIntervalPrelude = 1f;

    public float maxPainIntervalPrelude = 2f;

    public float minPainInterval = 0.4f;

    public float maxPainInterval = 0.6f;

    /// <summary>The chance that a pain spawns converted.</summary>
    public float convertedPercentage = 0.75f;

    public int convertedPainScore = 10;

    public int painPenalty = 5;

    /// <summary>The score at which progress is 1.</summary>
    public int requiredScore = 100;

    public float endingConvertInterval = 0.3f;

    public float endingSpeedMultiplier = 5f;

    public float endingSpeedupDuration = 2f;

    /// <summary>The camera hit count at which the encouragement plays.</summary>
    public int encouragementHitTrigger = 5;

    public AudioLine? encourgement;

    public RandomAudio? runTowardsCenter;

    public RandomAudio? remainderToGreen;

    public StartMusic? transitionMusic;

    private readonly Action<SplineControlPointEventArgs> onControlPoint;
    private readonly CommandCenterPain.PainEvent onPainReachedEnd;
    private readonly Action<Target, Vector3, TargetCamera.ShootType> onHit;
    private AudioLinePlayer? linePlayer;
    private List<CommandCenterPain> activePains = [];
    private PlayerSpline? playerSpline;
    private TargetCamera? targetCamera;
    private int score;
    private int hits;
    private float minInterval;
    private float maxInterval;
    private bool buttonEnabled = true;
    private bool warnedNoRoutes;

    public CommandCenterGameplay()
    {
        onControlPoint = OnPlayerControlPointReached;
        onPainReachedEnd = OnPainReachedEnd;
        onHit = TargetCamera_onHit;
    }

    /// <summary>Raised after every arrival at the centre.</summary>
    public event CommandCenterPain.PainEvent? PainArrived;

    /// <summary>Raised when the scoring phase starts.</summary>
    public event Action? GameplayStarted;

    /// <summary>Raised when the ending has played out.</summary>
    public event Action? Finished;

    /// <summary>The score toward <see cref="requiredScore"/>, 0 to 1.</summary>
    public float Progress => requiredScore <= 0 ? 1f : Math.Clamp((float)score / requiredScore, 0f, 1f);

    public bool ButtonEnabled => buttonEnabled;

    public int Score => score;

    /// <summary>The pains on their way.</summary>
    public IReadOnlyList<CommandCenterPain> ActivePains => activePains;

    public void OnPlayerControlPointReached(SplineControlPointEventArgs reached)
    {
        var point = reached.ControlPoint;
        if (point is null)
        {
            return;
        }

        if (ReferenceEquals(point, painStartSegment))
        {
            this.ScheduleFiber(PainSequence());
        }

        if (ReferenceEquals(point, playerStartSegment))
        {
            this.ScheduleFiber(GameplaySequence());
        }
    }

    /// <summary>Scores an arrival; the effect shows only while the game is not yet won.</summary>
    public void OnPainReachedEnd(CommandCenterPain pain)
    {
        SceneObject? effect;
        if (pain.IsConverted)
        {
            score += convertedPainScore;
            effect = convertedEffect;
        }
        else
        {
            score = Math.Max(score - painPenalty, 0);
            effect = defaultEffect;
        }

        activePains.Remove(pain);
        if (Progress < 1f)
        {
            Spawn(effect, pain.Transform.Position);
        }

        PainArrived?.Invoke(pain);
    }

    public void TargetCamera_onHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        hits++;
        if (hits == encouragementHitTrigger)
        {
            linePlayer?.Play(encourgement, false);
        }
    }

    /// <summary>Spawns pains on the routes in turn until progress reaches 1.</summary>
    public IEnumerator PainSequence()
    {
        var index = 0;
        minInterval = minPainIntervalPrelude;
        maxInterval = maxPainIntervalPrelude;
        while (Progress < 1f)
        {
            if (splines.Length == 0)
            {
                if (!warnedNoRoutes)
                {
                    warnedNoRoutes = true;
                    Log.Warning("[CommandCenterGameplay] No pain routes, nothing spawns", this);
                }

                yield break;
            }

            var route = splines[index % splines.Length];
            index++;
            var converted = EngineRandom.Value < convertedPercentage;
            var pain = route is null ? null : route.SpawnPain(converted);
            if (pain is not null)
            {
                activePains.Add(pain);
            }

            // Real time, polled each frame: nothing is made per spawn, and a pause does not hold it.
            var until = EngineTime.RealtimeSinceStartup + EngineRandom.Range(minInterval, maxInterval);
            while (EngineTime.RealtimeSinceStartup < until)
            {
                yield return null;
            }
        }
    }

    /// <summary>The scoring phase and the ending.</summary>
    public IEnumerator GameplaySequence()
    {
        var follower = playerSpline?.Controller;
        follower?.Stop();
        minInterval = minPainInterval;
        maxInterval = maxPainInterval;
        GameplayStarted?.Invoke();
        while (Progress < 1f)
        {
            yield return null;
        }

        var inFlight = new List<CommandCenterPain>(activePains);
        foreach (var pain in inFlight)
        {
            // A pain that arrived while the ending ran is back in its pool: it is no longer to be converted.
            if (pain.IsConverted || !activePains.Contains(pain))
            {
                continue;
            }

            pain.Convert();
            remainderToGreen?.Play();
            Spawn(convertedEffect, pain.Transform.Position);
            yield return new YieldToTimer(endingConvertInterval);
        }

        runTowardsCenter?.Play();
        transitionMusic?.Play();
        var t = 0f;
        while (true)
        {
            var step = endingSpeedupDuration > 0f ? EngineTime.DeltaTime / endingSpeedupDuration : 1f;
            t = Math.Min(t + step, 1f);
            var multiplier = 1f + ((endingSpeedMultiplier - 1f) * t);
            foreach (var pain in inFlight)
            {
                if (activePains.Contains(pain))
                {
                    pain.SpeedMultiplier = multiplier;
                }
            }

            if (t >= 1f)
            {
                break;
            }

            yield return null;
        }

        while (activePains.Count > 0)
        {
            yield return null;
        }

        Finished?.Invoke();
        follower?.Play();
        targetCamera?.ResetEnergy();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        activePains = [];
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<AudioLinePlayer>(l => linePlayer = l),
        ]);
        playerSpline!.Controller?.onControlPointReached.AddListener(onControlPoint);
        foreach (var route in splines)
        {
            if (route is not null)
            {
                route.PainReachedEnd += onPainReachedEnd;
            }
        }

        score = 0;
        targetCamera!.onHit += onHit;
        if (educationToggle is not null && !educationToggle.Value)
        {
            this.ScheduleFiber(PainSequence());
            if (playerSpline.Controller is { } follower)
            {
                follower.AbsolutePosition = introductionSkipPosition;
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(targetCamera))
        {
            targetCamera!.onHit -= onHit;
        }

        if (EngineObject.Exists(playerSpline))
        {
            playerSpline!.Controller?.onControlPointReached.RemoveListener(onControlPoint);
        }

        foreach (var route in splines)
        {
            if (route is not null)
            {
                route.PainReachedEnd -= onPainReachedEnd;
            }
        }

        base.OnDestroyed();
    }

    private static void Spawn(SceneObject? template, Vector3 at)
    {
        if (template is null)
        {
            return;
        }

        var effect = EngineObject.Instantiate(template);
        effect.Transform.Position = at;
        effect.Transform.Rotation = Quaternion.Identity;
        effect.SetActive(true);
    }
}
