using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace UI;

/// <summary>
/// The body model the player marks pain on. In ADD_PAIN a gaze hit on the model places the pain marker there (only
/// the newest marker is tracked); in SELECT_PAIN a hit on a marker selects it, which picks the body area of the next
/// level. Pain points are kept relative to the model, in units of its height (the height of <see cref="top"/>).
/// The scene's unique body model.
/// </summary>
public class BodySelection : FiberBehaviour
{
    /// <summary>How many markers the pool makes up front.</summary>
    public const int PoolSize = 5;

    /// <summary>What a gaze hit does; the values are bits.</summary>
    public enum Mode
    {
        NONE = 0,
        ADD_PAIN = 1,
        SELECT_PAIN = 4,
    }

    /// <summary>Receives the scene pain location of every placement and selection.</summary>
    public GameplaySettings? settings;

    /// <summary>The marker template.</summary>
    public BodyPainPulse? painPulseTemplate;

    /// <summary>The colour a selected marker fades to.</summary>
    public Color fadeColor = Color.White;

    /// <summary>The top of the model: its height is the unit of the pain points.</summary>
    public Transform? top;

    /// <summary>The controls that turn the model.</summary>
    public List<SceneObject> turnButtons = [];

    /// <summary>The instruction <see cref="RepeatLine"/> repeats until a marker is placed.</summary>
    public AudioLine? repeatLine;

    /// <summary>Seconds of real time between repeats.</summary>
    public float waitTime = 5f;

    private readonly List<BodyPainPulse> pulses = [];
    private TemplatePool<BodyPainPulse>? pulsePool;
    private Target? target;
    private BodyPainPulse? selection;
    private StageManager? stageManager;
    private PlayerSpline? playerSpline;
    private SessionController? sessionController;
    private BodyLocation? bodyLocation;
    private AudioLinePlayer? audioLinePlayer;
    private PainGauge? painGauge;
    private Mode painMode = Mode.NONE;
    private bool placedPain;
    private bool changed;

    /// <summary>The first marker of the model's life was placed.</summary>
    public event Action? firstPainPlaced;

    /// <summary>A marker was selected in SELECT_PAIN mode.</summary>
    public event Action<BodyPainPulse>? selectPulse;

    /// <summary>A point was selected: its world position.</summary>
    public event Action<Vector3>? pointSelected;

    /// <summary>A marker was selected in SELECT_PAIN mode; raised before <see cref="selectPulse"/>.</summary>
    public event Action? startLevel;

    /// <summary>A marker was placed; the argument is the number of tracked markers.</summary>
    public event Action<int>? pulseCountChanged;

    public Mode PainMode
    {
        get => painMode;
        set => painMode = value;
    }

    /// <summary>Whether the model's own target takes hits (false without a target).</summary>
    public bool IsActive
    {
        get => target is not null && target.IsActiveTarget;
        set
        {
            if (target is not null)
            {
                target.IsActiveTarget = value;
            }
        }
    }

    public int PulseCount => pulses.Count;

    /// <summary>The services found at initialisation; none until then.</summary>
    public StageManager? StageManager => stageManager;

    public PlayerSpline? PlayerSpline => playerSpline;

    public SessionController? SessionController => sessionController;

    /// <summary>A marker was placed by a gaze hit in ADD_PAIN mode at some time in the model's life.</summary>
    public bool PainPulsesChanged => changed;

    /// <summary>The selected marker, or the last placed or hit; none before the first.</summary>
    public BodyPainPulse? Selection => selection;

    /// <summary>The markers tracked now (at most one).</summary>
    public IReadOnlyList<BodyPainPulse> Pulses => pulses;

    /// <summary>The world position of the selection, else of a random tracked marker; there must be one.</summary>
    public Vector3 PainLocation
    {
        get
        {
            if (selection is not null)
            {
                return selection.Transform.Position;
            }

            if (pulses.Count == 0)
            {
                throw new InvalidOperationException("There is no pain marker to take the location of.");
            }

            return pulses[Random.Shared.Next(pulses.Count)].Transform.Position;
        }
    }

    public static bool HasMode(Mode mode, Mode bit) => ((int)mode & (int)bit) != 0;

    public void SetAddMode() => painMode = Mode.ADD_PAIN;

    public void SetSelectMode() => painMode = Mode.SELECT_PAIN;

    public void SetNoneMode() => painMode = Mode.NONE;

    /// <summary>Writes the scene pain location of a world point: x and y over the model's height, depth 0.</summary>
    public void SetPainLocation(Vector3 point)
    {
        if (settings is null)
        {
            return;
        }

        var local = WorldToLocal(point);
        settings.painLocation = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Clears <paramref name="points"/> and adds the session pain point of every tracked marker.</summary>
    public void NormalizePainPoints(List<Vector3> points)
    {
        points.Clear();
        var unit = TopHeight;
        foreach (var pulse in pulses)
        {
            points.Add(unit != 0f ? pulse.LocalHitLocation / unit : pulse.LocalHitLocation);
        }
    }

    /// <summary>A session pain point back in the model's own space.</summary>
    public Vector3 DenormalizePainPoint(Vector3 point) => point * TopHeight;

    /// <summary>A world point relative to the model, over its world height.</summary>
    public Vector3 WorldToLocal(Vector3 v)
    {
        var origin = Transform.Position;
        var height = WorldHeight;
        return height != 0f ? (v - origin) / height : v - origin;
    }

    public Vector3 LocalToWorld(Vector3 v) => (v * WorldHeight) + Transform.Position;

    /// <summary>Places the pain marker (see the class summary); returns it.</summary>
    public BodyPainPulse? AddPain(Vector3 point, Vector3 normal, bool overrideHit)
    {
        if (!placedPain)
        {
            firstPainPlaced?.Invoke();
        }

        placedPain = true;
        pulsePool ??= new TemplatePool<BodyPainPulse>(painPulseTemplate, Transform, 0);
        var pulse = pulsePool.New();
        if (pulse is null)
        {
            return null;
        }

        pulse.bodySelection = this;
        pulses.Clear();
        pulses.Add(pulse);
        if (overrideHit)
        {
            pulse.SetOverrideLocation(point, normal);
        }
        else
        {
            pulse.SetLocation(point);
        }

        SetPainLocation(pulse.Transform.Position);
        pulseCountChanged?.Invoke(pulses.Count);
        painGauge?.PlaySound();
        HitPulse(pulse);
        bodyLocation?.UpdateLocation();
        return pulse;
    }

    /// <summary>A marker was hit (or just placed): it becomes the selection; in SELECT_PAIN the level starts.</summary>
    public void HitPulse(BodyPainPulse pulse)
    {
        selection = pulse;
        if (!HasMode(painMode, Mode.SELECT_PAIN))
        {
            return;
        }

        startLevel?.Invoke();
        if (selectPulse is not null)
        {
            foreach (var other in pulses)
            {
                if (!ReferenceEquals(other, pulse))
                {
                    other.SceneObject.SetActive(false);
                }
            }

            selectPulse(pulse);
        }
    }

    /// <summary>Selects the selection's point as if the player had selected it.</summary>
    public void StartLevelPulseSelection()
    {
        if (selection is not null)
        {
            StartLevel(selection.WorldLocation);
        }
    }

    /// <summary>Fades the selected marker to <see cref="fadeColor"/> over <paramref name="duration"/> seconds.</summary>
    public void FadeSelection(float duration) => selection?.FadeToColor(fadeColor, duration);

    public void SetTurnButtonsState(bool state)
    {
        foreach (var button in turnButtons)
        {
            if (button is not null)
            {
                button.SetActive(state);
            }
        }
    }

    public void SetInteractable(bool state) => SetTurnButtonsState(state);

    /// <summary>Repeats <see cref="repeatLine"/> every <see cref="waitTime"/> seconds of real time until a marker is placed.</summary>
    public IEnumerator RepeatLine()
    {
        while (!placedPain)
        {
            yield return new YieldToTimer(waitTime);
            if (placedPain)
            {
                yield break;
            }

            audioLinePlayer?.Play(repeatLine, false);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        pulsePool = new TemplatePool<BodyPainPulse>(painPulseTemplate, Transform, PoolSize);
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.IsActiveTarget = true;
            target.OnHit += OnModelHit;
        }

        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<StageManager>(s => stageManager = s),
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p),
            SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g),
            SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s),
            SceneOrganiser.WaitForUnique<BodyLocation>(b => bodyLocation = b),
            SceneOrganiser.WaitForUnique<AudioLinePlayer>(a => audioLinePlayer = a),
        ]);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            IsActive = HasMode(painMode, Mode.ADD_PAIN);
            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnModelHit;
        }

        base.OnDestroyed();
    }

    private float TopHeight => top is not null ? top.LocalPosition.Y : 0f;

    private float WorldHeight => top is not null ? top.Position.Y - Transform.Position.Y : 0f;

    private void OnModelHit(Target hit, Vector3 point)
    {
        if (HasMode(painMode, Mode.ADD_PAIN))
        {
            changed = true;
            AddPain(point, Vector3.Zero, false);
        }

        if (HasMode(painMode, Mode.SELECT_PAIN))
        {
            StartLevel(point);
        }
    }

    private void StartLevel(Vector3 point)
    {
        painGauge?.PlaySound();
        pointSelected?.Invoke(point);
        SetPainLocation(point);
    }
}
