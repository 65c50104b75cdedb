using System.Text;
using Backend.Models;

namespace Backend;

/// <summary>What a backend request ended with: the status, the reply's Content-Type and body, and the failure.</summary>
public class Response
{
    [Flags]
    public enum ErrorType
    {
        NONE = 0,
        CONNECTION = 1,
        AUTHENTICATION = 2,
        API_VERSION = 4,
        CLIENT_ERROR = 8,
        SERVER_ERROR = 16,
        ALL = -1,
    }

    public int statusCode;

    /// <summary>The reply's Content-Type header.</summary>
    public string? contentType;

    public Error error;

    public byte[]? body;

    /// <summary>The body as UTF-8 text; empty without a body.</summary>
    public string Text => body is null ? string.Empty : new UTF8Encoding(false).GetString(body);

    /// <summary>
    /// The failure type of an HTTP status: no reply (0 to 99, and negative codes down to -99) and 502 or 504 are
    /// connection failures; 401 authentication; 410 an outdated interface; other 4xx client and other 5xx server
    /// errors; everything else none.
    /// </summary>
    public static ErrorType TypeOf(int statusCode)
    {
        switch (statusCode / 100)
        {
            case 0:
                return ErrorType.CONNECTION;
            case 4:
                return statusCode switch
                {
                    401 => ErrorType.AUTHENTICATION,
                    410 => ErrorType.API_VERSION,
                    _ => ErrorType.CLIENT_ERROR,
                };
            case 5:
                return statusCode is 502 or 504 ? ErrorType.CONNECTION : ErrorType.SERVER_ERROR;
            default:
                return ErrorType.NONE;
        }
    }

    /// <summary>The body read as a record; throws as <see cref="Model{T}.Parse"/> does.</summary>
    public T Parse<T>()
        where T : Model<T> => Model<T>.Parse(Text);

    /// <summary>A failure's id and message as the server gave them, and its type.</summary>
    public struct Error
    {
        public string? id;

        public string? message;

        public ErrorType type;
    }
}
