using System.Text;

namespace Neurotrail.Engine.Addressing;

/// <summary>
/// Addressable files kept in memory, for tests and tools. Reads complete at once, or, with <see cref="HoldReads"/>,
/// wait until the caller releases or fails each one, in any order; a released read's completion is delivered at the
/// next frame pass. The manifest lists the files in the order they were added.
/// </summary>
public sealed class MemoryAssetSource : IAssetSource
{
    private readonly List<string> keys = [];
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly List<(string Key, TaskCompletionSource<byte[]> Read)> held = [];
    private readonly List<string> reads = [];
    private TaskCompletionSource<IReadOnlyList<string>>? heldManifest;

    /// <summary>While true, each read waits for <see cref="Release"/> or <see cref="Fail"/>.</summary>
    public bool HoldReads { get; set; }

    /// <summary>While true, reading the manifest waits for <see cref="ReleaseManifest"/> or <see cref="FailManifest"/>.</summary>
    public bool HoldManifest { get; set; }

    /// <summary>The keys of the reads waiting to be released, oldest first.</summary>
    public IReadOnlyList<string> HeldReads => [.. held.Select(h => h.Key)];

    /// <summary>Every key read so far, in the order the reads started.</summary>
    public IReadOnlyList<string> Reads => reads;

    /// <summary>A source holding every file that the manifest in <paramref name="root"/> lists, read now.</summary>
    public static MemoryAssetSource FromFolder(string root)
    {
        var source = new MemoryAssetSource();
        foreach (var line in File.ReadAllLines(Path.Combine(root, FileAssetSource.ManifestFileName)))
        {
            var key = line.Trim();
            if (key.Length > 0 && AssetManifest.IsSafeKey(key) && File.Exists(Path.Combine(root, key)))
            {
                source.Add(key, File.ReadAllBytes(Path.Combine(root, key)));
            }
        }

        return source;
    }

    public MemoryAssetSource Add(string key, byte[] bytes)
    {
        if (files.TryAdd(key, bytes))
        {
            keys.Add(key);
        }
        else
        {
            files[key] = bytes;
        }

        return this;
    }

    /// <summary>Adds a text file, stored as UTF-8 without a byte-order mark.</summary>
    public MemoryAssetSource Add(string key, string text) => Add(key, Encoding.UTF8.GetBytes(text));

    /// <summary>Completes the oldest held read of <paramref name="key"/>; false when none is held.</summary>
    public bool Release(string key)
    {
        var i = held.FindIndex(h => h.Key == key);
        if (i < 0)
        {
            return false;
        }

        var (heldKey, read) = held[i];
        held.RemoveAt(i);
        if (files.TryGetValue(heldKey, out var bytes))
        {
            read.TrySetResult(bytes);
        }
        else
        {
            read.TrySetException(new FileNotFoundException($"No file '{heldKey}'."));
        }

        return true;
    }

    /// <summary>Fails the oldest held read of <paramref name="key"/>; false when none is held.</summary>
    public bool Fail(string key, Exception? error = null)
    {
        var i = held.FindIndex(h => h.Key == key);
        if (i < 0)
        {
            return false;
        }

        var read = held[i].Read;
        held.RemoveAt(i);
        read.TrySetException(error ?? new IOException($"Reading '{key}' failed."));
        return true;
    }

    /// <summary>Completes every held read, oldest first.</summary>
    public void ReleaseAll()
    {
        while (held.Count > 0)
        {
            Release(held[0].Key);
        }
    }

    public void ReleaseManifest()
    {
        var manifest = heldManifest;
        heldManifest = null;
        manifest?.TrySetResult([.. keys]);
    }

    public void FailManifest(Exception? error = null)
    {
        var manifest = heldManifest;
        heldManifest = null;
        manifest?.TrySetException(error ?? new IOException("Reading the manifest failed."));
    }

    Task<IReadOnlyList<string>> IAssetSource.ReadManifestAsync(CancellationToken cancellation)
    {
        if (!HoldManifest)
        {
            return Task.FromResult<IReadOnlyList<string>>([.. keys]);
        }

        heldManifest = new TaskCompletionSource<IReadOnlyList<string>>();
        return heldManifest.Task;
    }

    Task<byte[]> IAssetSource.ReadAsync(string key, CancellationToken cancellation)
    {
        reads.Add(key);
        if (!HoldReads)
        {
            return files.TryGetValue(key, out var bytes)
                ? Task.FromResult(bytes)
                : Task.FromException<byte[]>(new FileNotFoundException($"No file '{key}'."));
        }

        var read = new TaskCompletionSource<byte[]>();
        held.Add((key, read));
        cancellation.Register(() =>
        {
            if (read.TrySetCanceled(cancellation))
            {
                held.RemoveAll(h => ReferenceEquals(h.Read, read));
            }
        });
        return read.Task;
    }
}
