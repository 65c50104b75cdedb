using System.Text.Json;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary>
/// Date-times as ISO 8601 texts in UTC ending in Z, with up to seven fraction digits and trailing zeros dropped.
/// A time of unspecified kind is taken as UTC; a local one is converted. Reading gives UTC times.
/// </summary>
internal sealed class ModelDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ModelJsonText.ReadDate(ref reader);

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        ModelJsonText.WriteDate(writer, value);
}
