using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The Command Center's look: its top part rises with the game's progress and its glow goes from
/// <see cref="closedColor"/> to <see cref="openColor"/>, with a short flash of green or red at each arrival. The glow
/// lives on a private copy of <see cref="materialPreset"/>, put in the renderers' slots once.
/// </summary>
public class CommandCenterVisual : FiberBehaviour
{
    /// <summary>Rises with progress.</summary>
    public Transform? topPart;

    /// <summary>Local height of the top part at progress 0.</summary>
    public float minY;

    /// <summary>Local height of the top part at progress 1.</summary>
    public float maxY = 100f;

    /// <summary>Units per second toward the target height.</summary>
    public float movementSpeed = 10f;

    public AnimationCurve heightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Carry the glowing material.</summary>
    public Renderer[] renderers = [];

    public Color closedColor = Color.Red;

    public Color openColor = Color.Green;

    /// <summary>The material replaced by a private copy.</summary>
    public Material? materialPreset;

    public float hitAnimationDuration = 0.5f;

    public ParticleSystem? finishedEffect;

    public List<AudioSource> finishedSounds = [];

    private readonly CommandCenterPain.PainEvent onPainArrived;
    private readonly Action onFinished;
    private CommandCenterGameplay? gameplay;
    private Material? material;
    private double lastHitTime;
    private Color hitColor = Color.Clear;

    public CommandCenterVisual()
    {
        onPainArrived = OnPainArrived;
        onFinished = OnFinished;
    }

    /// <summary>The private glow material, once made.</summary>
    public Material? GlowMaterial => material;

    public void OnPainArrived(CommandCenterPain pain)
    {
        lastHitTime = EngineTime.Time;
        hitColor = pain.IsConverted ? openColor : closedColor;
    }

    public void OnFinished()
    {
        finishedEffect?.Play();
        foreach (var source in finishedSounds)
        {
            source?.Play();
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<CommandCenterGameplay>(g => gameplay = g);
        if (gameplay!.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        gameplay.PainArrived += onPainArrived;
        gameplay.Finished += onFinished;
        if (materialPreset is not null)
        {
            material = new Material(materialPreset);
            foreach (var renderer in renderers)
            {
                Swap(renderer, materialPreset, material);
            }
        }

        if (topPart is not null)
        {
            var local = topPart.LocalPosition;
            topPart.LocalPosition = new Vector3(local.X, minY, local.Z);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        yield return new YieldToLateTick();
        while (Alive)
        {
            Apply();
            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(gameplay))
        {
            gameplay!.PainArrived -= onPainArrived;
            gameplay.Finished -= onFinished;
        }

        base.OnDestroyed();
    }

    // The renderer's first slot holding the preset gets the copy; renderers without it stay as they are.
    private static void Swap(Renderer? renderer, Material preset, Material copy)
    {
        if (renderer is null)
        {
            return;
        }

        for (var i = 0; i < renderer.MaterialCount; i++)
        {
            if (ReferenceEquals(renderer.GetSharedMaterial(i), preset))
            {
                var list = renderer.SharedMaterials;
                list[i] = copy;
                renderer.SharedMaterials = list;
                return;
            }
        }
    }

    private void Apply()
    {
        if (gameplay is null)
        {
            return;
        }

        var progress = gameplay.Progress;
        if (topPart is not null)
        {
            var local = topPart.LocalPosition;
            var height = minY + ((maxY - minY) * heightCurve.Evaluate(progress));
            var goal = new Vector3(local.X, height, local.Z);
            var step = movementSpeed * EngineTime.DeltaTime;
            var offset = goal - local;
            var distance = offset.Length();
            topPart.LocalPosition = distance <= step || distance == 0f ? goal : local + (offset / distance * step);
        }

        if (material is not null)
        {
            var flash = hitAnimationDuration > 0f
                ? (float)Math.Clamp((EngineTime.Time - lastHitTime) / hitAnimationDuration, 0.0, 1.0)
                : 1f;
            var glow = Color.Lerp(closedColor, openColor, progress);
            material.SetColor(Material.EmissionColor, Color.Lerp(glow, hitColor, 1f - flash));
        }
    }
}
