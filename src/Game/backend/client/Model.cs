using System.Text.Json;

namespace Backend.Models;

/// <summary>
/// The base of every record that travels to or from the backend: compact JSON whose keys are the public field
/// names in declaration order, followed by the record's public get-only properties. Floats keep a decimal place
/// (-1.0), date-times are UTC texts ending in Z, and every field is written, empty ones as null or [].
/// </summary>
[Serializable]
public abstract class Model<T>
    where T : Model<T>
{
    /// <summary>Reads a record; JSON that is not well formed or does not fit the fields throws <see cref="JsonException"/>.</summary>
    public static T Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, ModelJson.Options) ?? throw new JsonException("The JSON text holds null, not a record.");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            // A number that does not fit its field (1.5 for an int, 1e40 for a float) fails like any other misfit.
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>The record as compact JSON.</summary>
    public string Serialize() => JsonSerializer.Serialize((T)this, ModelJson.Options);

    /// <summary>The record as compact JSON in UTF-8 bytes, without a byte-order mark.</summary>
    public byte[] SerializeToUtf8Bytes() => JsonSerializer.SerializeToUtf8Bytes((T)this, ModelJson.Options);
}
