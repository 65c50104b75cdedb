using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Where wisps are delivered, ahead of the player in the view's centre. In the spine level each delivery sends off
/// the next of its light particles; each finished flight adds one to the score and flashes the horizon, which keeps a
/// little more light every time (without an upper bound).
/// </summary>
public class PickUpArea : FiberBehaviour
{
    /// <summary>When set, particles are made only in the spine level.</summary>
    public GameplaySettings? gameplaySettings;

    /// <summary>Gives the flight time: half a pattern period.</summary>
    public PatternSettings? settings;

    public ParticleSpline? particleTemplate;

    /// <summary>Particles made once and used in turn.</summary>
    public int particleCount = 3;

    public SpriteRenderer? horizon;

    /// <summary>Horizon alpha gained per finished particle.</summary>
    public float alphaPerHit = 0.02f;

    /// <summary>GAME seconds the horizon flashes at full alpha.</summary>
    public float brightTime = 0.1f;

    /// <summary>Alpha per GAME second at which the horizon fades back to its gained alpha.</summary>
    public float fadeSpeed = 0.5f;

    /// <summary>An effect whose start colour follows the horizon.</summary>
    public ParticleSystem? horizonEffect;

    /// <summary>The effect's alpha as a multiple of the horizon's.</summary>
    public float effectAlphaFactor;

    /// <summary>Plus one per finished particle.</summary>
    public IntValue? score;

    private readonly List<ParticleSpline> splines = [];
    private float targetAlpha;
    private int index;
    private TimeSystem? timeSystem;

    /// <summary>The particles, in the order they are used.</summary>
    public IReadOnlyList<ParticleSpline> Splines => splines;

    /// <summary>The horizon alpha gained so far.</summary>
    public float TargetAlpha => targetAlpha;

    /// <summary>Sends the next particle off from <paramref name="position"/>; without particles nothing follows.</summary>
    public void Activate(Vector3 position)
    {
        if (splines.Count == 0 || settings is null)
        {
            return;
        }

        splines[index].Activate(0.5f / settings.Frequency, position);
        index = (index + 1) % splines.Count;
    }

    /// <summary>A particle's flight ended: the score rises and the horizon flashes.</summary>
    public void ParticleDestroyed()
    {
        if (score is not null)
        {
            score.Value += 1;
        }

        this.ScheduleFiber(LightUp());
    }

    public IEnumerator LightUp()
    {
        if (horizon is null || horizonEffect is null)
        {
            yield break;
        }

        targetAlpha += alphaPerHit;
        var color = horizon.color;
        horizon.color = color.WithAlpha(1f);
        horizonEffect.startColor = color.WithAlpha(effectAlphaFactor);
        yield return new YieldToGameTimer(brightTime);
        while (horizon.color.A > targetAlpha)
        {
            yield return null;
            var alpha = horizon.color.A - GameDelta * fadeSpeed;
            horizon.color = horizon.color.WithAlpha(alpha);
            horizonEffect.StartColorAlpha = alpha * effectAlphaFactor;
        }

        horizon.color = horizon.color.WithAlpha(targetAlpha);
        horizonEffect.StartColorAlpha = targetAlpha * effectAlphaFactor;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (gameplaySettings is not null && gameplaySettings.CurrentGameplayType != GameplaySettings.GameplayType.SPINE)
        {
            yield break;
        }

        if (particleTemplate is not null)
        {
            for (var i = 0; i < particleCount; i++)
            {
                // Made under the area, then set free where it stands: in the area's own scene, also while the
                // stage that holds it is still loading (a free copy would go to the scene the load leaves).
                var particle = EngineObject.Instantiate(particleTemplate, Transform);
                particle.Transform.SetParent(null, true);
                particle.SceneObject.SetActive(true);
                particle.onParticleDestroyed += ParticleDestroyed;
                splines.Add(particle);
            }
        }

        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private float GameDelta => timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;
}
