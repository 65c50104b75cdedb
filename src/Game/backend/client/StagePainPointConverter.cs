/*
 * Reads and writes one pain point as a JSON object of three numbers, and reads whole lists of them
 * for SessionStageConverter through ReadList. Keys may come in any order, and unknown ones are
 * skipped.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary><see cref="StagePainPoint"/> by hand: x, y, z.</summary>
internal sealed class StagePainPointConverter : JsonConverter<StagePainPoint>
{
    private static readonly JsonEncodedText X = JsonEncodedText.Encode("x");
    private static readonly JsonEncodedText Y = JsonEncodedText.Encode("y");
    private static readonly JsonEncodedText Z = JsonEncodedText.Encode("z");

    public override StagePainPoint Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        ModelJsonText.ExpectObject(ref reader);
        // A coordinate missing from the JSON stays 0, so an empty object reads as the point 0, 0,
        // 0.
        var point = new StagePainPoint();
        while (ModelJsonText.NextKey(ref reader))
        {
            if (reader.ValueTextEquals("x"u8))
            {
                ModelJsonText.Value(ref reader);
                point.x = ModelJsonText.ReadFloat(ref reader);
            }
            else if (reader.ValueTextEquals("y"u8))
            {
                ModelJsonText.Value(ref reader);
                point.y = ModelJsonText.ReadFloat(ref reader);
            }
            else if (reader.ValueTextEquals("z"u8))
            {
                ModelJsonText.Value(ref reader);
                point.z = ModelJsonText.ReadFloat(ref reader);
            }
            else
            {
                ModelJsonText.SkipValue(ref reader);
            }
        }

        return point;
    }

    public override void Write(Utf8JsonWriter writer, StagePainPoint value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(X);
        // The floats go through ModelJsonText in both directions, so Read and Write have to keep
        // using its matching pair of methods.
        ModelJsonText.WriteFloat(writer, value.x);
        writer.WritePropertyName(Y);
        ModelJsonText.WriteFloat(writer, value.y);
        writer.WritePropertyName(Z);
        ModelJsonText.WriteFloat(writer, value.z);
        writer.WriteEndObject();
    }

    /// <summary>A list of points; null reads as an empty list.</summary>
    public static List<StagePainPoint> ReadList(ref Utf8JsonReader reader, StagePainPointConverter converter, JsonSerializerOptions options)
    {
        var list = new List<StagePainPoint>();
        // The caller has already moved the reader onto the value, so its token is tested before
        // anything more is read.
        if (reader.TokenType == JsonTokenType.Null)
        {
            return list;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"Expected an array, found {reader.TokenType}.");
        }

        // Read must leave the reader on the closing brace of its point; the next step then finds
        // another point or the end of the array.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(converter.Read(ref reader, typeof(StagePainPoint), options));
        }

        return list;
    }
}
