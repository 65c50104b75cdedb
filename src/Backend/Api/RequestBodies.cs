/*
 * Takes a request body through checks that run from cheap to costly: content type, declared
 * length, bytes read, encoding, syntax, kind of root. Each failed check sends its own reply
 * through ApiErrors, so a caller that gets null must return without writing anything more. On
 * success the caller owns the JsonDocument and has to dispose it.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Neurotrail.Backend.Api;

/// <summary>Reads a request's JSON object body, at most <see cref="BackendLimits.MaxBodyBytes"/> bytes. On failure
/// the reply (400, 413 or 415) is written and null returned.</summary>
internal static class RequestBodies
{
    /// <summary>
    /// Nesting deeper than 64 levels makes Parse throw a JsonException, which is answered like any
    /// other malformed text.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    public static async Task<JsonDocument?> ReadObjectAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        // Only JSON is taken: a web page cannot send that cross-origin without a preflight, which this
        // service never answers.
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out MediaTypeHeaderValue? type)
            || !type.MediaType.Equals(ApiErrors.JsonContentType, StringComparison.OrdinalIgnoreCase))
        {
            await ApiErrors.WriteForStatusAsync(context, StatusCodes.Status415UnsupportedMediaType).ConfigureAwait(false);
            return null;
        }
        // ContentLength is null for a chunked body and the comparison is then false, so such a
        // body passes here and is measured while it is read.
        if (request.ContentLength > BackendLimits.MaxBodyBytes)
        {
            await ApiErrors.WriteForStatusAsync(context, StatusCodes.Status413PayloadTooLarge).ConfigureAwait(false);
            return null;
        }

        // The extra byte tells a body of exactly 1,048,576 bytes, which is allowed, from a longer
        // one. Rent may give a larger array that holds old content, so the code below goes by
        // length and not by buffer.Length.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BackendLimits.MaxBodyBytes + 1);
        try
        {
            int length = 0;
            try
            {
                // The condition keeps the slice at least one byte long, so a read of 0 can only
                // mean the end of the body. An oversized body stops the loop at 1,048,577 bytes,
                // however much is still to come.
                while (length <= BackendLimits.MaxBodyBytes)
                {
                    int read = await request.Body.ReadAsync(buffer.AsMemory(length, BackendLimits.MaxBodyBytes + 1 - length), context.RequestAborted)
                        .ConfigureAwait(false);
                    if (read == 0)
                    {
                        break;
                    }
                    length += read;
                }
            }
            catch (BadHttpRequestException e)
            {
                // Kestrel has the same limit and may throw before the loop sees the excess; its
                // 413 is kept, and any other status becomes 400.
                await ApiErrors.WriteForStatusAsync(context, e.StatusCode == StatusCodes.Status413PayloadTooLarge
                    ? StatusCodes.Status413PayloadTooLarge
                    : StatusCodes.Status400BadRequest).ConfigureAwait(false);
                return null;
            }
            if (length > BackendLimits.MaxBodyBytes)
            {
                await ApiErrors.WriteForStatusAsync(context, StatusCodes.Status413PayloadTooLarge).ConfigureAwait(false);
                return null;
            }

            JsonDocument document;
            try
            {
                // The reader checks the text's structure, not every string's encoding.
                if (!System.Text.Unicode.Utf8.IsValid(buffer.AsSpan(0, length)))
                {
                    throw new JsonException("Not UTF-8.");
                }
                // The document keeps the memory it reads; it gets its own copy.
                document = JsonDocument.Parse(buffer.AsSpan(0, length).ToArray(), ParseOptions);
            }
            catch (JsonException)
            {
                await ApiErrors.BadRequest(context, "The request body is not well-formed JSON.").ConfigureAwait(false);
                return null;
            }
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller gets null and cannot dispose the document, so it is done here.
                document.Dispose();
                await ApiErrors.BadRequest(context, "The request body must be a JSON object.").ConfigureAwait(false);
                return null;
            }
            return document;
        }
        finally
        {
            // The pool passes arrays on with their content, so the body is wiped before the array
            // goes back.
            buffer.AsSpan().Clear();
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
