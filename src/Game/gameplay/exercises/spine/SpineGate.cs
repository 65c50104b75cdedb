using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// A section of the spine with four sub-gates, each a gate with its spine piece, ring, nerve and pain signal. The
/// sub-gates start in the bad colour; bullets from caught breath charges fly to them, and every hit moves a
/// sub-gate a quarter of the way from the bad colour toward the target colour and shrinks its ring by an eighth,
/// the fourth turning it to the good colour. The first hit on a sub-gate plays a sound chosen by how many hits are
/// on their way to it. Flights and rings follow GAME time.
/// </summary>
public class SpineGate : FiberBehaviour, TimeSystem.TimeClient
{
    /// <summary>Sub-gates per spine gate.</summary>
    public const int GateCount = 4;

    /// <summary>Bullets in the pool, used in turn.</summary>
    public const int BulletCount = 16;

    private const int MaxHits = 4;

    /// <summary>The gate of each sub-gate (one per sub-gate).</summary>
    public List<MeshRenderer> gates = [];

    /// <summary>The spine piece of each sub-gate, with several material slots (one per sub-gate).</summary>
    public List<MeshRenderer> spines = [];

    /// <summary>Where each sub-gate's bullets fly to (one per sub-gate).</summary>
    public List<Transform> targets = [];

    /// <summary>The ring of each sub-gate; fewer than four are allowed.</summary>
    public List<Transform> rings = [];

    /// <summary>The nerve of each sub-gate; fewer than four are allowed.</summary>
    public List<MeshRenderer> spineNerves = [];

    /// <summary>The pain signal of each sub-gate; an entry may be empty.</summary>
    public List<PainPulse?> painSignals = [];

    /// <summary>One bullet, copied into the pool.</summary>
    public Transform? bulletTemplate;

    /// <summary>A bullet's flight time in GAME seconds.</summary>
    public float duration = 2f;

    public Color targetColor;

    /// <summary>Hits each sub-gate has at the start, by sub-gate (at most four entries).</summary>
    public List<int> startHits = [];

    /// <summary>Made where a bullet arrives; it removes itself.</summary>
    public SceneObject? explosion;

    public Color badColor;

    public Color goodColor;

    /// <summary>Scale units per GAME second at which a ring follows its hits.</summary>
    public float scaleSpeed = 1f;

    /// <summary>The first-hit sound, by the sub-gate's expected hit count - 1.</summary>
    public List<AudioSource> closeAudio = [];

    private readonly List<Transform> bullets = [];
    private readonly List<int> gateHits = [0, 0, 0, 0];
    private readonly int[] estimatedHits = new int[GateCount];
    private Color sourceColor;
    private Color[] spineColors = [];
    private int nextBullet;
    private TimeSystem? timeSystem;

    /// <summary>Hits per sub-gate, 0 to 4.</summary>
    public IReadOnlyList<int> GateHits => gateHits;

    /// <summary>Hits per sub-gate counted when shot, before they arrive, plus the start hits.</summary>
    public IReadOnlyList<int> EstimatedHits => estimatedHits;

    /// <summary>The bullet pool, made at initialisation.</summary>
    public IReadOnlyList<Transform> Bullets => bullets;

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    /// <summary>Fires the next bullet of the pool from <paramref name="from"/> at sub-gate <paramref name="gate"/>
    /// (0 to 3). The direction is accepted and not used.</summary>
    public void ShootAt(int gate, Vector3 from, Vector3 direction)
    {
        if (bullets.Count == 0)
        {
            return;
        }

        var bullet = bullets[nextBullet];
        nextBullet = (nextBullet + 1) % bullets.Count;
        bullet.SceneObject.SetActive(true);
        bullet.Position = from;
        this.ScheduleFiber(Travel(bullet, gate));
        estimatedHits[gate]++;
    }

    /// <summary>One hit on sub-gate <paramref name="gate"/> (0 to 3): the first plays its sound, four turn it good.</summary>
    public void HitGate(int gate)
    {
        if (gateHits[gate] == 0)
        {
            var sound = estimatedHits[gate] - 1;
            if (sound >= 0 && sound < closeAudio.Count)
            {
                closeAudio[sound].Play();
            }
        }

        var hits = Math.Min(gateHits[gate] + 1, MaxHits);
        gateHits[gate] = hits;
        ColorNerve(gate, hits == MaxHits
            ? goodColor
            : sourceColor * ((MaxHits - hits) * 0.25f) + targetColor * (hits * 0.25f));
    }

    /// <summary>Colours a sub-gate's spine piece, gate, ring, nerve and pain signal, on their own materials.</summary>
    public void ColorNerve(int gate, Color color)
    {
        var spineMaterials = spines[gate].Materials;
        for (var i = 0; i < spineColors.Length && i < spineMaterials.Length; i++)
        {
            spineMaterials[i].Color = color;
        }

        gates[gate].Material.Color = color;
        if (gate < rings.Count && rings[gate].SceneObject.GetComponentInChildren<MeshRenderer>() is { } ring)
        {
            ring.Material.Color = color;
        }

        if (gate < spineNerves.Count)
        {
            spineNerves[gate].Material.Color = color;
        }

        if (gate < painSignals.Count && painSignals[gate] is { } pulse && EngineObject.Exists(pulse))
        {
            pulse.SetColor(color);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        if (bulletTemplate is not null)
        {
            for (var i = 0; i < BulletCount; i++)
            {
                var bullet = EngineObject.Instantiate(bulletTemplate, Transform);
                bullet.SceneObject.SetActive(false);
                bullets.Add(bullet);
            }
        }

        sourceColor = badColor;
        spineColors = new Color[spines.Count > 0 ? spines[0].MaterialCount : 0];
        for (var i = 0; i < GateCount; i++)
        {
            ColorNerve(i, badColor);
        }

        for (var i = 0; i < startHits.Count && i < GateCount; i++)
        {
            estimatedHits[i] = startHits[i];
            for (var h = 0; h < startHits[i]; h++)
            {
                HitGate(i);
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            var step = DeltaTime * scaleSpeed;
            for (var i = 0; i < rings.Count && i < GateCount; i++)
            {
                var ring = rings[i];
                var goal = 1f - 0.125f * gateHits[i];
                var scale = ring.LocalScale.X;
                var next = MathF.Abs(goal - scale) < step ? goal : scale + step * (goal - scale >= 0f ? 1f : -1f);
                ring.LocalScale = new Vector3(next);
            }
        }
    }

    private float DeltaTime => timeSystem?.GetDeltaTime(this) ?? EngineTime.DeltaTime;

    private IEnumerator Travel(Transform bullet, int gate)
    {
        var origin = bullet.Position;
        var destination = targets[gate].Position;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += DeltaTime;
            bullet.Position = origin + (destination - origin) * (elapsed / duration);
            yield return null;
        }

        HitGate(gate);
        bullet.SceneObject.SetActive(false);
        if (explosion is not null)
        {
            var effect = EngineObject.Instantiate(explosion, Transform);
            effect.Transform.SetPositionAndRotation(destination, Quaternion.Identity);
            effect.SetActive(true);
        }
    }
}
