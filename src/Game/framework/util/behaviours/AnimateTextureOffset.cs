using System.Numerics;
using Neurotrail.Engine;

/// <summary>Scrolls the main texture of its object's renderer at a steady rate, in texture widths per second.</summary>
public class AnimateTextureOffset : Behaviour
{
    public float scrollX = 0.5f;
    public float scrollY = 0.5f;
    public Renderer? renderer;

    protected override void OnStarted()
    {
        renderer = GetComponent<Renderer>();
    }

    protected override void Tick()
    {
        if (!EngineObject.Exists(renderer))
        {
            return;
        }

        var t = EngineTime.Time;
        renderer!.Material.MainTextureOffset = new Vector2((float)(t * scrollX), (float)(t * scrollY));
    }
}
