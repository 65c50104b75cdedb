namespace Neurotrail.Engine;

/// <summary>
/// Named values the program was launched with (the language host, ...), set by the program from its command line
/// and read by the game. Every host starts without any.
/// </summary>
public static class LaunchValues
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    static LaunchValues() => EngineHost.Stopped += Reset;

    /// <summary>The value of <paramref name="name"/>, or <paramref name="fallback"/> when it was not set.</summary>
    public static string Get(string name, string fallback = "") =>
        Values.TryGetValue(name, out var value) ? value : fallback;

    public static void Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Values[name] = value ?? string.Empty;
    }

    private static void Reset() => Values.Clear();
}
