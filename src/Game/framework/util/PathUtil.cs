namespace GameFramework;

/// <summary>Path helpers.</summary>
public static class PathUtil
{
    /// <summary>The last path component without its last extension ("a/b/data.json" gives "data").</summary>
    public static string GetFileNameWithoutExtension(string path) => Path.GetFileNameWithoutExtension(path);
}
