using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// How a practice-range target answers the gaze: it lights while looked at and pops (a quick swell and flash) when
/// hit. Its methods are bound to the target's events in the scene.
/// </summary>
public sealed class RangeLamp : Behaviour
{
    private const float PopTime = 0.35f;

    public MeshRenderer? body;

    public Color idle = new(0.35f, 0.4f, 0.55f);

    public Color lit = new(0.45f, 0.85f, 1f);

    public Color popped = new(1f, 0.95f, 0.6f);

    private Vector3 size = Vector3.One;
    private bool isLit;
    private float pop;

    /// <summary>Whether the lamp is lit (looked at).</summary>
    public bool IsLit => isLit;

    /// <summary>How many times it has popped.</summary>
    public int Pops { get; private set; }

    public void Light()
    {
        isLit = true;
        Paint();
    }

    public void Unlight()
    {
        isLit = false;
        Paint();
    }

    public void Pop()
    {
        Pops++;
        pop = PopTime;
        Paint();
    }

    protected override void OnStarted()
    {
        size = Transform.LocalScale;
        Paint();
    }

    protected override void Tick()
    {
        if (pop <= 0f)
        {
            return;
        }

        pop = MathF.Max(0f, pop - EngineTime.DeltaTime);
        Transform.LocalScale = size * (1f + (0.4f * (pop / PopTime)));
        if (pop == 0f)
        {
            Paint();
        }
    }

    private void Paint()
    {
        if (body is not null)
        {
            body.Material.Color = pop > 0f ? popped : isLit ? lit : idle;
        }
    }
}
