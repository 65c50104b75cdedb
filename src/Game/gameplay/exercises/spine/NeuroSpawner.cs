using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

/// <summary>
/// The spine level's breath charges. Ahead of the rig, glowing charges are laid along the player's spline on a breath
/// curve: each cycle they rise for <see cref="breathIn"/> seconds of travel, hold at the top, sink for
/// <see cref="breathOut"/> and rest at the bottom. A charge that comes within <see cref="minimumDistance"/> while the
/// camera is at about its height (or looks toward it from there) is caught: a point, a sound, the pick-up effect and
/// more of the camera's fill. A stretch before each spine gate carries no charges; entering it fires the charges
/// caught since the last gate at the gate's four sub-gates, up to four bullets each.
/// <para>
/// Everything is fixed at initialisation from the ride's speed then: the breath period in length units, the first
/// slot and each stretch's slot count. A halt or a slow-down later leaves the curve as laid out; a speed of 0 at
/// initialisation lays nothing. All time is GAME time. The camera's fill shows the stretch's catches until its gate
/// is passed; from there the fill and dwell are the camera's own again until the next catch.
/// </para>
/// </summary>
public class NeuroSpawner : FiberBehaviour
{
    /// <summary>Bullets per sub-gate in a full volley.</summary>
    private const int BulletsPerVolley = SpineGate.GateCount * 4;

    /// <summary>One charge; copied, and moved on to the next slot once judged. Charges and trail particles are made
    /// under the spawner's object (so in its scene) and placed in world space: keep that object at rest.</summary>
    public SceneObject? chargeTemplate;

    /// <summary>One trail particle; no trail without one.</summary>
    public SceneObject? trailTemplate;

    /// <summary>Shown where a charge is caught (one instance, moved).</summary>
    public ParticleSystem? pickupEffect;

    /// <summary>Seconds of travel, at the speed at initialisation, before the first slot.</summary>
    public float introTime = 60f;

    /// <summary>A charge is judged once it is nearer than this along the spline; also the look distance of the tilted test.</summary>
    public float minimumDistance = 10f;

    /// <summary>Charges are laid until the last slot is this far ahead of the rig.</summary>
    public float maximumDistance = 500f;

    /// <summary>Slot spacing as a share of one breath period.</summary>
    public float spacing = 0.125f;

    /// <summary>Seconds of one breath; made the sum of the four phases at initialisation.</summary>
    public float breathCycle = 16f;

    public float breathIn = 3f;

    public float breathOut = 4f;

    public float breathRestMid = 1f;

    public float breathRestEnd = 2f;

    /// <summary>The curve's bottom above the spline.</summary>
    public float minimumHeight = 10f;

    /// <summary>The curve's top above its bottom.</summary>
    public float amplitude = 50f;

    /// <summary>Vertical tolerance of the catch tests.</summary>
    public float hitDistance = 10f;

    /// <summary>Periods without charges before each gate; also the window in which the volley is fired.</summary>
    public float unchargeFrontSpacing = 1f;

    /// <summary>Periods without charges after each gate.</summary>
    public float unchargeBackSpacing = 0.5f;

    /// <summary>The spine gates, in the order the rig reaches them.</summary>
    public List<SpineGate> unchargePoints = [];

    public RandomAudio? pickupSound;

    public RandomAudio? shootSound;

    /// <summary>A trail particle goes once it is less than this far ahead of the rig (world z).</summary>
    public float trailDespawnDistance = 5f;

    /// <summary>Plus one per caught charge.</summary>
    public IntValue? score;

    private readonly List<float> unchargeDistances = [];
    private readonly List<int> possibleCharges = [];
    private readonly Queue<SceneObject> queue = new();
    private readonly Queue<SceneObject> trailParticle = new();
    private PlayerSpline? player;
    private SplinePath? spline;
    private TargetCamera? targetCamera;
    private float period;
    private float lastSpawnDistance;
    private int chargeCount = 1;
    private int caugthCount;
    private int currentPort;
    private float lastTrail;

    /// <summary>One breath cycle of travel, fixed at initialisation.</summary>
    public float Period => period;

    /// <summary>The distance of the last slot considered.</summary>
    public float LastSpawnDistance => lastSpawnDistance;

    /// <summary>The gates' distances along the spline, ascending.</summary>
    public IReadOnlyList<float> UnchargeDistances => unchargeDistances;

    /// <summary>The slot count of the stretch that ends at each gate.</summary>
    public IReadOnlyList<int> PossibleCharges => possibleCharges;

    /// <summary>The slots of the current stretch.</summary>
    public int ChargeCount => chargeCount;

    /// <summary>Charges caught since the last volley.</summary>
    public int CaughtCount => caugthCount;

    /// <summary>The index of the next gate.</summary>
    public int CurrentPort => currentPort;

    /// <summary>The live charges, nearest first.</summary>
    public IReadOnlyCollection<SceneObject> Charges => queue;

    /// <summary>The live trail particles, in laying order.</summary>
    public IReadOnlyCollection<SceneObject> Trail => trailParticle;

    /// <summary>
    /// The curve's height above the spline at distance <paramref name="distance"/>: the bottom at the start of each
    /// cycle, rising over the in-breath, held at the top, sinking over the out-breath and resting at the bottom. The
    /// cycle is the period fixed at initialisation, the one the slots are spaced on.
    /// </summary>
    public float DesiredHeight(float distance)
    {
        if (!(period > 0f))
        {
            return minimumHeight;
        }

        var t = breathCycle * (distance % period) / period;
        float x;
        if (t < breathIn)
        {
            x = t / (2f * breathIn);
        }
        else if (t < breathIn + breathRestMid)
        {
            x = 0.5f;
        }
        else if (t < breathIn + breathRestMid + breathOut)
        {
            x = 0.5f + (t - breathIn - breathRestMid) / (2f * breathOut);
        }
        else
        {
            x = 0f;
        }

        return minimumHeight + amplitude * (1f - MathF.Cos(2f * MathF.PI * x)) / 2f;
    }

    /// <summary>Where a charge at <paramref name="distance"/> floats: the spline's point there, lifted by the curve.</summary>
    public Vector3 GetPosition(float distance) =>
        (spline?.GetPointAtDistance(distance) ?? Vector3.Zero) + Vector3.UnitY * DesiredHeight(distance);

    /// <summary>
    /// The gates around <paramref name="distance"/>: the nearest strictly before (-infinity when none) and strictly
    /// after (+infinity when none). A gate at exactly that distance is neither.
    /// </summary>
    public void GetClosestUnchargeDistance(float distance, out float previous, out float next)
    {
        previous = float.NegativeInfinity;
        next = float.PositiveInfinity;
        foreach (var gate in unchargeDistances)
        {
            if (gate < distance)
            {
                previous = gate;
            }
            else if (gate > distance)
            {
                next = gate;
                return;
            }
        }
    }

    /// <summary>Whether a slot at <paramref name="distance"/> carries a charge: inside a stretch that ends at a gate.</summary>
    public bool InChargeStretch(float distance)
    {
        GetClosestUnchargeDistance(distance, out var previous, out var next);
        return distance >= previous + unchargeBackSpacing * period &&
               float.IsFinite(next) &&
               distance <= next - unchargeFrontSpacing * period;
    }

    /// <summary>
    /// Whether the camera catches a charge at <paramref name="charge"/>: level with it within
    /// <see cref="hitDistance"/>, or looking toward it so that <see cref="minimumDistance"/> along the view brings
    /// the height within reach.
    /// </summary>
    public bool Catches(Vector3 charge, Vector3 camera, Vector3 forward) =>
        MathF.Abs(charge.Y - camera.Y) < hitDistance ||
        MathF.Abs(charge.Y + forward.Y * minimumDistance - camera.Y) < hitDistance;

    protected override IEnumerator Initialisation()
    {
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
        ]);
        yield return player!.InitialisationPromise;

        spline = player.Spline;
        breathCycle = breathIn + breathOut + breathRestMid + breathRestEnd;
        // A ride held at its start (the level's hub stands it still) is laid out for the speed it will ride at.
        var speed = player.Speed > 0f ? player.Speed : player.DefaultSpeed;
        period = speed * breathCycle;
        lastSpawnDistance = lastTrail = player.GetPositionOnSpline + speed * introTime;
        InitUncharges();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return null;
        while (Alive)
        {
            Spawn();
            Clear();
            CheckPort();
            yield return null;
        }
    }

    private bool CanLay => period > 0f && spacing > 0f && spline is not null;

    private float SlotStep => spacing * period;

    private void InitUncharges()
    {
        unchargeDistances.Clear();
        possibleCharges.Clear();
        if (spline is null)
        {
            return;
        }

        foreach (var gate in unchargePoints)
        {
            if (gate is null)
            {
                continue;
            }

            var nearest = spline.FindNearestWorld(gate.Transform.Position);
            unchargeDistances.Add(nearest.Distance);
        }

        unchargeDistances.Sort();
        var start = lastSpawnDistance;
        foreach (var gate in unchargeDistances)
        {
            // A speed of 0 gives no slots rather than a division by zero.
            var slots = CanLay ? (gate - start - unchargeFrontSpacing * period) / SlotStep : 0f;
            possibleCharges.Add((int)MathF.Truncate(slots));
            start = gate + unchargeBackSpacing * period;
        }

        if (possibleCharges.Count > 0)
        {
            chargeCount = possibleCharges[0];
        }
    }

    private void Spawn()
    {
        if (!CanLay || unchargeDistances.Count == 0)
        {
            return;
        }

        while (lastSpawnDistance - player!.GetPositionOnSpline < maximumDistance)
        {
            NextSpawn(null);
        }
    }

    private void NextSpawn(SceneObject? reuse)
    {
        if (!CanLay)
        {
            if (reuse is not null)
            {
                EngineObject.Destroy(reuse);
            }

            return;
        }

        lastSpawnDistance += SlotStep;
        if (trailTemplate is not null)
        {
            AdvanceTrail();
        }

        if (InChargeStretch(lastSpawnDistance))
        {
            var at = GetPosition(lastSpawnDistance);
            var charge = reuse;
            if (charge is null)
            {
                if (chargeTemplate is null)
                {
                    return;
                }

                charge = EngineObject.Instantiate(chargeTemplate, Transform);
                charge.Transform.SetPositionAndRotation(at, EngineRandom.Rotation);
                charge.SetActive(true);
            }
            else
            {
                charge.Transform.Position = at;
            }

            queue.Enqueue(charge);
        }
        else if (reuse is not null)
        {
            EngineObject.Destroy(reuse);
        }
    }

    private void AdvanceTrail()
    {
        var step = SlotStep * 0.1f;
        var blend = unchargeBackSpacing * period * 0.25f;
        while (lastTrail < lastSpawnDistance)
        {
            var at = GetPosition(lastTrail);
            GetClosestUnchargeDistance(lastTrail, out var previous, out var next);
            if (float.IsPositiveInfinity(next))
            {
                return;
            }

            var lo = previous + unchargeBackSpacing * period;
            var hi = next - unchargeFrontSpacing * period;
            if (lastTrail < lo || lastTrail > hi)
            {
                // Along the bottom inside a charge-free stretch, blending back to the curve near its edges.
                var edge = MathF.Min(MathF.Abs(lastTrail - lo), MathF.Abs(lastTrail - hi));
                var w = blend > 0f ? Math.Clamp(edge / blend, 0f, 1f) : 1f;
                at.Y -= w * (DesiredHeight(lastTrail) - minimumHeight);
            }

            var particle = EngineObject.Instantiate(trailTemplate!, Transform);
            particle.Transform.SetPositionAndRotation(at, EngineRandom.Rotation);
            particle.SetActive(true);
            trailParticle.Enqueue(particle);
            lastTrail += step;
        }
    }

    private void Clear()
    {
        var rigZ = player!.Transform.Position.Z;
        while (trailParticle.Count > 0 && trailParticle.Peek() is var oldest &&
               (!EngineObject.Exists(oldest) || oldest.Transform.Position.Z < rigZ + trailDespawnDistance))
        {
            EngineObject.Destroy(trailParticle.Dequeue());
        }

        if (spline is null || targetCamera is null)
        {
            return;
        }

        var position = player.GetPositionOnSpline;
        while (queue.Count > 0)
        {
            var charge = queue.Peek();
            if (!EngineObject.Exists(charge))
            {
                queue.Dequeue();
                continue;
            }

            var at = charge.Transform.Position;
            if (!(spline.FindNearestWorld(at).Distance - position < minimumDistance))
            {
                break;
            }

            var camera = targetCamera.Transform;
            if (Catches(at, camera.Position, camera.Forward))
            {
                Catch(at);
            }

            queue.Dequeue();
            NextSpawn(charge);
        }
    }

    private void Catch(Vector3 at)
    {
        if (score is not null)
        {
            score.Value++;
        }

        caugthCount++;
        pickupSound?.Play();
        targetCamera!.OverrideFillAmount(chargeCount > 0 ? caugthCount / (float)chargeCount : 1f);
        if (pickupEffect is not null)
        {
            this.ScheduleFiber(ParticleEffect(at));
        }
    }

    private IEnumerator ParticleEffect(Vector3 at)
    {
        var effect = pickupEffect!;
        effect.SceneObject.SetActive(true);
        effect.Transform.Position = at;
        effect.Play();
        yield return new YieldToGameTimer(1f);
        if (EngineObject.Exists(effect))
        {
            effect.SceneObject.SetActive(false);
        }
    }

    private void CheckPort()
    {
        if (currentPort >= unchargeDistances.Count)
        {
            return;
        }

        var position = player!.GetPositionOnSpline;
        var gate = unchargeDistances[currentPort];
        if (position > gate - unchargeFrontSpacing * period)
        {
            // A stretch without slots shoots nothing (and divides nothing).
            var count = chargeCount > 0 ? caugthCount * BulletsPerVolley / chargeCount : 0;
            if (count > 0 && currentPort < unchargePoints.Count && unchargePoints[currentPort] is { } target)
            {
                this.ScheduleFiber(Shoot(count, target));
            }

            caugthCount = 0;
            targetCamera?.OverrideFillAmount(0f);
        }

        if (position > gate)
        {
            // The stretch is over: hand the fill back, or dwell would fire nothing from here on (a pain gate
            // between two stretches heals by dwell).
            targetCamera?.EndOverrideFill(true);
            currentPort++;
            if (currentPort < possibleCharges.Count)
            {
                chargeCount = possibleCharges[currentPort];
            }
        }
    }

    private IEnumerator Shoot(int count, SpineGate gate)
    {
        var bullets = Math.Min(count, BulletsPerVolley);
        for (var i = 0; i < bullets; i++)
        {
            yield return new YieldToGameTimer(0.1f);
            if (!EngineObject.Exists(gate) || targetCamera is null)
            {
                yield break;
            }

            shootSound?.Play();
            var camera = targetCamera.Transform;
            var forward = camera.Forward;
            gate.ShootAt(i / 4, camera.Position + forward * 10f, forward);
        }
    }
}
