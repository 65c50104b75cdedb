/*
 * Keeps uploaded copies of game meshes, keyed by object identity, with one part per sub-mesh.
 * TryGet uploads on a miss or a version change and stamps the entry with the current frame number,
 * which EndFrame advances and compares to find idle entries. The cache owns the uploaded meshes,
 * so a mesh handed out must not be unloaded by the caller or kept across a later TryGet or
 * EndFrame that may release it.
 */
using Raylib_cs;
using GameMesh = Neurotrail.Engine.Mesh;

namespace Neurotrail.Desktop;

/// <summary>
/// The meshes on the graphics card: each game mesh is converted and uploaded once, again only when its version
/// changes, and dropped after it has gone undrawn for a while.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Serves as both the interval between sweeps and the idle limit. A mesh last used at frame 599
    /// goes at 1200, but one used at 600 is exactly 600 old then and stays until 1800.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> stale = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh for <paramref name="mesh"/>'s first sub-mesh; false for one without triangles.</summary>
    public bool TryGet(GameMesh mesh, out Mesh uploaded) => TryGet(mesh, 0, out uploaded);

    /// <summary>The uploaded sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>; false for one without triangles.</summary>
    public bool TryGet(GameMesh mesh, int subMesh, out Mesh uploaded)
    {
        if (!entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            if (entry is not null)
            {
                // The old buffers are released before the replacement is uploaded, and all
                // sub-meshes are replaced together because the version covers the whole mesh.
                Release(entry);
                entries.Remove(mesh);
            }

            entry = Upload(mesh);
            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        // The unsigned casts also reject negative indices: -1 becomes a huge number and fails the
        // same test.
        if ((uint)subMesh >= (uint)entry.Parts.Length)
        {
            uploaded = default;
            return false;
        }

        var part = entry.Parts[subMesh];
        uploaded = part.Mesh;
        return part.Valid;
    }

    /// <summary>Counts a frame and releases meshes nothing drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

        // Idle meshes are gathered first and removed in a second loop, so the dictionary is not
        // changed while it is being enumerated.
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Release(entry);
        }

        entries.Clear();
    }

    private static Entry Upload(GameMesh source)
    {
        var parts = new Part[source.SubMeshCount];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Upload(source.SubMeshCount == 1 ? RaylibSpace.Convert(source) : RaylibSpace.Convert(source, i));
        }

        return new Entry(parts, source.Version);
    }

    private static unsafe Part Upload(ConvertedMesh data)
    {
        // An empty part is still cached, so a mesh without triangles is not converted again on
        // each lookup; Valid = false tells Release there is nothing to unload.
        if (data.TriangleCount == 0)
        {
            return new Part(default, false);
        }

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.Uv.CopyTo(new Span<float>(mesh.TexCoords, data.Uv.Length));
        // Without indices, the vertices are drawn in sequence, three per triangle.
        if (data.Indices is not null)
        {
            mesh.AllocIndices();
            data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        }

        // Passed by ref because the upload writes the buffer ids into the struct; the Part must be
        // made afterwards, or it would hold a copy without them.
        Raylib.UploadMesh(ref mesh, false);
        return new Part(mesh, true);
    }

    private static void Release(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.Valid)
            {
                Raylib.UnloadMesh(part.Mesh);
            }
        }
    }

    private readonly record struct Part(Mesh Mesh, bool Valid);

    private sealed class Entry(Part[] parts, int version)
    {
        public Part[] Parts { get; } = parts;

        public int Version { get; } = version;

        public int LastUsed { get; set; }
    }
}
