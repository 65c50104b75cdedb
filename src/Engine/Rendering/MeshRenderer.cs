namespace Neurotrail.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    protected override (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)? LocalBounds =>
        mesh is null ? null : (mesh.BoundsMin, mesh.BoundsMax);

    /// <summary>Adds a renderer for a primitive with a new material of the given colour.</summary>
    public static MeshRenderer Create(SceneObject obj, PrimitiveType type, Color color, bool transparent = false)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Get(type);
        r.sharedMaterial = new Material(type.ToString(), color, transparent || color.A < 1f);
        return r;
    }
}
