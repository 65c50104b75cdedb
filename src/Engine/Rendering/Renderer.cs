namespace Neurotrail.Engine;

/// <summary>The base of everything drawn in the 3D view.</summary>
public abstract class Renderer : Behaviour
{
    private Material? instance;

    /// <summary>The material as authored, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial;

    /// <summary>Layer order among transparent drawables: higher draws later.</summary>
    public int sortingOrder;

    /// <summary>This renderer's own material: made from the shared one on first use and kept.</summary>
    public Material Material
    {
        get
        {
            if (instance is null)
            {
                instance = new Material(sharedMaterial ?? new Material("Default", Color.White));
                sharedMaterial = instance;
            }

            return instance;
        }
        set
        {
            instance = value;
            sharedMaterial = value;
        }
    }

    /// <summary>The material drawn with: the instance when there is one, else the shared one.</summary>
    public Material? DrawMaterial => instance ?? sharedMaterial;

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);
}
