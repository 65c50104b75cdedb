/*
 * Handles a device's log-in: it reads the credentials, finds or creates the account, links the
 * device and replies with two fresh tokens. Fields of the wrong kind end in 400 and refused
 * credentials in 401, each written through ApiErrors. In local mode an unknown but usable address
 * gets an account at its first log-in. The store receives only the hashes of the tokens, while the
 * tokens themselves go into the reply that WriteReply builds.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Neurotrail.Backend.Security;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend.Api;

/// <summary>POST /v1/device/linkByCredentials: the log-in. Body {"email","password","hardware_id","device_name"};
/// a right password links the device and answers {"device":{…},"hardware_token":…}; anything else is 401.</summary>
internal static class LoginEndpoint
{
    public const string Path = "/v1/device/linkByCredentials";

    public static async Task HandleAsync(HttpContext context)
    {
        IBackendStore store = context.RequestServices.GetRequiredService<IBackendStore>();
        BackendOptions options = context.RequestServices.GetRequiredService<BackendOptions>();
        ILogger logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Neurotrail.Backend.Login");
        // Ends the store calls and the write when the client goes away.
        CancellationToken cancel = context.RequestAborted;

        string email, password, hardwareId, deviceName;
        // The document is disposed after this block, so the four values are taken out as strings,
        // which outlive it.
        using (JsonDocument? body = await RequestBodies.ReadObjectAsync(context).ConfigureAwait(false))
        {
            // Nothing is written here on null; the reply in that case is left to ReadObjectAsync.
            if (body is null)
            {
                return;
            }
            JsonElement root = body.RootElement;
            // The first field that fails ends the chain. A missing hardware_id or device_name
            // passes as an empty string, but a number in its place is a 400.
            if (!TryString(root, "email", required: true, out email) || !TryString(root, "password", required: true, out password)
                || !TryString(root, "hardware_id", required: false, out hardwareId)
                || !TryString(root, "device_name", required: false, out deviceName))
            {
                await ApiErrors.BadRequest(context, "The email and password must be strings, the hardware_id and device_name strings or null.")
                    .ConfigureAwait(false);
                return;
            }
        }

        // Trimmed before the key is derived, so that surrounding spaces do not lead to a second
        // account. The password is used exactly as sent.
        email = email.Trim();
        string key = AccountNames.Key(email);
        AccountRecord? account = await store.FindAccountByEmailAsync(key, cancel).ConfigureAwait(false);
        if (account is null)
        {
            // Creation needs local mode, a usable address and a password that is not empty;
            // failing any one of them is answered like a wrong password.
            if (!options.LocalMode || !AccountNames.IsUsable(email) || password.Length == 0)
            {
                // Does the work of a verification although there is no stored hash, so that an
                // unknown address is not answered noticeably sooner than a wrong password.
                PasswordHasher.SpendVerificationTime(password);
                logger.LogInformation("Log-in refused: no such account");
                await ApiErrors.InvalidCredentials(context).ConfigureAwait(false);
                return;
            }
            var created = new NewAccount(email, key, AccountNames.Username(email),
                PasswordHasher.Hash(password, options.PasswordIterations), options.Time.GetUtcNow());
            // A null result means that the account was not added because the key was taken in the
            // meantime, which the branch below resolves.
            account = await store.AddAccountAsync(created, cancel).ConfigureAwait(false);
            if (account is not null)
            {
                logger.LogInformation("Local account {AccountId} created at its first log-in", account.Id);
            }
            else
            {
                // A parallel first log-in made it: check the password against that one.
                account = await store.FindAccountByEmailAsync(key, cancel).ConfigureAwait(false);
                // The password was hashed for the account that lost the race, so it still has to
                // be proved against the one that was stored. An account that cannot be found even
                // now is refused as well.
                if (account is null || !PasswordHasher.Verify(password, account.Password))
                {
                    await ApiErrors.InvalidCredentials(context).ConfigureAwait(false);
                    return;
                }
            }
        }
        else if (!PasswordHasher.Verify(password, account.Password))
        {
            logger.LogInformation("Log-in refused for account {AccountId}: wrong password", account.Id);
            await ApiErrors.InvalidCredentials(context).ConfigureAwait(false);
            return;
        }

        (string playerToken, byte[] playerHash) = SecretTokens.Issue();
        (string hardwareToken, byte[] hardwareHash) = SecretTokens.Issue();
        // The link is stored before the reply is sent, so the client does not receive tokens that
        // the store does not know yet.
        await store.LinkDeviceAsync(new DeviceLink(account.Id, hardwareId, deviceName, playerHash, hardwareHash, options.Time.GetUtcNow()), cancel)
            .ConfigureAwait(false);
        logger.LogInformation("Account {AccountId} linked a device", account.Id);

        // The whole reply is built before the status is set, so a failure while writing it leaves
        // the response unstarted, and the length is known.
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteReply(writer, account, deviceName, playerToken, hardwareToken);
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = ApiErrors.JsonContentType;
        context.Response.ContentLength = buffer.WrittenCount;
        await context.Response.Body.WriteAsync(buffer.WrittenMemory, cancel).ConfigureAwait(false);
    }

    /// <summary>The reply, keys in the order the game's records declare them.</summary>
    internal static void WriteReply(Utf8JsonWriter writer, AccountRecord account, string deviceName, string playerToken, string hardwareToken)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("device");
        writer.WriteString("name", deviceName);
        writer.WriteBoolean("is_user_device", true);
        writer.WriteStartObject("player_token");
        writer.WriteString("token", playerToken);
        writer.WriteStartObject("player");
        writer.WriteNumber("id", account.Id);
        WriteNullable(writer, "first_name", account.FirstName);
        WriteNullable(writer, "last_name", account.LastName);
        writer.WriteString("username", account.Username);
        writer.WriteString("email", account.Email);
        WriteNullable(writer, "preferred_language", account.PreferredLanguage);
        writer.WritePropertyName("game_data");
        // The stored game data is JSON text already, so it is inserted raw; written as a string it
        // would arrive quoted and escaped. Validation stays on, so malformed text throws instead
        // of spoiling the reply.
        if (account.GameData is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteRawValue(account.GameData, skipInputValidation: false);
        }
        // Closes player and then player_token, which puts organisation inside device;
        // hardware_token follows at the top level.
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.WriteNull("organisation");
        writer.WriteEndObject();
        writer.WriteString("hardware_token", hardwareToken);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes the key even without a value, so the reply has the same set of keys for each account.
    /// </summary>
    private static void WriteNullable(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is null)
        {
            writer.WriteNull(name);
        }
        else
        {
            writer.WriteString(name, value);
        }
    }

    /// <summary>
    /// Returns false for a value that is not a string, and for a missing or null one if it is
    /// required. An optional field that is missing or null gives true with an empty string. A
    /// required field sent as an empty string passes, so callers must check for emptiness
    /// themselves.
    /// </summary>
    private static bool TryString(JsonElement root, string name, bool required, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out JsonElement element) || element.ValueKind == JsonValueKind.Null)
        {
            return !required;
        }
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        // Cannot be null here, as the kind has been checked to be a string.
        value = element.GetString()!;
        return true;
    }
}
