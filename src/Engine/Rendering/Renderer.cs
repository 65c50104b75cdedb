namespace Neurotrail.Engine;

/// <summary>The base of everything drawn in the 3D view.</summary>
public abstract class Renderer : Behaviour
{
    private Material? instance;
    private Material[]? instances;

    /// <summary>The material as authored, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial;

    /// <summary>Layer order among transparent drawables: higher draws later.</summary>
    public int sortingOrder;

    /// <summary>The sorting layer (an id from <see cref="SortingLayer"/>): layers sort before the order within them.</summary>
    public int sortingLayerID;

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

    /// <summary>This renderer's own material copies, one per material slot.</summary>
    public Material[] Materials
    {
        get
        {
            var own = Material;
            if (instances is null || !ReferenceEquals(instances[0], own))
            {
                instances = [own];
            }

            return instances;
        }
    }

    /// <summary>The name of the sorting layer; setting an unknown name puts the renderer on the default layer.</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>The material drawn with: the instance when there is one, else the shared one.</summary>
    public Material? DrawMaterial => instance ?? sharedMaterial;

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);
}
