using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The base of everything drawn in the 3D view. A renderer has material slots (one per sub-mesh of a mesh; one
/// by default): each holds a material shared with other renderers until the renderer asks for its own copy, through
/// <see cref="Material"/> (slot 0) or <see cref="Materials"/> (every slot). Own copies are made once and kept.
/// </summary>
public abstract class Renderer : Behaviour
{
    // The slots go with a copy of the object (the materials shared as they are); which of them are this renderer's
    // own copies does not: a copy makes its own copies afresh, so changing it never changes the original.
    [SceneField]
    private Material?[] slots = [null];
    private bool[] own = [false];

    /// <summary>Slot 0's material as authored, shared with every renderer that uses it; setting it drops an own copy.</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            EnsureSlot();
            slots[0] = value;
            own[0] = false;
        }
    }

    /// <summary>Layer order among transparent drawables: higher draws later.</summary>
    public int sortingOrder;

    /// <summary>The sorting layer (an id from <see cref="SortingLayer"/>): layers sort before the order within them.</summary>
    public int sortingLayerID;

    /// <summary>How many material slots the renderer has.</summary>
    public int MaterialCount => slots.Length;

    /// <summary>Slot 0's own material: made from the shared one on first use and kept; setting makes it the own one.</summary>
    public Material Material
    {
        get
        {
            EnsureSlot();
            return Own(0);
        }
        set
        {
            EnsureSlot();
            slots[0] = value;
            own[0] = true;
        }
    }

    /// <summary>
    /// The materials of every slot as a copy of the list, shared ones as they are; setting replaces the slots (as many
    /// as given) with these shared materials and forgets own copies.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])slots.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            slots = (Material?[])value.Clone();
            own = new bool[slots.Length];
        }
    }

    /// <summary>The material in <paramref name="slot"/> as the slot list holds it (none outside the list), without copying the list.</summary>
    public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < slots.Length ? slots[slot] : null;

    /// <summary>
    /// This renderer's own material copies, one per slot, made from the shared ones on first use and kept: the same
    /// list every time, so changing an entry's colour changes this renderer alone. Setting replaces the slots (as many
    /// as given) with these materials as the renderer's own.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < slots.Length; i++)
            {
                Own(i);
            }

            return slots!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            slots = (Material?[])value.Clone();
            own = new bool[slots.Length];
            Array.Fill(own, true);
        }
    }

    /// <summary>The name of the sorting layer; setting an unknown name puts the renderer on the default layer.</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>
    /// The world box around what the renderer draws, for its object's place, turn and scale now. A renderer with no
    /// shape of its own answers an empty box at its object's position.
    /// </summary>
    public Bounds bounds => LocalBounds is var (min, max) ? Bounds.Transformed(min, max, Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The box around the drawn shape in the object's own space; none when the renderer has no shape.</summary>
    protected virtual (Vector3 Min, Vector3 Max)? LocalBounds => null;

    /// <summary>The material slot 0 is drawn with: the own copy when there is one, else the shared one.</summary>
    public Material? DrawMaterial => sharedMaterial;

    /// <summary>The material a slot is drawn with; slots past the last draw with the last one (none without slots).</summary>
    public Material? GetDrawMaterial(int slot) =>
        slots.Length == 0 ? null : slots[Math.Clamp(slot, 0, slots.Length - 1)];

    protected internal override void OnActivate() => RenderWorld.Add(this);

    protected internal override void OnDeactivate() => RenderWorld.Remove(this);

    private Material Own(int slot)
    {
        if (own.Length != slots.Length)
        {
            own = new bool[slots.Length];
        }

        if (!own[slot] || slots[slot] is null)
        {
            slots[slot] = new Material(slots[slot] ?? new Material("Default", Color.White));
            own[slot] = true;
        }

        return slots[slot]!;
    }

    private void EnsureSlot()
    {
        if (slots.Length == 0)
        {
            slots = [null];
            own = [false];
        }
        else if (own.Length != slots.Length)
        {
            own = new bool[slots.Length];
        }
    }
}
