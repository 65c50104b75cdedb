/*
 * Holds an HTTP reply with its body already read, so that tests can inspect it after the response
 * is disposed.
 */
using System.Net;
using System.Text;

namespace Neurotrail.Backend.Tests.Support;

/// <summary>A reply read whole: status, content type, headers and body text.</summary>
public sealed record Reply(HttpStatusCode Status, string? ContentType, string Text, HttpResponseMessage Message)
{
    public static async Task<Reply> ReadAsync(HttpResponseMessage response)
    {
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        return new Reply(response.StatusCode, response.Content.Headers.ContentType?.ToString(), Encoding.UTF8.GetString(body), response);
    }

    /// <summary>
    /// Looks at the response headers only, not the content headers; repeated values are joined with
    /// a comma, and a missing header gives null.
    /// </summary>
    public string? Header(string name) =>
        Message.Headers.TryGetValues(name, out IEnumerable<string>? values) ? string.Join(", ", values) : null;
}
