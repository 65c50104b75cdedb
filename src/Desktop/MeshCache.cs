using Raylib_cs;
using GameMesh = Neurotrail.Engine.Mesh;

namespace Neurotrail.Desktop;

/// <summary>
/// The meshes on the graphics card: each game mesh is converted and uploaded once, again only when its version
/// changes, and dropped after it has gone undrawn for a while.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> stale = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh for <paramref name="mesh"/>; false for a mesh without triangles.</summary>
    public bool TryGet(GameMesh mesh, out Mesh uploaded)
    {
        if (!entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            if (entry is not null)
            {
                Release(entry);
                entries.Remove(mesh);
            }

            entry = Upload(mesh);
            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        uploaded = entry.Mesh;
        return entry.Valid;
    }

    /// <summary>Counts a frame and releases meshes nothing drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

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

    private static unsafe Entry Upload(GameMesh source)
    {
        var data = RaylibSpace.Convert(source);
        if (data.TriangleCount == 0)
        {
            return new Entry(default, source.Version, false);
        }

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.Uv.CopyTo(new Span<float>(mesh.TexCoords, data.Uv.Length));
        if (data.Indices is not null)
        {
            mesh.AllocIndices();
            data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        }

        Raylib.UploadMesh(ref mesh, false);
        return new Entry(mesh, source.Version, true);
    }

    private static void Release(Entry entry)
    {
        if (entry.Valid)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }
    }

    private sealed class Entry(Mesh mesh, int version, bool valid)
    {
        public Mesh Mesh { get; } = mesh;

        public int Version { get; } = version;

        public bool Valid { get; } = valid;

        public int LastUsed { get; set; }
    }
}
