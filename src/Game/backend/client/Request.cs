using System.Text;
using GameFramework.Data;

namespace Backend;

/// <summary>
/// One backend request: the endpoint under the base address, its method, body, headers and query parameters, and
/// how the client treats it (queued, kept on disk, retried, authenticated, which failures are reported). A record,
/// so a durable request can wait on disk for the next run.
/// </summary>
[Serializable]
public class Request : BaseData
{
    public enum Method
    {
        GET = 0,
        POST = 1,
    }

    /// <summary>The path appended to the base address, starting with a slash.</summary>
    public string? endpoint;

    public Method method = Method.GET;

    public byte[]? body;

    /// <summary>Sent through the queue, and kept on disk until it was sent.</summary>
    public bool isDurable;

    /// <summary>Sent through the queue while the application is active.</summary>
    public bool useWaitQueue;

    /// <summary>Sent again after a connection failure, up to three attempts in all.</summary>
    public bool retryOnConnectionFailure = true;

    /// <summary>Sends a bearer token.</summary>
    public bool requiresAuthentication;

    /// <summary>The bearer token of this request; the server's own when empty.</summary>
    public string? authenticationToken;

    /// <summary>The failure types handed to the error handler; the others go straight back to the caller.</summary>
    public Response.ErrorType reportedErrors = Response.ErrorType.ALL;

    public List<StringPair> headers = [];

    public List<StringPair> parameters = [];

    /// <summary>"?a=1&amp;b=2&amp;" for the parameters a=1 and b=2 (as they are, not escaped); empty without any.</summary>
    public string QueryString
    {
        get
        {
            if (parameters.Count == 0)
            {
                return string.Empty;
            }

            var query = new StringBuilder("?");
            foreach (var parameter in parameters)
            {
                query.Append(parameter.first).Append('=').Append(parameter.second).Append('&');
            }

            return query.ToString();
        }
    }

    /// <summary>Sets the body to the UTF-8 bytes of <paramref name="json"/> (no byte-order mark) and says it is JSON.</summary>
    public void SetBodyFromJSON(string json)
    {
        AddHeader("Content-Type", "application/json");
        body = new UTF8Encoding(false).GetBytes(json);
    }

    public void AddHeader(string key, string value) => headers.Add(new StringPair(key, value));

    public void AddParameter(string key, string value) => parameters.Add(new StringPair(key, value));

    /// <summary>One header (name, value) or one query parameter (key, value).</summary>
    [Serializable]
    public struct StringPair(string first, string second)
    {
        public string first = first;

        public string second = second;
    }
}
