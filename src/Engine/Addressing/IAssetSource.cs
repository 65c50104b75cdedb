namespace Neurotrail.Engine.Addressing;

/// <summary>
/// Where addressable files come from: the manifest's keys and each file's bytes. Both are read off the main thread;
/// the tasks may complete on any thread.
/// </summary>
public interface IAssetSource
{
    /// <summary>The manifest's lines: one key per line.</summary>
    Task<IReadOnlyList<string>> ReadManifestAsync(CancellationToken cancellation);

    /// <summary>The bytes of the file with <paramref name="key"/>, a key the manifest lists.</summary>
    Task<byte[]> ReadAsync(string key, CancellationToken cancellation);
}
