namespace Neurotrail.Backend.Testing;

/// <summary>One call as the fault layer received it.</summary>
public sealed class RecordedRequest
{
    private int _status;

    internal RecordedRequest(int index, string method, string path, string query, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body)
    {
        Index = index;
        Method = method;
        Path = path;
        Query = query;
        Headers = headers;
        Body = body;
    }

    /// <summary>0 for the first call the layer saw, then 1, 2, ...</summary>
    public int Index { get; }

    /// <summary>The HTTP method.</summary>
    public string Method { get; }

    /// <summary>The path, without the query.</summary>
    public string Path { get; }

    /// <summary>The query with its leading "?", or empty.</summary>
    public string Query { get; }

    /// <summary>Every request header (several values of one name joined by ", ").</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body bytes exactly as sent.</summary>
    public byte[] Body { get; }

    /// <summary>The status the call was answered with; 0 while it runs, -1 when the connection was dropped.</summary>
    public int ResponseStatus => Volatile.Read(ref _status);

    /// <summary>The value of a header (names compared without case), or null.</summary>
    public string? Header(string name)
    {
        foreach (KeyValuePair<string, string> pair in Headers)
        {
            if (string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return pair.Value;
            }
        }
        return null;
    }

    internal void Answered(int status) => Volatile.Write(ref _status, status);
}
