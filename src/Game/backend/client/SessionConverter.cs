/*
 * Reads and writes a play session as one JSON object, key by key, with ModelJsonText handling the
 * single values. Read fills a new Session: an unknown key is skipped, and of a repeated key the
 * last value stays. The stages go through one SessionStageConverter in both directions, called
 * directly and not looked up in the options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary><see cref="Session"/> by hand, keys in the record's field order, then its derived flag.</summary>
internal sealed class SessionConverter : JsonConverter<Session>
{
    /// <summary>
    /// The names are encoded once for the type and used by Write. Read compares with literals of
    /// its own, so a renamed key has to change in both places.
    /// </summary>
    private static readonly JsonEncodedText Id = JsonEncodedText.Encode("id");
    private static readonly JsonEncodedText PlayerId = JsonEncodedText.Encode("player_id");
    private static readonly JsonEncodedText InitialPainScore = JsonEncodedText.Encode("initial_pain_score");
    private static readonly JsonEncodedText FirstSeenAt = JsonEncodedText.Encode("first_seen_at");
    private static readonly JsonEncodedText LastSeenAt = JsonEncodedText.Encode("last_seen_at");
    private static readonly JsonEncodedText Stages = JsonEncodedText.Encode("stages");
    private static readonly JsonEncodedText HasInitialPainScore = JsonEncodedText.Encode(nameof(Session.HasInitialPainScore));

    private readonly SessionStageConverter stages = new();

    public override Session Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        ModelJsonText.ExpectObject(ref reader);
        // The initial values are what a missing key leaves behind: without initial_pain_score the
        // score stays -1 and HasInitialPainScore is false.
        var session = new Session();
        while (ModelJsonText.NextKey(ref reader))
        {
            // The comparison needs the reader on the key, so it comes before ModelJsonText.Value
            // moves on to the value.
            if (reader.ValueTextEquals("id"u8))
            {
                ModelJsonText.Value(ref reader);
                session.id = ModelJsonText.ReadString(ref reader);
            }
            else if (reader.ValueTextEquals("player_id"u8))
            {
                ModelJsonText.Value(ref reader);
                session.player_id = ModelJsonText.ReadInt(ref reader);
            }
            else if (reader.ValueTextEquals("initial_pain_score"u8))
            {
                ModelJsonText.Value(ref reader);
                session.initial_pain_score = ModelJsonText.ReadFloat(ref reader);
            }
            else if (reader.ValueTextEquals("first_seen_at"u8))
            {
                ModelJsonText.Value(ref reader);
                session.first_seen_at = ModelJsonText.ReadDate(ref reader);
            }
            else if (reader.ValueTextEquals("last_seen_at"u8))
            {
                ModelJsonText.Value(ref reader);
                session.last_seen_at = ModelJsonText.ReadDate(ref reader);
            }
            else if (reader.ValueTextEquals("stages"u8))
            {
                ModelJsonText.Value(ref reader);
                session.stages = ReadStages(ref reader, options);
            }
            else
            {
                // HasInitialPainScore ends here too: it is computed from initial_pain_score and
                // has no field to be read into.
                ModelJsonText.SkipValue(ref reader);
            }
        }

        return session;
    }

    public override void Write(Utf8JsonWriter writer, Session value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // A null id is written as a JSON null; the key is not left out.
        writer.WriteString(Id, value.id);
        writer.WriteNumber(PlayerId, value.player_id);
        writer.WritePropertyName(InitialPainScore);
        ModelJsonText.WriteFloat(writer, value.initial_pain_score);
        writer.WritePropertyName(FirstSeenAt);
        ModelJsonText.WriteDate(writer, value.first_seen_at);
        writer.WritePropertyName(LastSeenAt);
        ModelJsonText.WriteDate(writer, value.last_seen_at);
        writer.WritePropertyName(Stages);
        // A null list is written as null, but ReadStages turns that into an empty list, so null
        // does not survive a round trip.
        if (value.stages is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var stage in value.stages)
            {
                if (stage is null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    stages.Write(writer, stage, options);
                }
            }

            writer.WriteEndArray();
        }

        // Derived at the time of writing: a score of 0 gives true, the initial -1 gives false.
        writer.WriteBoolean(HasInitialPainScore, value.HasInitialPainScore);
        writer.WriteEndObject();
    }

    private List<SessionStage> ReadStages(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var list = new List<SessionStage>();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return list;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"Expected an array, found {reader.TokenType}.");
        }

        // Each Read moves to the first token of the next stage or to the end of the array. This
        // relies on the stage converter leaving the reader on the last token of its object.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(stages.Read(ref reader, typeof(SessionStage), options));
        }

        return list;
    }
}
