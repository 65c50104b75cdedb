using System.Text.Json;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary>Floats as JSON numbers with at least one decimal place: -1 is written -1.0, 1E-05 as 1.0E-05.</summary>
internal sealed class ModelFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ModelJsonText.ReadFloat(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        ModelJsonText.WriteFloat(writer, value);
}
