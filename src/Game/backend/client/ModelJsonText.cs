using System.Globalization;
using System.Text.Json;

namespace Backend.Models;

/// <summary>
/// Writing and reading the values of the record rules by hand, for the records that come in bulk (a long session
/// holds hundreds of stages and pain points): floats with a decimal place, UTC date-times ending in Z.
/// </summary>
internal static class ModelJsonText
{
    public static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new JsonException($"A float field holds {value}, which JSON cannot carry.");
        }

        Span<byte> text = stackalloc byte[48];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        var exponent = text[..length].IndexOfAny((byte)'E', (byte)'e');
        var mantissa = exponent < 0 ? text[..length] : text[..exponent];
        if (mantissa.IndexOf((byte)'.') < 0)
        {
            var at = exponent < 0 ? length : exponent;
            text[at..length].CopyTo(text[(at + 2)..]);
            text[at] = (byte)'.';
            text[at + 1] = (byte)'0';
            length += 2;
        }

        writer.WriteRawValue(text[..length], skipInputValidation: true);
    }

    public static void WriteDate(Utf8JsonWriter writer, DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        // The round-trip form of a UTC time is "yyyy-MM-ddTHH:mm:ss.fffffffZ"; the fraction loses its trailing zeros,
        // and its point when nothing is left.
        Span<byte> text = stackalloc byte[40];
        utc.TryFormat(text, out var length, "O", CultureInfo.InvariantCulture);
        var point = length - 9;
        var end = length - 1;
        while (end > point + 1 && text[end - 1] == (byte)'0')
        {
            end--;
        }

        if (end == point + 1)
        {
            end = point;
        }

        text[end] = (byte)'Z';
        writer.WriteStringValue(text[..(end + 1)]);
    }

    public static float ReadFloat(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.Number
        ? reader.GetSingle()
        : throw new JsonException($"Expected a number, found {reader.TokenType}.");

    public static int ReadInt(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.Number
        ? reader.GetInt32()
        : throw new JsonException($"Expected an integer, found {reader.TokenType}.");

    public static bool ReadBool(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException($"Expected true or false, found {reader.TokenType}."),
    };

    public static string? ReadString(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.String => reader.GetString(),
        _ => throw new JsonException($"Expected a string, found {reader.TokenType}."),
    };

    public static DateTime ReadDate(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"Expected a date-time text, found {reader.TokenType}.");
        }

        if (reader.TryGetDateTime(out var value))
        {
            return value.Kind switch
            {
                DateTimeKind.Local => value.ToUniversalTime(),
                _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            };
        }

        var text = reader.GetString();
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out value))
        {
            return DateTime.SpecifyKind(value, DateTimeKind.Utc);
        }

        throw new JsonException($"'{text}' is not a date-time.");
    }

    /// <summary>Reads the fields of one object, calling <paramref name="field"/> with the reader on each value.</summary>
    public static void ExpectObject(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object, found {reader.TokenType}.");
        }
    }

    /// <summary>Moves to the next key of an object; false at its end.</summary>
    public static bool NextKey(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("The JSON text ends inside an object.");
        }

        return reader.TokenType == JsonTokenType.PropertyName;
    }

    /// <summary>Moves onto the value of the key the reader is on.</summary>
    public static void Value(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("The JSON text ends after a key.");
        }
    }

    /// <summary>Moves over the value of a key the record does not have.</summary>
    public static void SkipValue(ref Utf8JsonReader reader)
    {
        Value(ref reader);
        reader.Skip();
    }
}
