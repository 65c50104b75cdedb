using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;

namespace Targetting;

/// <summary>
/// Sits on the player's camera and turns where the player looks into hits. Once per frame, after the frame's other
/// per-frame work, it casts the camera's forward ray against the UI, the collider it aimed at last, physics and, in
/// lock-on, a wide sphere; the target found is tracked, and looking at it long enough fires it. It also keeps the
/// lock-on energy, a stack of target filters, a pause mode and the look-down rule that wakes it for the pause.
/// </summary>
public class TargetCamera : FiberBehaviour, TimeSystem.TimeClient
{
    private const float LookDownPitch = -40f;
    private const float SphereCastRadius = 5f;
    private const float SphereCastAhead = 20f;
    private static readonly YieldCommand ToLateTick = new YieldToLateTick();

    public GameplaySettings? settings;

    /// <summary>When set, the UI raycast uses the event system registered under this scene type.</summary>
    public SceneType? overrideEventSystem;

    /// <summary>Raycast the UI along the camera's world ray (world-space canvases seen through a headset).</summary>
    public bool useOVRData;

    /// <summary>Register as the scene's unique target camera.</summary>
    public bool mainCamera = true;

    public bool startActive = true;

    /// <summary>Whether looking down wakes the camera.</summary>
    public bool allowActiveForPause = true;

    /// <summary>The camera's culling mask in the MENU gameplay type.</summary>
    public int menuCullingMask = -1;

    /// <summary>The layers the physics ray and the sphere cast test.</summary>
    public int layerMask = Physics.AllLayers;

    /// <summary>The dwell fill image.</summary>
    public Image? load;

    /// <summary>The reticle; its object shows exactly while the camera is effectively active.</summary>
    public Image? reticule;

    /// <summary>How far the aim point may wander on a location-tracking target before its dwell restarts.</summary>
    public float hitRadius = 10f;

    /// <summary>Length of the physics ray, of the last-collider test and of the sphere cast.</summary>
    public float hitRange = 10f;

    public ShootType shootType = ShootType.PULSE;

    public Image? energyImage;

    public Image? lockOnImage;

    /// <summary>Energy added per awarding hit; also the step of the energy bar in lock-on.</summary>
    public float energyRecharge = 0.1f;

    /// <summary>Energy drained per second of GAME time in lock-on.</summary>
    public float energyDrain = 0.1f;

    public AudioSource? startLockOn;

    public AudioSource? endLockOn;

    /// <summary>Power-up sounds, from the lowest charge to full.</summary>
    public List<AudioSource> powerUp = [];

    public Image? melodyNotesCrosshair;

    public Image? melodyChargeCrosshair;

    /// <summary>Re-test the last aimed collider before the general ray; rewritten on every gameplay-type change.</summary>
    public bool prioritizeLastCollider = true;

    /// <summary>The full-view fade that <see cref="FadeIn"/> and <see cref="FadeOut"/> drive; may be empty.</summary>
    public FadePlane? fadePlane;

    private readonly Stack<List<Target>> filterStack = new();
    private readonly List<RaycastResult> results = [];
    private readonly RaycastHit[] buffer = new RaycastHit[10];
    private List<Target>? filterList;
    private bool useFilter;
    private bool isActive;
    private Target? lastTarget;
    private float timeOnTarget;
    private bool hitTarget;
    private float hitTargetTime;
    private Vector3 hitLocation;
    private TimeSystem? timeSystem;
    private float lockOnTime = 1f;
    private float energy;
    private bool overrideFill;
    private float overrideFillAmount;
    private Collider? lastCollider;
    private bool isPaused;
    private bool tracking;
    private bool activeForPause;
    private PlayerPause? playerPause;
    private EventSystem? eventSystem;
    private float melodyPerformance = 1f;
    private int melodyNotes;
    private int melodyCharge;
    private int originalCullingMask = -1;
    private Camera? engineCamera;

    /// <summary>The camera's firing mode.</summary>
    public enum ShootType
    {
        /// <summary>Dwell firing; hits on energy-awarding targets charge the energy.</summary>
        PULSE = 0,

        /// <summary>Energy full and draining: a looked-at target fires at once.</summary>
        LOCK_ON = 1,

        /// <summary>The beam type of lock-on kills; a camera in this mode aims but neither tracks nor fires.</summary>
        RAPID_FIRE = 2,
    }

    /// <summary>Raised right after the target's own hit event on every fire.</summary>
    public event Action<Target, Vector3, ShootType>? onHit;

    /// <summary>Raised when the camera enters lock-on and when it leaves it.</summary>
    public event Action<ShootType>? onSwitch;

    /// <summary>Raised every pass a target stays tracked, after the target's own tracking event.</summary>
    public event Action<Target, Vector3>? onTracking;

    /// <summary>Whether the camera aims and fires; a change of the effective activity resets the dwell.</summary>
    public bool IsActive
    {
        get => isActive;
        set
        {
            if (value == isActive)
            {
                return;
            }

            var before = isActive || activeForPause;
            isActive = value;
            ApplyActivity(before, value || activeForPause);
        }
    }

    public ShootType WeaponType => shootType;

    /// <summary>The lock-on energy, 0 to 1.</summary>
    public float Energy => energy;

    /// <summary>The dwell on the last target, in seconds.</summary>
    public float TimeOnTarget => timeOnTarget;

    /// <summary>The target tracked last; kept after its tracking ends, until another is tracked.</summary>
    public Target? LastTarget => lastTarget;

    /// <summary>Whether <see cref="LastTarget"/> is being tracked.</summary>
    public bool Tracking => tracking;

    /// <summary>Marked paused for targeting: only targets usable in a pause are accepted.</summary>
    public bool IsPaused => isPaused;

    /// <summary>Woken by the player pause or by looking down.</summary>
    public bool ActiveForPause => activeForPause;

    /// <summary>The engine camera on this object, found at creation.</summary>
    public Camera? Camera => engineCamera;

    /// <summary>The camera's aiming ray: its position and forward axis.</summary>
    public Ray AimRay => new(Transform.Position, Transform.Forward);

    public int MelodyNotes
    {
        get => melodyNotes;
        set
        {
            melodyNotes = value;
            if (melodyNotesCrosshair is not null)
            {
                melodyNotesCrosshair.FillAmount = value / 6f;
            }
        }
    }

    public int MelodyCharge
    {
        get => melodyCharge;
        set
        {
            melodyCharge = value;
            if (melodyChargeCrosshair is not null)
            {
                melodyChargeCrosshair.FillAmount = value / 3f;
            }
        }
    }

    public float MelodyPerformance
    {
        get => melodyPerformance;
        set
        {
            melodyPerformance = value;
            if (reticule is not null)
            {
                var c = 0.5f + (0.5f * value);
                reticule.Color = new Color(c, c, c, c);
            }
        }
    }

    public virtual void OnPaused()
    {
    }

    public virtual void OnResumed()
    {
    }

    public virtual void OnTimeScaleChanged(float timeScale)
    {
    }

    /// <summary>Pushes <paramref name="filter"/>: while it is on top only listed targets (and those ignoring
    /// filters) are accepted.</summary>
    public void SetFilter(List<Target> filter)
    {
        filterStack.Push(filter);
        filterList = filter;
        useFilter = true;
    }

    /// <summary>How many filters are pushed.</summary>
    public int FilterCount => filterStack.Count;

    /// <summary>Pops the top filter; the one below becomes current, or filtering ends. Nothing on an empty stack.</summary>
    public void RemoveFilter()
    {
        if (filterStack.Count == 0)
        {
            return;
        }

        filterStack.Pop();
        if (filterStack.Count > 0)
        {
            filterList = filterStack.Peek();
        }
        else
        {
            filterList = null;
            useFilter = false;
        }
    }

    /// <summary>Fades the view to opaque and answers the fade's duration; -1 while the camera has no fade plane.</summary>
    public float FadeIn() => fadePlane is not null ? FadePlaneIn(fadePlane) : -1f;

    /// <summary>Fades the view to clear and answers the fade's duration; -1 while the camera has no fade plane.</summary>
    public float FadeOut() => fadePlane is not null ? FadePlaneOut(fadePlane) : -1f;

    /// <summary>From the next pass the fill shows <paramref name="amount"/> (clamped) and dwell fires nothing.</summary>
    public void OverrideFillAmount(float amount)
    {
        overrideFill = true;
        overrideFillAmount = amount;
    }

    /// <summary>Ends the fill override; with <paramref name="resetLockOnTime"/> nothing fires by dwell until a newly
    /// tracked target brings its lock-on time.</summary>
    public void EndOverrideFill(bool resetLockOnTime)
    {
        overrideFill = false;
        if (resetLockOnTime)
        {
            overrideFillAmount = 0f;
            lockOnTime = 0f;
            SetFill(0f);
        }
    }

    /// <summary>Fires the tracked target, when there is one.</summary>
    public bool ShootCurrentTarget()
    {
        if (lastTarget.IsNullOrDestroyed() || !tracking)
        {
            return false;
        }

        ShootTarget(lastTarget!);
        return true;
    }

    /// <summary>Fires <paramref name="target"/> at once at its last tracked point (its position while it was never
    /// tracked), whatever the activity, pause or filter.</summary>
    public void ShootTarget(Target target) => Fire(target, target.HasTrackLocation ? target.LastTrackLocation : target.Transform.Position);

    public void ResetTimeOnTarget(Target target)
    {
        if (ReferenceEquals(target, lastTarget))
        {
            timeOnTarget = 0f;
        }
    }

    /// <summary>Empties the energy and runs the energy step at once: a camera in lock-on drops back to pulse.</summary>
    public void ResetEnergy()
    {
        energy = 0f;
        EnergyStep();
    }

    public void SetPause(bool pause) => isPaused = pause;

    /// <summary>Enables or disables the reticle image itself (not its object).</summary>
    public void SetReticuleActive(bool value)
    {
        if (reticule is not null)
        {
            reticule.Enabled = value;
        }
    }

    /// <summary>Casts the camera's ray against <paramref name="collider"/> alone, with unlimited length.</summary>
    public bool Raycast(Collider collider, out RaycastHit hit) => collider.Raycast(AimRay, out hit, float.MaxValue);

    protected override void OnCreate()
    {
        base.OnCreate();
        engineCamera = GetComponent<Camera>();
        SetFill(0f);
        if (energyImage is not null)
        {
            energyImage.FillAmount = 0f;
        }

        isActive = startActive;
        ShowReticule(isActive);
        if (lockOnImage is not null)
        {
            lockOnImage.Enabled = false;
        }
    }

    protected override IEnumerator Initialisation()
    {
        Recenter.Initialise();
        if (mainCamera)
        {
            AnonymousSceneType.Create(this);
        }

        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        SceneOrganiser.WaitForUnique<PlayerPause>(p => playerPause = p);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        originalCullingMask = engineCamera?.cullingMask ?? -1;
        if (settings is not null)
        {
            settings.GameplayTypeChanged += ApplyGameplayType;
            ApplyGameplayType(settings.CurrentGameplayType);
        }

        if (overrideEventSystem is not null)
        {
            yield return SceneOrganiser.WaitForUnique<EventSystem>(overrideEventSystem, e => eventSystem = e);
        }
        else
        {
            eventSystem = EventSystem.Current;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return ToLateTick;
        while (true)
        {
            Pass();
            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (settings is not null)
        {
            settings.GameplayTypeChanged -= ApplyGameplayType;
        }

        timeSystem?.UnregisterClient(this);
        base.OnDestroyed();
    }

    /// <summary>One pass of the camera: energy, re-arm, activity, aim, dwell.</summary>
    protected void Pass()
    {
        EnergyStep();
        if (hitTarget && !lastTarget.IsNullOrDestroyed() && GameTime > hitTargetTime + lastTarget!.LockOnTime)
        {
            hitTarget = false;
        }

        UpdateActivity();
        if (!(isActive || activeForPause))
        {
            return;
        }

        var target = Aim(out var point);
        if (shootType is ShootType.PULSE or ShootType.LOCK_ON)
        {
            Dwell(target, point);
        }
    }

    private float GameTime => timeSystem?.GetTime(this) ?? 0f;

    private void ApplyGameplayType(GameplaySettings.GameplayType type)
    {
        var menu = type == GameplaySettings.GameplayType.MENU;
        if (engineCamera is not null)
        {
            engineCamera.cullingMask = menu ? menuCullingMask : originalCullingMask;
        }

        prioritizeLastCollider = !menu;
    }

    private void UpdateActivity()
    {
        var paused = playerPause is not null && !playerPause.IsNullOrDestroyed() && playerPause.IsPaused;
        var f = Transform.Forward;
        var pitch = MathF.Atan(f.Y / MathF.Sqrt((f.X * f.X) + (f.Z * f.Z))) * 57.29578f;
        var before = activeForPause || isActive || paused;
        activeForPause = paused || (allowActiveForPause && pitch < LookDownPitch);
        var after = activeForPause || isActive || paused;
        ApplyActivity(before, after);
    }

    private void ApplyActivity(bool before, bool after)
    {
        if (before != after)
        {
            timeOnTarget = 0f;
            SetFill(0f);
        }

        ShowReticule(isActive || activeForPause);
    }

    private void ShowReticule(bool show)
    {
        if (reticule is not null && reticule.SceneObject.ActiveSelf != show)
        {
            reticule.SceneObject.SetActive(show);
        }
    }

    private void SetFill(float amount)
    {
        if (load is not null)
        {
            load.FillAmount = amount;
        }
    }

    private bool Accepts(Target target) => !isPaused || target.CanInteractWhilePaused;

    private bool PassesFilter(Target target) => !useFilter || target.IgnoreFilter || (filterList?.Contains(target) ?? false);

    private Target? Aim(out Vector3 point)
    {
        point = Vector3.Zero;
        var ray = AimRay;

        // The UI first: the first accepted graphic under the gaze, at the distance of the frontmost result.
        var events = eventSystem.IsNullOrDestroyed() ? EventSystem.Current : eventSystem;
        if (events is not null)
        {
            results.Clear();
            if (useOVRData)
            {
                events.RaycastAll(ray.Origin, ray.Direction, results);
            }
            else
            {
                var size = Input.ScreenSize;
                events.RaycastScreen(new Vector2(size.X / 2f, size.Y / 2f), results);
            }

            for (var i = 0; i < results.Count; i++)
            {
                var candidate = results[i].SceneObject.GetComponent<Target>();
                point = ray.GetPoint(results[0].Distance);
                if (candidate is not null && Accepts(candidate) && PassesFilter(candidate))
                {
                    return candidate;
                }
            }
        }

        Target? target = null;
        if (prioritizeLastCollider && !lastCollider.IsNullOrDestroyed())
        {
            // The whole object: a figure made of several colliders is met at the part nearest the eye.
            if (Physics.RaycastObject(lastCollider!.SceneObject, ray, out var last, hitRange))
            {
                lastCollider = last.Collider;
                var candidate = lastCollider.GetComponent<Target>();
                if (candidate is null)
                {
                    lastCollider = null;
                }
                else
                {
                    point = candidate.OffsetPosition(ray.GetPoint(last.Distance), ray);
                    if (candidate.IsActiveTarget && Accepts(candidate))
                    {
                        target = candidate;
                    }
                }
            }
            else
            {
                lastCollider = null;
            }
        }

        if (target is null)
        {
            target = PhysicsAim(ray, ref point);
            if (target is null)
            {
                return null;
            }
        }

        return PassesFilter(target) ? target : null;
    }

    private Target? PhysicsAim(Ray ray, ref Vector3 point)
    {
        var found = Physics.Raycast(ray, out var hit, hitRange, layerMask);
        if (!found && shootType == ShootType.LOCK_ON)
        {
            var wide = new Ray(ray.GetPoint(SphereCastAhead), ray.Direction);
            var count = Physics.SphereCast(wide, SphereCastRadius, buffer, hitRange, layerMask);
            var best = float.MaxValue;
            for (var i = 0; i < count; i++)
            {
                if (buffer[i].Distance < best && buffer[i].Collider.GetComponent<Target>() is not null)
                {
                    best = buffer[i].Distance;
                    hit = buffer[i];
                    found = true;
                }
            }

            Array.Clear(buffer);
        }

        if (!found)
        {
            return null;
        }

        point = hit.Point;
        var candidate = hit.Collider.GetComponent<Target>();
        if (candidate is null || !Accepts(candidate))
        {
            return null;
        }

        point = candidate.OffsetPosition(hit.Point, ray);
        lastCollider = hit.Collider;
        return candidate;
    }

    private void Dwell(Target? target, Vector3 point)
    {
        var dt = EngineTime.DeltaTime;
        if (target is null || !target.IsActiveTarget)
        {
            timeOnTarget = MathF.Max(0f, timeOnTarget - dt);
            if (!lastTarget.IsNullOrDestroyed() && tracking)
            {
                lastTarget!.EndTracking(point);
                tracking = false;
            }

            hitTarget = false;
        }
        else if (!ReferenceEquals(target, lastTarget))
        {
            if (!lastTarget.IsNullOrDestroyed() && tracking)
            {
                lastTarget!.EndTracking(point);
            }

            hitTarget = false;
            hitLocation = point;
            timeOnTarget = 0f;
            lastTarget = target;
            target.StartTracking(point);
            tracking = true;
            lockOnTime = target.LockOnTime;
        }
        else
        {
            if (!hitTarget && target.TrackHitLocation && Vector3.Distance(hitLocation, point) > hitRadius)
            {
                timeOnTarget = 0f;
                hitLocation = point;
            }

            if (!tracking)
            {
                target.StartTracking(point);
                tracking = true;
            }

            target.Tracking(point);
            onTracking?.Invoke(target, point);
            if (!hitTarget && target.CanLockOn)
            {
                timeOnTarget = MathF.Min(lockOnTime, timeOnTarget + dt);
            }
        }

        if (overrideFill)
        {
            SetFill(Math.Clamp(overrideFillAmount, 0f, 1f));
            return;
        }

        if (!(lockOnTime > 0f))
        {
            return;
        }

        SetFill(timeOnTarget / lockOnTime);
        if (target is not null && target.IsActiveTarget &&
            (timeOnTarget >= lockOnTime || (shootType == ShootType.LOCK_ON && !target.IgnoreLockOn)))
        {
            Fire(target, point);
        }
    }

    private void Fire(Target target, Vector3 point)
    {
        timeOnTarget = 0f;
        target.Hit(point);
        onHit?.Invoke(target, point, shootType);
        hitTarget = true;
        hitTargetTime = GameTime;
        if (shootType != ShootType.LOCK_ON && target.AwardsEnergy)
        {
            AwardEnergy();
        }
    }

    private void AwardEnergy()
    {
        energy = MathF.Min(1f, energy + energyRecharge);
        var index = (int)MathF.Round(energy * powerUp.Count, MidpointRounding.ToEven) - 1;
        if (index >= 0 && index < powerUp.Count)
        {
            powerUp[index]?.Play();
        }
    }

    // Entering lock-on happens only from outside it: energy held at full (GAME paused, or no drain) would
    // otherwise replay the start sound and announce the switch on every pass.
    private void EnergyStep()
    {
        if (energy >= 1f && shootType != ShootType.LOCK_ON)
        {
            shootType = ShootType.LOCK_ON;
            startLockOn?.Play();
            if (lockOnImage is not null)
            {
                lockOnImage.Enabled = true;
            }

            onSwitch?.Invoke(ShootType.LOCK_ON);
        }

        if (shootType == ShootType.LOCK_ON)
        {
            var delta = timeSystem?.GetDeltaTime(this) ?? 0f;
            energy = MathF.Max(0f, energy - (delta * energyDrain));
            if (energy <= 0f)
            {
                if (lockOnImage is not null)
                {
                    lockOnImage.Enabled = false;
                }

                shootType = ShootType.PULSE;
                endLockOn?.Play();
                onSwitch?.Invoke(ShootType.PULSE);
            }
        }

        if (energyImage is not null)
        {
            energyImage.FillAmount = shootType == ShootType.LOCK_ON
                ? MathF.Ceiling(energy / energyRecharge) * energyRecharge
                : energy;
        }
    }

    // The fade plane's side of FadeIn and FadeOut: start the fade, answer its duration.
    private static float FadePlaneIn(FadePlane plane)
    {
        plane.FadeIn();
        return plane.Duration;
    }

    private static float FadePlaneOut(FadePlane plane)
    {
        plane.FadeOut();
        return plane.Duration;
    }
}
