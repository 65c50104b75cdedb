using Neurotrail.Engine;

/// <summary>The pain signal of a spine sub-gate: a group of sprites coloured as one.</summary>
public class PainPulse : Behaviour
{
    private SpriteRenderer[] renderers = [];

    /// <summary>The sprites of its object and its active children, collected when it is created.</summary>
    public IReadOnlyList<SpriteRenderer> Renderers => renderers;

    /// <summary>Gives every sprite <paramref name="color"/>, alpha kept as given.</summary>
    public void SetColor(Color color)
    {
        foreach (var sprite in renderers)
        {
            sprite.color = color;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        renderers = GetComponentsInChildren<SpriteRenderer>();
    }
}
