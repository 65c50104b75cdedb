namespace Neurotrail.Engine.Addressing;

/// <summary>
/// The addressable files as the build lists them: one key per line, a path under the content root with "/" between
/// folders. The type follows the extension; the label is the folder right under the top folder. Lines that are not
/// a plain relative path, or whose extension no asset type reads, are left out.
/// </summary>
internal sealed class AssetManifest
{
    private readonly Dictionary<string, AssetLocation> byKey = new(StringComparer.Ordinal);
    private readonly List<AssetLocation> locations = [];

    private AssetManifest()
    {
    }

    public static readonly AssetManifest Empty = new();

    public IReadOnlyList<AssetLocation> Locations => locations;

    public List<string> Skipped { get; } = [];

    public static AssetManifest Parse(IEnumerable<string> lines)
    {
        var manifest = new AssetManifest();
        foreach (var raw in lines)
        {
            var key = raw.Trim();
            if (key.Length == 0 || key[0] == '#')
            {
                continue;
            }

            var type = IsSafeKey(key) ? TypeOf(key) : null;
            if (type is null || manifest.byKey.ContainsKey(key))
            {
                manifest.Skipped.Add(key);
                continue;
            }

            var segments = key.Split('/');
            var label = segments.Length >= 3 ? segments[1] : string.Empty;
            var location = new AssetLocation(key, label, type);
            manifest.byKey.Add(key, location);
            manifest.locations.Add(location);
        }

        manifest.locations.Sort((a, b) => string.CompareOrdinal(a.PrimaryKey, b.PrimaryKey));
        return manifest;
    }

    /// <summary>A relative path of plain names: no root, no drive, no backslash, no empty, "." or ".." folder.</summary>
    public static bool IsSafeKey(string key)
    {
        if (key.Length == 0 || key.Contains('\\') || key.Contains(':') || key.Contains('\0') || Path.IsPathRooted(key))
        {
            return false;
        }

        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.Trim() != segment)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The asset type a key loads as, from its extension; null for a file no type reads.</summary>
    public static Type? TypeOf(string key)
    {
        var extension = Path.GetExtension(key);
        if (extension.Equals(".csv", StringComparison.OrdinalIgnoreCase) ||
            extension.Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            return typeof(TextAsset);
        }

        return extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) ? typeof(AudioClip) : null;
    }

    public AssetLocation? Find(string key) => byKey.GetValueOrDefault(key);
}
