using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FuelRun.Engine.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for download tests. Each path answers with a scripted response; every
/// response loop stops by itself (size cap, time cap, or the client hanging up) and all stop on dispose.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    /// <summary>
    /// Shared by the accept loop and WaitForHandlers, so access goes through a lock on the list.
    /// </summary>
    private readonly List<Task> _handlers = new();
    private long _bytesSent;
    private int _requests;

    public LoopbackServer()
    {
        _listener.Start();
        // The real port is known only after Start has bound the listener.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public long BytesSent => Interlocked.Read(ref _bytesSent);
    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedPortUrl(string path = "/")
    {
        // Binding to port 0 and closing again yields a port that was free a moment ago, so a
        // connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    public LoopbackServer Text(string path, string body, int status = 200, string type = "text/plain") =>
        Bytes(path, Encoding.UTF8.GetBytes(body), status, type);

    /// <summary>
    /// Setting the same path again replaces its answer. Returning the server allows calls to be
    /// chained.
    /// </summary>
    public LoopbackServer Bytes(string path, byte[] body, int status = 200, string type = "application/octet-stream")
    {
        _routes[path] = async (s, ct) =>
        {
            await WriteHead(s, status, type, body.Length, ct);
            await Send(s, body, ct);
        };
        return this;
    }

    /// <summary>A redirect to <paramref name="location"/>, sent as given.</summary>
    public LoopbackServer Redirect(string path, string location, int status = 302)
    {
        _routes[path] = (s, ct) => s.WriteAsync(Encoding.UTF8.GetBytes(
            $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), ct).AsTask();
        return this;
    }

        /// <summary>A body of <paramref name="total"/> bytes, sent in pieces, optionally without declaring its length.</summary>
    public LoopbackServer Large(string path, long total, bool declareLength)
    {
        _routes[path] = async (s, ct) =>
        {
            // With a null length no Content-Length is sent, and the client learns the end of the
            // body from the closing connection.
            await WriteHead(s, 200, "image/png", declareLength ? total : null, ct);
            var piece = new byte[64 * 1024];
            // If the client hangs up, Send throws and so ends the loop; Handle absorbs the
            // exception.
            for (long sent = 0; sent < total; sent += piece.Length) await Send(s, piece, ct);
        };
        return this;
    }

    /// <summary>A body that trickles forever (until the client hangs up, the server stops, or 60 s pass).</summary>
    public LoopbackServer Endless(string path)
    {
        _routes[path] = async (s, ct) =>
        {
            await WriteHead(s, 200, "text/plain", null, ct);
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until)
            {
                // One byte each 50 ms keeps the connection active without ever completing the
                // body.
                await Send(s, "h"u8.ToArray(), ct);
                await Task.Delay(50, ct);
            }
        };
        return this;
    }

    /// <summary>Waits until every response so far has finished (bounded).</summary>
    public bool WaitForHandlers(TimeSpan limit)
    {
        Task[] running;
        // The list is copied under the lock but awaited outside it, so new connections can still
        // be added. Those are not waited for.
        lock (_handlers) running = _handlers.ToArray();
        return Task.WaitAll(running, limit);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop normally ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Runs apart from the loop, so a slow or endless answer does not hold up the next
            // client.
            var handler = Task.Run(() => Handle(client));
            lock (_handlers) _handlers.Add(handler);
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            // Hang-ups and shutdown are normal endings and are dropped below. Any other exception
            // faults the task and comes out of WaitForHandlers.
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream, _stop.Token);
                // Counted once the head has been read, so requests for unknown paths count too.
                Interlocked.Increment(ref _requests);
                if (_routes.TryGetValue(path, out var respond)) await respond(stream, _stop.Token);
                else
                {
                    var body = Encoding.UTF8.GetBytes("not here");
                    await WriteHead(stream, 404, "text/plain", body.Length, _stop.Token);
                    await Send(stream, body, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Reads single bytes up to the blank line, the end of the stream or 8192 characters. "GET
    /// /a.png HTTP/1.1" splits into three parts and gives "/a.png", with any query string kept; a
    /// head without a space gives "/".
    /// </summary>
    private static async Task<string> ReadRequestPath(Stream s, CancellationToken ct)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 8192 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await s.ReadAsync(one, ct) == 0) break;
            head.Append((char)one[0]);
        }
        var parts = head.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : "/";
    }

    private static Task WriteHead(Stream s, int status, string type, long? length, CancellationToken ct)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Error")}\r\n");
        head.Append($"Content-Type: {type}\r\nConnection: close\r\n");
        if (length is long n) head.Append($"Content-Length: {n}\r\n");
        head.Append("\r\n");
        return s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), ct).AsTask();
    }

    private async Task Send(Stream s, byte[] data, CancellationToken ct)
    {
        await s.WriteAsync(data, ct);
        // Counted only after the write has finished, so a failed write adds nothing. Heads are not
        // included.
        Interlocked.Add(ref _bytesSent, data.Length);
    }

    public void Dispose()
    {
        // The order matters: cancelling ends the waits inside the handlers, which then get up to 5
        // s to finish, and the source is disposed last because they use its token.
        _stop.Cancel();
        _listener.Stop();
        WaitForHandlers(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
