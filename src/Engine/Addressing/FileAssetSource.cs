namespace Neurotrail.Engine.Addressing;

/// <summary>
/// Addressable files under a content folder, listed by the manifest the build writes next to them
/// ("asset-manifest.txt"). Only listed keys are read, and only inside the folder.
/// </summary>
public sealed class FileAssetSource : IAssetSource
{
    public const string ManifestFileName = "asset-manifest.txt";

    private readonly string root;

    public FileAssetSource(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    public string Root => root;

    public Task<IReadOnlyList<string>> ReadManifestAsync(CancellationToken cancellation) =>
        Task.Run<IReadOnlyList<string>>(
            async () => await File.ReadAllLinesAsync(Path.Combine(root, ManifestFileName), cancellation).ConfigureAwait(false),
            cancellation);

    public Task<byte[]> ReadAsync(string key, CancellationToken cancellation)
    {
        var path = Path.GetFullPath(Path.Combine(root, key));
        var inside = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
        if (!path.StartsWith(inside, StringComparison.Ordinal))
        {
            return Task.FromException<byte[]>(new ArgumentException($"'{key}' is outside the content folder.", nameof(key)));
        }

        return Task.Run(() => File.ReadAllBytesAsync(path, cancellation), cancellation);
    }
}
