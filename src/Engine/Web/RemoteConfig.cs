using System.Text.Json;

namespace Neurotrail.Engine.Web;

/// <summary>
/// The game's remote configuration: string values by key, from "remote-config.json" in the data folder and, when
/// an address is set (the launch value "remote-config", empty by default), from a JSON object fetched over https.
/// Fetched values take the place of the file's for the same key. <see cref="Fetch"/> always completes: at the next
/// frame without an address, else when the reply came or after 10 s; <see cref="FetchCompleted"/> is raised on the
/// main thread, at the frame's early poll, whether anything was fetched or not. Main thread only.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>The launch value that holds the address.</summary>
    public const string AddressLaunchValue = "remote-config";

    /// <summary>How long a fetch waits for the whole reply.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private static readonly Dictionary<string, string> Fetched = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? local;
    private static string? address;
    private static WebRequest? fetching;
    private static bool completionDue;

    /// <summary>Raised once per completed fetch, on the main thread.</summary>
    public static event Action? FetchCompleted;

    /// <summary>The https address fetched from; the launch value until set. Empty: no remote configuration.</summary>
    public static string Address
    {
        get => address ?? LaunchValues.Get(AddressLaunchValue);
        set => address = value ?? string.Empty;
    }

    /// <summary>True from <see cref="Fetch"/> until its completion was raised.</summary>
    public static bool IsFetching => fetching is not null || completionDue;

    /// <summary>True when the last completed fetch read values from the address.</summary>
    public static bool LastFetchSucceeded { get; private set; }

    /// <summary>
    /// Reads the file again and fetches from the address; completes as described above. A fetch asked for while
    /// one runs joins it (one completion).
    /// </summary>
    public static void Fetch()
    {
        local = ReadFile();
        if (IsFetching)
        {
            return;
        }

        var from = Address;
        if (string.IsNullOrWhiteSpace(from))
        {
            LastFetchSucceeded = false;
            completionDue = true;
            return;
        }

        var request = WebRequests.GetText(from, FetchTimeout);
        fetching = request;
        request.Completed += OnFetched;
    }

    /// <summary>The value of <paramref name="key"/>: fetched, else from the file, else <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Fetched.TryGetValue(key, out var value))
        {
            return value;
        }

        local ??= ReadFile();
        return local.TryGetValue(key, out value) ? value : fallback;
    }

    /// <summary>Raises the completion of a fetch that finished; after the web requests' poll, so a reply delivered there completes in the same frame.</summary>
    internal static void Poll()
    {
        if (!completionDue)
        {
            return;
        }

        completionDue = false;
        EngineEvents.Raise(FetchCompleted);
    }

    internal static void Reset()
    {
        fetching?.Dispose();
        fetching = null;
        completionDue = false;
        LastFetchSucceeded = false;
        Fetched.Clear();
        local = null;
        address = null;
        FetchCompleted = null;
    }

    private static void OnFetched(WebRequest request)
    {
        if (!ReferenceEquals(request, fetching))
        {
            return;
        }

        fetching = null;
        request.Dispose();
        LastFetchSucceeded = false;
        if (!request.Succeeded)
        {
            Log.Warning($"[RemoteConfig] Fetch failed, keeping the local configuration: {request.Error}");
        }
        else if (Parse(request.Text) is { } values)
        {
            Fetched.Clear();
            foreach (var (key, value) in values)
            {
                Fetched[key] = value;
            }

            LastFetchSucceeded = true;
        }
        else
        {
            Log.Warning("[RemoteConfig] Fetched configuration is not a JSON object, keeping the local configuration");
        }

        completionDue = true;
    }

    private static Dictionary<string, string> ReadFile()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        if (Application.PersistentDataPath.Length == 0 || !File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RemoteConfig] Could not read {path}: {e.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        if (Parse(text) is { } values)
        {
            return values;
        }

        Log.Warning($"[RemoteConfig] {path} is not a JSON object; it is ignored");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    // A flat JSON object: strings as they are, numbers and booleans as their JSON text; other values are skipped.
    private static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[property.Name] = value.GetRawText();
                        break;
                }
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
