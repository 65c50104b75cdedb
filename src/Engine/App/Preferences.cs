using System.Globalization;
using System.Text.Json;

namespace Neurotrail.Engine;

/// <summary>
/// The device's small key-value store: strings, integers and floats by key, one value (of one kind) per key, kept in
/// "preferences.json" in the data folder. Values are read from the file at first use; changes stay in memory until
/// <see cref="Save"/> (or the quit path) writes the whole file through <see cref="AtomicFile"/>, so a crash leaves
/// the last saved file whole. A file that cannot be read is logged and the store starts empty. Main thread only.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Dictionary<string, Entry>? values;
    private static bool changed;

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(Checked(key));

    public static void DeleteKey(string key) => changed |= Values.Remove(Checked(key));

    public static void DeleteAll()
    {
        changed |= Values.Count > 0;
        Values.Clear();
    }

    /// <summary>The string at <paramref name="key"/>; <paramref name="fallback"/> when there is none or it is of another kind.</summary>
    public static string GetString(string key, string fallback = "") =>
        Values.TryGetValue(Checked(key), out var entry) && entry.Kind == Kind.String ? entry.Text! : fallback;

    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(Checked(key), out var entry) && entry.Kind == Kind.Int ? entry.Integer : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(Checked(key), out var entry) && entry.Kind == Kind.Float ? entry.Number : fallback;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, value, 0, 0));
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, null, value, 0));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, null, 0, value));

    /// <summary>
    /// Writes the store to its file when something changed since it was read or last saved. A failed write is
    /// logged; the changes stay and the next save tries again. False when the write failed.
    /// </summary>
    public static bool Save()
    {
        if (!changed || values is null)
        {
            return true;
        }

        var path = FilePath;
        try
        {
            AtomicFile.Write(path, Write);
            changed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] Could not save {path}: {e.Message}");
            return false;
        }
    }

    // Only a host's data folder: before the first host there is none, and a bare file name would land in the
    // working folder.
    private static string FilePath => Application.PersistentDataPath.Length > 0
        ? Path.Combine(Application.PersistentDataPath, FileName)
        : throw new InvalidOperationException("The preferences need a host's data folder; make the host first.");

    private static Dictionary<string, Entry> Values => values ??= Load(FilePath);

    /// <summary>The quit path saves what changed.</summary>
    internal static void SaveOnQuit()
    {
        if (changed)
        {
            Save();
        }
    }

    /// <summary>Forgets the store without writing it (a host that stops without quitting, as a crash would).</summary>
    internal static void Reset()
    {
        values = null;
        changed = false;
    }

    private static void Set(string key, Entry entry)
    {
        Values[Checked(key)] = entry;
        changed = true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static Dictionary<string, Entry> Load(string path)
    {
        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return loaded;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Read(property.Value) is { } entry)
                {
                    loaded[property.Name] = entry;
                }
            }

            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"[Preferences] Could not read {path}, starting without preferences: {e.Message}");
            return new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
    }

    // Each value is an object naming its kind: {"string": "..."}, {"int": 3} or {"float": 0.5} ("NaN" and the
    // infinities as strings, which JSON numbers cannot hold). Anything else is skipped.
    private static Entry? Read(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        foreach (var typed in value.EnumerateObject())
        {
            switch (typed.Name)
            {
                case "string" when typed.Value.ValueKind == JsonValueKind.String:
                    return new Entry(Kind.String, typed.Value.GetString(), 0, 0);
                case "int" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out var integer):
                    return new Entry(Kind.Int, null, integer, 0);
                case "float" when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetSingle(out var number):
                    return new Entry(Kind.Float, null, 0, number);
                case "float" when typed.Value.ValueKind == JsonValueKind.String
                    && float.TryParse(typed.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named):
                    return new Entry(Kind.Float, null, 0, named);
            }
        }

        return null;
    }

    private static void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, entry) in values!.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.String:
                    writer.WriteString("string", entry.Text);
                    break;
                case Kind.Int:
                    writer.WriteNumber("int", entry.Integer);
                    break;
                case Kind.Float when float.IsFinite(entry.Number):
                    writer.WriteNumber("float", entry.Number);
                    break;
                case Kind.Float:
                    writer.WriteString("float", entry.Number.ToString(CultureInfo.InvariantCulture));
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private enum Kind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(Kind Kind, string? Text, int Integer, float Number);
}
