/*
 * Accepts a play session from a logged-in account and hands it to the store. The bearer token is
 * resolved to an account before the body is read, so a request without a known token costs no
 * reading or parsing of up to 1 MiB. The body is then checked and cut into strings, which go to
 * the store in one call, and the outcome decides between a 409 and a 200. No state is kept between
 * requests: store, options and logger come from the request's services.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Neurotrail.Backend.Security;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend.Api;

/// <summary>POST /v1/session/store with "Authorization: Bearer {token}": body {"session":{…},"game_data":{…}}. The
/// session is stored under its "id" (a later copy replaces the earlier one) and "game_data" becomes the player's
/// progress, returned by the next log-in. Answers 200 {"id":…}.</summary>
internal static class SessionStoreEndpoint
{
    public const string Path = "/v1/session/store";

    public static async Task HandleAsync(HttpContext context)
    {
        IBackendStore store = context.RequestServices.GetRequiredService<IBackendStore>();
        BackendOptions options = context.RequestServices.GetRequiredService<BackendOptions>();
        ILogger logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Neurotrail.Backend.Sessions");
        CancellationToken cancel = context.RequestAborted;

        byte[]? tokenHash = BearerTokenHash(context.Request);
        // The store is asked by hash and does not see the token itself. An unusable header and an
        // unknown token both end as a null account id, so the client gets the same reply for
        // either.
        long? accountId = tokenHash is null ? null : await store.FindAccountByTokenAsync(tokenHash, cancel).ConfigureAwait(false);
        if (accountId is null)
        {
            await ApiErrors.Unauthorized(context).ConfigureAwait(false);
            return;
        }

        string sessionId, sessionJson;
        string? gameDataJson;
        // The JsonElements below are views into this document and fail once it is disposed, so
        // what is needed later is copied into strings declared outside the block.
        using (JsonDocument? body = await RequestBodies.ReadObjectAsync(context).ConfigureAwait(false))
        {
            // ReadObjectAsync has already written the error reply.
            if (body is null)
            {
                return;
            }
            JsonElement root = body.RootElement;
            // The order matters: TryGetProperty throws on an element that is not an object, so
            // each kind is tested before the next look-up. The id's length is counted in UTF-16
            // units: 128 passes, 129 gets the same 400 as a missing id.
            if (!root.TryGetProperty("session", out JsonElement session) || session.ValueKind != JsonValueKind.Object
                || !session.TryGetProperty("id", out JsonElement id) || id.ValueKind != JsonValueKind.String
                || id.GetString() is not { Length: > 0 and <= BackendLimits.MaxSessionIdLength } idText)
            {
                await ApiErrors.BadRequest(context, "The session must be an object with a non-empty string id.").ConfigureAwait(false);
                return;
            }
            // A missing game_data and an explicit JSON null both reach the store as null.
            gameDataJson = null;
            if (root.TryGetProperty("game_data", out JsonElement gameData) && gameData.ValueKind != JsonValueKind.Null)
            {
                if (gameData.ValueKind != JsonValueKind.Object)
                {
                    await ApiErrors.BadRequest(context, "The game_data must be an object or null.").ConfigureAwait(false);
                    return;
                }
                gameDataJson = gameData.GetRawText();
            }
            sessionId = idText;
            // The raw text keeps the client's property order, number formats and unknown
            // properties, which a rebuilt object could lose.
            sessionJson = session.GetRawText();
        }

        SessionStoreOutcome outcome = await store.StoreSessionAsync(
            new SessionUpload(accountId.Value, sessionId, sessionJson, gameDataJson, options.Time.GetUtcNow()), cancel).ConfigureAwait(false);
        // A session id is not scoped to its account: one held by another account is refused with
        // 409, not replaced.
        if (outcome == SessionStoreOutcome.OwnedByAnotherAccount)
        {
            logger.LogWarning("Session {SessionId} from account {AccountId} refused: the id belongs to another account", Printable(sessionId), accountId);
            await ApiErrors.WriteAsync(context, StatusCodes.Status409Conflict, "session_conflict",
                "A session with this id belongs to another account.").ConfigureAwait(false);
            return;
        }
        logger.LogInformation("Session {SessionId} {Outcome} for account {AccountId}", Printable(sessionId),
            outcome == SessionStoreOutcome.Created ? "stored" : "replaced", accountId);

        // Building the reply in memory gives its exact size for Content-Length before anything is
        // sent. The writer must be disposed before WrittenCount is read, because that flushes its
        // last bytes into the buffer. 64 is only the starting capacity; a long id makes it grow.
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", sessionId);
            writer.WriteEndObject();
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = ApiErrors.JsonContentType;
        context.Response.ContentLength = buffer.WrittenCount;
        await context.Response.Body.WriteAsync(buffer.WrittenMemory, cancel).ConfigureAwait(false);
    }

    /// <summary>The id for the log, control characters replaced.</summary>
    private static string Printable(string id) => string.Create(id.Length, id, static (span, text) =>
    {
        for (int i = 0; i < text.Length; i++)
        {
            // The id is the client's text: "a\nb" is logged as "a?b", so it cannot start a log
            // line of its own.
            span[i] = char.IsControl(text[i]) ? '?' : text[i];
        }
    });

    /// <summary>The hash of the request's bearer token, or null when it has none that could be valid.</summary>
    private static byte[]? BearerTokenHash(HttpRequest request)
    {
        // A request with several Authorization values is turned down like one with none, rather
        // than one of them being picked.
        if (request.Headers.Authorization.Count != 1)
        {
            return null;
        }
        ReadOnlySpan<char> value = request.Headers.Authorization[0];
        const string Scheme = "Bearer ";
        // The space is part of the scheme, so "Bearerabc" does not match, while "bearer  abc "
        // does and leaves "abc" to be hashed.
        if (!value.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return SecretTokens.HashOf(value[Scheme.Length..].Trim());
    }
}
