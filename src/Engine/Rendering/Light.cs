namespace Neurotrail.Engine;

/// <summary>A light: directional along the object's forward, or a point light with a range.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.White;

    public float intensity = 1f;

    public float range = 10f;

    /// <summary>The light that fills every surface, whatever its direction.</summary>
    public static Color Ambient { get; set; } = new(0.25f, 0.25f, 0.3f);

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);
}
