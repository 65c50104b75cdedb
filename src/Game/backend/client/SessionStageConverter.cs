/*
 * Reads and writes one played stage as a JSON object, both for SessionConverter, which calls it
 * for each element of a session's list, and as a converter of its own. Read fills a new
 * SessionStage in whatever order the keys come; Write emits them in a fixed order. The pain points
 * are passed on to a StagePainPointConverter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary><see cref="SessionStage"/> by hand, keys in the record's field order.</summary>
internal sealed class SessionStageConverter : JsonConverter<SessionStage>
{
    /// <summary>
    /// Used by Write alone; Read has the same names as UTF-8 literals, and the two must agree for a
    /// stored stage to be read back.
    /// </summary>
    private static readonly JsonEncodedText Stage = JsonEncodedText.Encode("stage");
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText Score = JsonEncodedText.Encode("score");
    private static readonly JsonEncodedText PainScore = JsonEncodedText.Encode("pain_score");
    private static readonly JsonEncodedText PainPointsChanged = JsonEncodedText.Encode("pain_points_changed");
    private static readonly JsonEncodedText StartedAt = JsonEncodedText.Encode("started_at");
    private static readonly JsonEncodedText EndedAt = JsonEncodedText.Encode("ended_at");
    private static readonly JsonEncodedText PainPoints = JsonEncodedText.Encode("pain_points");

    /// <summary>
    /// One instance serves each stage, since the converter keeps nothing between calls.
    /// </summary>
    private readonly StagePainPointConverter points = new();

    public override SessionStage Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        ModelJsonText.ExpectObject(ref reader);
        // A stage without score or pain_score keeps -1 in both, which means not ended, and not a
        // score of 0.
        var stage = new SessionStage();
        while (ModelJsonText.NextKey(ref reader))
        {
            // The match is exact, including case: a key "Stage" would be skipped as unknown.
            if (reader.ValueTextEquals("stage"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.stage = ModelJsonText.ReadString(ref reader);
            }
            else if (reader.ValueTextEquals("level"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.level = ModelJsonText.ReadInt(ref reader);
            }
            else if (reader.ValueTextEquals("score"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.score = ModelJsonText.ReadInt(ref reader);
            }
            else if (reader.ValueTextEquals("pain_score"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.pain_score = ModelJsonText.ReadFloat(ref reader);
            }
            else if (reader.ValueTextEquals("pain_points_changed"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.pain_points_changed = ModelJsonText.ReadBool(ref reader);
            }
            else if (reader.ValueTextEquals("started_at"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.started_at = ModelJsonText.ReadDate(ref reader);
            }
            else if (reader.ValueTextEquals("ended_at"u8))
            {
                ModelJsonText.Value(ref reader);
                stage.ended_at = ModelJsonText.ReadDate(ref reader);
            }
            else if (reader.ValueTextEquals("pain_points"u8))
            {
                ModelJsonText.Value(ref reader);
                // ReadList gives an empty list for a JSON null, so the list is not null after
                // reading, with or without the key.
                stage.pain_points = StagePainPointConverter.ReadList(ref reader, points, options);
            }
            else
            {
                ModelJsonText.SkipValue(ref reader);
            }
        }

        return stage;
    }

    public override void Write(Utf8JsonWriter writer, SessionStage value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString(Stage, value.stage);
        writer.WriteNumber(Level, value.level);
        // Written as it stands: a stage that has not ended goes out with -1, and reads back as not
        // ended.
        writer.WriteNumber(Score, value.score);
        writer.WritePropertyName(PainScore);
        ModelJsonText.WriteFloat(writer, value.pain_score);
        writer.WriteBoolean(PainPointsChanged, value.pain_points_changed);
        writer.WritePropertyName(StartedAt);
        ModelJsonText.WriteDate(writer, value.started_at);
        writer.WritePropertyName(EndedAt);
        // Written for an unfinished stage as well; ended_at then holds the default DateTime unless
        // it was set.
        ModelJsonText.WriteDate(writer, value.ended_at);
        writer.WritePropertyName(PainPoints);
        // The key is written even without a list. Reading the null back gives an empty list.
        if (value.pain_points is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var point in value.pain_points)
            {
                if (point is null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    // Called directly, so the options play no part in choosing the converter for a
                    // point.
                    points.Write(writer, point, options);
                }
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }
}
