/*
 * Serves canned HTTP replies over real loopback sockets, so tests can drive a client through true
 * connections. The constructor starts listening and launches AcceptAsync, which queues and counts
 * each connection and, when there is a reply, hands it to its own ServeAsync task. ServeAsync puts
 * the request into Requests before it writes the reply, so a test that has the reply can already
 * take the request. Dispose cancels the shared stop token, which ends the accept loop and pending
 * reads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Neurotrail.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at a free port: it records each request's head and raw body and answers with
/// the reply it was given (raw status line and headers, then the body), or, when silent, accepts and never answers.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Kept so that Dispose can close connections ServeAsync never sees, as those of a silent
    /// server; closing a served one a second time does nothing.
    /// </summary>
    private readonly ConcurrentQueue<TcpClient> clients = new();
    private readonly Func<byte[]>? reply;
    private readonly Task accepting;
    private int accepted;

    /// <summary>A server answering every request with <paramref name="reply"/>; null for a silent one.</summary>
    public LoopbackServer(Func<byte[]>? reply)
    {
        this.reply = reply;
        // Port 0 becomes a real number only when Start binds the socket, so Port is read after it
        // and the accept loop starts last.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Connections accepted so far.</summary>
    public int Accepted => Volatile.Read(ref accepted);

    /// <summary>Each request's head (request line and headers, as text) and body, in arrival order.</summary>
    public BlockingCollection<(string Head, byte[] Body)> Requests { get; } = new();

    /// <summary>Set once the first connection was accepted.</summary>
    public ManualResetEventSlim FirstAccepted { get; } = new();

    /// <summary>
    /// The headers text is pasted in as it is, so each header in it must end with its own \r\n.
    /// With sized false no length is sent, and the closing of the connection marks the end of the
    /// body.
    /// </summary>
    public static byte[] Reply(string statusLine, string headers, byte[] body, bool sized = true) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {statusLine}\r\n{headers}{(sized ? $"Content-Length: {body.Length}\r\n" : "")}Connection: close\r\n\r\n"), .. body];

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: a body of "é" is sent as length 2.
    /// </summary>
    public static byte[] Reply(string statusLine, string headers = "", string body = "") =>
        Reply(statusLine, headers, Encoding.UTF8.GetBytes(body));

    /// <summary>A port nothing listens on: taken from the system and given back at once.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Dispose cancels the token and stops the listener; whichever shows first ends the
                // loop as a normal return.
                return;
            }

            clients.Enqueue(connection);
            Interlocked.Increment(ref accepted);
            // Set after the count is raised, so a test woken by it reads Accepted as at least 1.
            FirstAccepted.Set();
            if (reply is not null)
            {
                // Not awaited, so the loop can accept the next connection while this one is
                // served.
                _ = Task.Run(() => ServeAsync(connection));
            }
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        try
        {
            var stream = connection.GetStream();
            var received = new List<byte>();
            var buffer = new byte[8192];
            int headEnd;
            // A read may end anywhere, even inside the blank line, so the search runs over all
            // bytes received so far.
            while ((headEnd = IndexOfHeadEnd(received)) < 0)
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    // The client closed before its head was complete: nothing is recorded or
                    // answered.
                    return;
                }

                received.AddRange(buffer.AsSpan(0, read));
            }

            var head = Encoding.ASCII.GetString([.. received.GetRange(0, headEnd)]);
            var length = ContentLength(head);
            // The 4 is the \r\n\r\n after the head: a 40-byte head with length 5 needs 49 bytes.
            // Part of the body may have come with the head. A client that closes early gets its
            // short body recorded.
            while (received.Count < headEnd + 4 + length)
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    break;
                }

                received.AddRange(buffer.AsSpan(0, read));
            }

            Requests.Add((head, [.. received.Skip(headEnd + 4)]));
            await stream.WriteAsync(reply!(), stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            connection.Dispose();
        }
    }

    /// <summary>
    /// Gives the index of the first \r of the blank line, so the head leaves out its last line
    /// ending: "A\r\n\r\n" gives 1.
    /// </summary>
    private static int IndexOfHeadEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A head without the header counts as length 0, so such a request is recorded as soon as its
    /// head is in.
    /// </summary>
    private static int ContentLength(string head)
    {
        foreach (var line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            {
                return int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }

    /// <summary>
    /// Cancelling and stopping come before the wait, or the loop would still be accepting.
    /// FirstAccepted goes last because the loop may set it until it ends.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        while (clients.TryDequeue(out var connection))
        {
            connection.Dispose();
        }

        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        FirstAccepted.Dispose();
    }
}
