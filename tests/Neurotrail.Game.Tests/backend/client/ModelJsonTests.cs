using System.Text.Json;
using Backend.Models;

namespace Neurotrail.Game.Tests.Backend.Client;

public sealed class ModelJsonTests
{
    private const string Id = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private const string NewGameData =
        "{\"nerve_level\":0,\"brain_level\":0,\"last_brain_pattern_length\":2,\"has_finished_introduction\":false," +
        "\"nerve_highscore\":0,\"brain_highscore\":0,\"local_data\":{\"language\":null,\"enable_subtitles\":true," +
        "\"voice_over_gender\":false,\"has_finished_nerve_intro\":false,\"has_finished_spine_intro\":false," +
        "\"has_finished_brain_intro\":false,\"has_finished_command_intro\":false,\"has_finished_control_room\":false," +
        "\"last_daily_challenge_completed\":\"\",\"daily_challenge_streak\":0,\"total_challenge_completed\":0," +
        "\"multi_challenge_progress\":[],\"last_history_update\":\"\",\"challenge_completion_history\":[]}," +
        "\"last_pain_points\":[]}";

    private static readonly DateTime Start = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);

    // An unspecified kind is taken as UTC; the fraction keeps its digits up to the last non-zero one.
    private static readonly DateTime Seen = new DateTime(2026, 3, 1, 9, 30, 15, DateTimeKind.Unspecified).AddTicks(1_234_500);

    private static Session NewSession() => new()
    {
        id = Id,
        player_id = 7,
        first_seen_at = Start,
        last_seen_at = Seen,
    };

    [Fact]
    public void A_new_session_is_written_in_field_order_with_its_derived_flag_last()
    {
        var session = NewSession();
        Assert.Equal(
            "{\"id\":\"" + Id + "\",\"player_id\":7,\"initial_pain_score\":-1.0,\"first_seen_at\":\"2026-03-01T09:30:00Z\"," +
            "\"last_seen_at\":\"2026-03-01T09:30:15.12345Z\",\"stages\":[],\"HasInitialPainScore\":false}",
            session.Serialize());

        session.initial_pain_score = 0f;
        Assert.EndsWith("\"HasInitialPainScore\":true}", session.Serialize());
        Assert.Contains("\"initial_pain_score\":0.0,", session.Serialize());
    }

    [Fact]
    public void A_stage_with_a_point_and_a_missing_name()
    {
        var stage = new SessionStage
        {
            level = 2,
            pain_score = 0.5f,
            pain_points_changed = true,
            started_at = Start,
            ended_at = new DateTime(2026, 3, 1, 9, 31, 0, 100, DateTimeKind.Local).ToUniversalTime(),
            pain_points = [new StagePainPoint { x = 0.25f, y = -1f, z = 3f }],
        };

        Assert.Equal(
            "{\"stage\":null,\"level\":2,\"score\":-1,\"pain_score\":0.5,\"pain_points_changed\":true," +
            "\"started_at\":\"2026-03-01T09:30:00Z\",\"ended_at\":\"" + stage.ended_at.ToString("yyyy-MM-dd'T'HH:mm:ss") + ".1Z\"," +
            "\"pain_points\":[{\"x\":0.25,\"y\":-1.0,\"z\":3.0}]}",
            stage.Serialize());
    }

    [Fact]
    public void The_upload_body_holds_the_session_and_the_whole_game_data()
    {
        var request = new StoreSessionRequest { session = NewSession(), game_data = new PlayerGameData() };

        Assert.Equal("{\"session\":" + NewSession().Serialize() + ",\"game_data\":" + NewGameData + "}", request.Serialize());
        Assert.Equal("{\"session\":null,\"game_data\":null}", new StoreSessionRequest().Serialize());
    }

    [Fact]
    public void The_login_body_keeps_its_key_order_and_is_utf8_without_a_byte_order_mark()
    {
        var body = new LinkDeviceByCredentialsRequest
        {
            email = "ann@example.org",
            password = "secret",
            hardware_id = "hw-1",
            device_name = "Desk",
        }.SerializeToUtf8Bytes();

        Assert.Equal("{\"email\":\"ann@example.org\",\"password\":\"secret\",\"hardware_id\":\"hw-1\",\"device_name\":\"Desk\"}"u8.ToArray(), body);
    }

    [Theory]
    [InlineData(-1f, "-1.0")]
    [InlineData(0f, "0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-5f, "1.0E-05")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(123.5f, "123.5")]
    public void Floats_keep_a_decimal_place_and_read_back_the_same(float value, string text)
    {
        var json = new StagePainPoint { x = value }.Serialize();

        Assert.Equal("{\"x\":" + text + ",\"y\":0.0,\"z\":0.0}", json);
        Assert.Equal(value, StagePainPoint.Parse(json).x);
    }

    [Fact]
    public void A_float_json_cannot_carry_is_refused_rather_than_written()
    {
        Assert.Throws<JsonException>(() => new StagePainPoint { x = float.NaN }.Serialize());
    }

    [Theory]
    [InlineData(0L, "2026-03-01T09:30:00Z")]
    [InlineData(1L, "2026-03-01T09:30:00.0000001Z")]
    [InlineData(1_000_000L, "2026-03-01T09:30:00.1Z")]
    [InlineData(1_230_000L, "2026-03-01T09:30:00.123Z")]
    [InlineData(9_999_999L, "2026-03-01T09:30:00.9999999Z")]
    public void Date_fractions_lose_their_trailing_zeros(long ticks, string text)
    {
        var json = new SessionStage { started_at = Start.AddTicks(ticks) }.Serialize();

        Assert.Contains("\"started_at\":\"" + text + "\"", json);
        Assert.Contains("\"ended_at\":\"0001-01-01T00:00:00Z\"", json);
        Assert.Equal(Start.AddTicks(ticks), SessionStage.Parse(json).started_at);
    }

    [Fact]
    public void Dates_read_back_as_the_same_utc_instant()
    {
        var read = Session.Parse(NewSession().Serialize());

        Assert.Equal(DateTimeKind.Utc, read.last_seen_at.Kind);
        Assert.Equal(Seen.Ticks, read.last_seen_at.Ticks);
        Assert.Equal(Start, Session.Parse("{\"first_seen_at\":\"2026-03-01T10:30:00+01:00\"}").first_seen_at);
    }

    [Fact]
    public void A_login_reply_with_null_game_data_gives_the_player_new_progress()
    {
        var reply = LinkDeviceByCredentialsResponse.Parse(
            "{\"device\":{\"name\":\"Desk\",\"is_user_device\":true,\"unknown\":[1,{\"a\":2}]," +
            "\"player_token\":{\"token\":\"t\",\"player\":{\"id\":4,\"game_data\":null}}},\"hardware_token\":\"h\"}");

        var player = reply.device!.player_token!.player!;
        Assert.Null(reply.device.organisation);
        Assert.Equal(4, player.id);
        Assert.Equal(2, player.game_data!.last_brain_pattern_length);
        Assert.True(player.game_data.local_data!.enable_subtitles);
        Assert.Null(player.game_data.local_data.language);

        var settingsGone = global::Backend.Models.Player.Parse("{\"game_data\":{\"nerve_level\":3,\"local_data\":null}}");
        Assert.Equal(3, settingsGone.game_data!.nerve_level);
        Assert.NotNull(settingsGone.game_data.local_data);
    }

    [Theory]
    [InlineData("{\"session\":{\"player_id\":\"x\"}}")]
    [InlineData("{\"session\":{\"player_id\":1.5}}")]
    [InlineData("{\"session\":{\"stages\":[{\"pain_points\":[{\"x\":\"1\"}]}]}}")]
    [InlineData("{\"game_data\":{\"nerve_level\":\"x\"}}")]
    [InlineData("{\"game_data\":{\"nerve_level\":3000000000}}")]
    [InlineData("{\"session\":{\"first_seen_at\":\"yesterday\"}}")]
    [InlineData("{\"session\":")]
    [InlineData("[1]")]
    [InlineData("null")]
    public void Json_that_does_not_fit_fails_to_parse(string json)
    {
        Assert.ThrowsAny<JsonException>(() => StoreSessionRequest.Parse(json));
    }

    [Fact]
    public void A_written_player_ends_with_its_derived_names()
    {
        var player = new global::Backend.Models.Player { first_name = "Anna  Maria", last_name = "van Dijk", game_data = null };

        Assert.EndsWith(
            "\"game_data\":null,\"ShortName\":\"Anna  Maria\",\"FullName\":\"Anna  Maria van Dijk\",\"Initials\":\"A. M. v. D. \"}",
            player.Serialize());
    }

    [Theory]
    [InlineData(null, null, "ann", "ann", "ann", "")]
    [InlineData("", "Dijk", "ann", "ann", "Dijk", "D. ")]
    [InlineData("Anna", null, "ann", "Anna", "Anna", "A. ")]
    [InlineData("Anna", "Dijk", null, "Anna", "Anna Dijk", "A. D. ")]
    public void Derived_names(string? first, string? last, string? username, string? shortName, string? fullName, string initials)
    {
        var player = new global::Backend.Models.Player { first_name = first, last_name = last, username = username };

        Assert.Equal(shortName, player.ShortName);
        Assert.Equal(fullName, player.FullName);
        Assert.Equal(initials, player.Initials);
    }

    [Fact]
    public void Address_texts()
    {
        var address = new Address { organisation_name = "Clinic", street_address = "Main 1", postcode = "1234 AB", city = "Utrecht" };

        Assert.Equal("<b>Clinic</b>\nMain 1\n1234 AB Utrecht", address.ToString());
        Assert.Equal("Main 1\n1234 AB Utrecht", address.ToStringAddressOnly());
    }
}
