/*
 * Serves canned or scripted responses to the web client tests over a real loopback socket. The
 * constructor starts listening and launches the accept loop, which hands each connection to its
 * own ServeAsync task; that reads the request path, runs the mapped handler or answers 404, and
 * closes the connection. Handlers receive the token that DisposeAsync cancels, so one that waits
 * on it ends with the server.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ammoforge.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and an ephemeral port. Each route writes its raw response bytes,
/// so a test can send exactly what a misbehaving server would: lying lengths, slow bodies, odd redirects.
/// Every connection is closed after one response.
/// </summary>
internal sealed class TestHttpServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Concurrent because tests map routes while the accept loop is already running and connections
    /// look them up.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public TestHttpServer()
    {
        // The listener must be started before its endpoint is read, since port 0 is replaced by a
        // real port only on binding.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = AcceptLoopAsync();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Matches the request path exactly, query string included; mapping a path again replaces its
    /// handler.
    /// </summary>
    public void Map(string path, Func<Stream, CancellationToken, Task> handler) => _routes[path] = handler;

    public void Map(string path, byte[] rawResponse) =>
        Map(path, (stream, token) => stream.WriteAsync(rawResponse, token).AsTask());

    public void MapBody(string path, string contentType, byte[] body, int status = 200, string reason = "OK") =>
        Map(path, Response(status, reason, body, contentType));

    public void MapRedirect(string path, string location, int status = 302) =>
        Map(path, Response(status, "Found", [], "text/plain", "Location: " + location));

    /// <summary>
    /// Declares the true body length, so a test that wants a short body slices the returned bytes.
    /// </summary>
    public static byte[] Response(int status, string reason, byte[] body, string contentType, params string[] headers)
    {
        var head = new StringBuilder()
            .Append($"HTTP/1.1 {status} {reason}\r\n")
            .Append($"Content-Type: {contentType}\r\n")
            .Append($"Content-Length: {body.Length}\r\n")
            .Append("Connection: close\r\n");
        foreach (var header in headers)
            head.Append(header).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling and stopping come before the await, as the loop would otherwise stay in its
        // accept; the token source is disposed once the loop has ended.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (Exception)
        {
            // The loop ends by its accept failing once the listener stops.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a stalled response does not hold up later connections.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPathAsync(stream, _stop.Token);
                // A null path, from a request that ended early or grew too long, also gets the
                // 404.
                if (path is not null && _routes.TryGetValue(path, out var handler))
                    await handler(stream, _stop.Token);
                else
                    await stream.WriteAsync(Response(404, "Not Found", "no such page"u8.ToArray(), "text/plain"), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                // Ends the sending side, which is how a client learns that a body without a
                // declared length is complete.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception)
            {
                // The client hung up or the server is stopping; either way this connection is finished.
            }
        }
    }

    private static async Task<string?> ReadRequestPathAsync(Stream stream, CancellationToken token)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        while (received.Count < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0)
                return null;
            received.AddRange(buffer.AsSpan(0, read));
            // Decodes everything received so far, so a blank line split across two reads is still
            // found.
            var text = Encoding.ASCII.GetString(received.ToArray());
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                // The first line "GET /hop/3 HTTP/1.1" splits into three parts, and the second is
                // the path.
                var parts = text[..text.IndexOf('\r')].Split(' ');
                return parts.Length >= 2 ? parts[1] : null;
            }
        }
        return null;
    }
}
