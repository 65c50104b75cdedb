/*
 * Writes the service's error replies as one JSON shape, so that a client can read each failure the
 * same way. The named helpers and WriteForStatusAsync choose a status, an id and a message, and
 * all end in WriteAsync, which sets the headers and sends the body. They must be called before the
 * response has started, since status and headers are fixed from then on.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Neurotrail.Backend.Api;

/// <summary>The service's failure replies: a status code and the body {"error":{"id":…,"message":…}}.</summary>
internal static class ApiErrors
{
    public const string JsonContentType = "application/json";

    /// <summary>
    /// The message goes to the client word for word.
    /// </summary>
    public static Task BadRequest(HttpContext context, string message) => WriteAsync(context, StatusCodes.Status400BadRequest, "bad_request", message);

    /// <summary>
    /// One text covers both an unknown address and a wrong password, so the reply does not tell
    /// which it was.
    /// </summary>
    public static Task InvalidCredentials(HttpContext context) =>
        WriteAsync(context, StatusCodes.Status401Unauthorized, "invalid_credentials", "The e-mail address or the password is wrong.");

    public static Task Unauthorized(HttpContext context)
    {
        // Has to precede the write, which starts the response.
        context.Response.Headers.WWWAuthenticate = "Bearer";
        return WriteAsync(context, StatusCodes.Status401Unauthorized, "unauthorized", "A valid bearer token is required.");
    }

    /// <summary>The body for a bare status code that the routing or the web stack produced.</summary>
    public static (string Id, string Message) ForStatus(int status) => status switch
    {
        StatusCodes.Status400BadRequest => ("bad_request", "The request is malformed."),
        StatusCodes.Status401Unauthorized => ("unauthorized", "A valid bearer token is required."),
        StatusCodes.Status404NotFound => ("not_found", "There is no such endpoint."),
        StatusCodes.Status405MethodNotAllowed => ("method_not_allowed", "This endpoint does not take that method."),
        StatusCodes.Status413PayloadTooLarge => ("payload_too_large", "The request body is larger than 1 MiB."),
        StatusCodes.Status415UnsupportedMediaType => ("unsupported_media_type", "The request body must be application/json."),
        >= 500 => ("server_error", "The server could not handle the request."),
        _ => ("client_error", "The request cannot be handled."),
    };

    /// <summary>
    /// Keeps the given status even where the text is a general one: 503 is sent as 503 with
    /// server_error, 409 as 409 with client_error.
    /// </summary>
    public static Task WriteForStatusAsync(HttpContext context, int status)
    {
        (string id, string message) = ForStatus(status);
        return WriteAsync(context, status, id, message);
    }

    public static async Task WriteAsync(HttpContext context, int status, string id, string message)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = JsonContentType;
        // Built in memory first, so that the exact length is known for the header; 128 is only the
        // starting capacity.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        // Disposing the writer flushes it, so the count below is complete only after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("error");
            writer.WriteString("id", id);
            writer.WriteString("message", message);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        context.Response.ContentLength = buffer.WrittenCount;
        await context.Response.Body.WriteAsync(buffer.WrittenMemory, context.RequestAborted).ConfigureAwait(false);
    }
}
