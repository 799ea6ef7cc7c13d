/*
 * Exercises the engine's WebClient against a TestHttpServer on loopback: text and picture
 * downloads, timeouts, size caps, redirects, bad addresses and closing. A typical test maps a
 * route, starts a request, awaits it through Finish and then inspects its status, error, text or
 * image. Failed downloads show up as an Error on the request rather than as an exception, so the
 * tests compare error strings, some exactly and some by their start.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Web;
using WebClient = Ammoforge.Engine.Web.WebClient;
using WebRequest = Ammoforge.Engine.Web.WebRequest;

namespace Ammoforge.Engine.Tests.Web;

public sealed class WebClientTests : IAsyncLifetime
{
    // Generous: a request that the client bounds correctly ends far sooner; this only stops a broken one hanging the run.
    private static readonly TimeSpan TestBound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so routes and port are not
    /// shared between cases.
    /// </summary>
    private readonly TestHttpServer _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// WaitAsync throws a TimeoutException at the bound, so a request that never completes fails
    /// its test instead of blocking it.
    /// </summary>
    private static async Task<WebRequest> Finish(WebRequest request) => await request.Completion.WaitAsync(TestBound);

    /// <summary>Holds the connection open without answering, well past any timeout under test.</summary>
    private static Task Stall(CancellationToken token) => Task.Delay(TimeSpan.FromSeconds(60), token);

    [Fact]
    public async Task Text_arrives_decoded_with_its_status()
    {
        _server.MapBody("/hello", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Grüße, world"));
        using var client = new WebClient();

        var request = await Finish(client.GetText(_server.Url("/hello")));

        Assert.False(request.KeepWaiting);
        // The second argument is the message shown on failure, so the request's own error appears
        // in the test output.
        Assert.False(request.HasError, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("Grüße, world", request.Text);
        Assert.Null(request.Image);
    }

    [Fact]
    public async Task An_http_error_status_is_an_error_that_keeps_the_status()
    {
        using var client = new WebClient();

        // No route is mapped for this path, so the server's 404 fallback answers, and its reason
        // phrase ends up in the error.
        var request = await Finish(client.GetText(_server.Url("/nowhere")));

        Assert.True(request.HasError);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("HTTP 404 Not Found", request.Error);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData("headers")]
    [InlineData("body")]
    public async Task The_total_timeout_covers_waiting_for_headers_and_for_the_body(string stallAt)
    {
        _server.Map("/slow", async (stream, token) =>
        {
            if (stallAt == "body")
            {
                // The head declares 100 bytes but the last 90 are sliced off, so the client
                // receives the headers and 10 body bytes and then waits for the rest.
                await stream.WriteAsync(TestHttpServer.Response(200, "OK", new byte[100], "text/plain")[..^90], token);
                await stream.FlushAsync(token);
            }
            await Stall(token);
        });
        using var client = new WebClient(new WebClientSettings { TotalTimeout = TimeSpan.FromMilliseconds(300) });

        var request = client.GetText(_server.Url("/slow"));
        // Holds straight after the call because the server cannot complete the response; the
        // request can end only through its timeout.
        Assert.True(request.KeepWaiting);
        Assert.Null(request.Error);
        await Finish(request);

        Assert.False(request.KeepWaiting);
        Assert.Equal("Timed out after 300 ms", request.Error);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass and 1001 fail.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(1001, false, false)]
    public async Task A_body_over_the_cap_is_cut_off_whether_or_not_its_length_is_declared(int size, bool declared, bool fits)
    {
        var body = Enumerable.Repeat((byte)'a', size).ToArray();
        // Without a Content-Length the body ends when the connection closes, so the client can
        // find the excess only by counting as it reads.
        var head = declared
            ? $"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
        _server.Map("/big", [.. Encoding.ASCII.GetBytes(head), .. body]);
        using var client = new WebClient(new WebClientSettings { MaxTextBytes = 1000 });

        var request = await Finish(client.GetText(_server.Url("/big")));

        if (fits)
        {
            Assert.False(request.HasError, request.Error);
            // The body is ASCII, so its character count equals its byte count.
            Assert.Equal(size, request.Text!.Length);
        }
        else
        {
            Assert.Equal("Response too large: more than 1000 bytes", request.Error);
            Assert.Null(request.Text);
        }
    }

    [Fact]
    public async Task An_endless_body_is_cut_at_the_cap_rather_than_read_until_the_timeout()
    {
        _server.Map("/endless", async (stream, token) =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
            var chunk = new byte[4096];
            // Left only by an exception, when a write fails because the client has hung up or the
            // token is cancelled; ServeAsync swallows it.
            while (true)
                await stream.WriteAsync(chunk, token);
        });
        // The 60-second timeout is longer than TestBound, so a client that ignored the cap would
        // fail in Finish. The cap is 64 * 1024 = 65536 bytes, and the size error shows that it
        // applies before the bytes are judged as a picture.
        using var client = new WebClient(new WebClientSettings { MaxImageBytes = 64 * 1024, TotalTimeout = TimeSpan.FromSeconds(60) });

        var request = await Finish(client.GetTexture(_server.Url("/endless")));

        Assert.Equal("Response too large: more than 65536 bytes", request.Error);
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "Too many redirects: more than 3")]
    public async Task Redirects_are_followed_up_to_the_limit(int hops, string? error)
    {
        // Odd hops redirect with 307 to a full address and even hops with 301 to a relative one,
        // so both forms and both codes are followed. Three hops run /hop/3, /hop/2, /hop/1,
        // /hop/0, which is exactly the limit; a fourth exceeds it.
        for (var n = 1; n <= hops; n++)
            _server.MapRedirect($"/hop/{n}", n % 2 == 0 ? $"/hop/{n - 1}" : _server.Url($"/hop/{n - 1}"), n % 2 == 0 ? 301 : 307);
        _server.MapBody("/hop/0", "text/plain", "arrived"u8.ToArray());
        using var client = new WebClient();

        var request = await Finish(client.GetText(_server.Url($"/hop/{hops}")));

        Assert.Equal(error, request.Error);
        Assert.Equal(error is null ? "arrived" : null, request.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public async Task A_redirect_to_anything_but_http_or_https_is_refused(string target)
    {
        _server.MapRedirect("/away", target);
        using var client = new WebClient();

        var request = await Finish(client.GetText(_server.Url("/away")));

        // The status is that of the refused redirect itself, as its target is not fetched.
        Assert.Equal(302, request.StatusCode);
        Assert.StartsWith("Redirect to a non-web address refused: ", request.Error);
    }

    /// <summary>
    /// These fail before GetText returns, so the test needs no await. A well-formed address with
    /// another scheme and a rooted path get the scheme message; text that is no address at all, or
    /// is empty, gets the other.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt", "Only http and https addresses can be downloaded: ftp://127.0.0.1/file.txt")]
    [InlineData("file:///etc/passwd", "Only http and https addresses can be downloaded: file:///etc/passwd")]
    [InlineData("/etc/passwd", "Only http and https addresses can be downloaded: /etc/passwd")]
    [InlineData("not an address", "Not a valid address: not an address")]
    [InlineData("", "Not a valid address: ")]
    public void A_bad_address_fails_at_once(string url, string error)
    {
        using var client = new WebClient();

        var request = client.GetText(url);

        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        // Binding and then releasing a port yields a number on which nothing is expected to
        // listen, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var client = new WebClient();

        var request = await Finish(client.GetText($"http://127.0.0.1:{port}/"));

        Assert.StartsWith($"Could not connect to 127.0.0.1:{port}: ", request.Error);
        // No response ever arrived, so the status stays at 0.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public async Task An_unknown_host_is_an_error()
    {
        // The .invalid top-level domain is reserved and never resolves. The short timeout keeps
        // the test well inside TestBound when the lookup hangs.
        using var client = new WebClient(new WebClientSettings { TotalTimeout = TimeSpan.FromSeconds(3) });

        var request = await Finish(client.GetText("http://no-such-host.invalid/"));

        // Without a resolver that answers, the lookup may outlast the total timeout instead of failing.
        Assert.True(request.Error is "Host not found: no-such-host.invalid" or "Timed out after 3000 ms", request.Error);
    }

    [Fact]
    public async Task A_picture_is_decoded_to_rgba()
    {
        // Six pixels in two rows of three; the second row's distinct values would reveal swapped
        // channels or rows.
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90];
        _server.MapBody("/tile.png", "image/png", TinyPng.Rgb(3, 2, rgb));
        using var client = new WebClient();

        var request = await Finish(client.GetTexture(_server.Url("/tile.png")));

        Assert.False(request.HasError, request.Error);
        var image = request.Image!;
        Assert.Equal((3, 2), (image.Width, image.Height));
        // The same pixels with an opaque alpha of 255 after each triple, since the source has no
        // alpha channel.
        byte[] expected = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 255];
        Assert.Equal(expected, image.Rgba);
        Assert.Null(request.Text);
    }

    /// <summary>
    /// The limit applies to each side, not to the area: 2049x1 is a tiny picture and is still
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(5000, 5000)]
    [InlineData(2049, 1)]
    [InlineData(1, 2049)]
    public async Task A_picture_whose_header_is_over_the_size_limit_is_refused_before_decoding(int width, int height)
    {
        // The data after the header is a stub: had it been decoded, the error would be a decoding one.
        _server.MapBody("/huge.png", "image/png", TinyPng.HeaderOnly(width, height));
        using var client = new WebClient();

        var request = await Finish(client.GetTexture(_server.Url("/huge.png")));

        Assert.Equal($"Image too large: {width}x{height}, the limit is 2048x2048", request.Error);
        Assert.Null(request.Image);
    }

    [Theory]
    [InlineData("text", "Not an image: expected PNG, JPEG, GIF or BMP data")]
    [InlineData("truncated", "Image could not be decoded: ")]
    [InlineData("empty", "Not an image: expected PNG, JPEG, GIF or BMP data")]
    public async Task Bytes_that_are_not_a_picture_are_an_error(string kind, string errorStart)
    {
        // All three bodies are sent as image/png, so the verdict has to come from the bytes. The
        // truncated one has a valid signature and a 4x4 header within the size limit, so it gets
        // as far as decoding and fails there; text and an empty body are turned away earlier.
        var body = kind switch
        {
            "text" => "<html>certainly not a picture</html>"u8.ToArray(),
            "truncated" => TinyPng.HeaderOnly(4, 4),
            _ => [],
        };
        _server.MapBody("/picture", "image/png", body);
        using var client = new WebClient();

        var request = await Finish(client.GetTexture(_server.Url("/picture")));

        Assert.True(request.HasError);
        Assert.StartsWith(errorStart, request.Error);
        Assert.Null(request.Image);
    }

    [Fact]
    public async Task Closing_the_client_ends_running_requests_and_refuses_new_ones()
    {
        _server.Map("/stall", (_, token) => Stall(token));
        // Has no using declaration because the test disposes the client itself, halfway through.
        var client = new WebClient();
        var running = client.GetText(_server.Url("/stall"));

        // The running request still completes, with an error, so awaiting it does not hang. The
        // two messages differ: one request was cut off by closing, the other was refused
        // afterwards and is done at once.
        client.Dispose();
        await Finish(running);
        var late = client.GetText(_server.Url("/stall"));

        Assert.Equal("Cancelled: the web client was closed", running.Error);
        Assert.True(late.IsDone);
        Assert.Equal("Cancelled: the web client is closed", late.Error);
    }

    [Fact]
    public void Waiting_for_text_returns_it_or_gives_up_at_the_bound_with_a_log_line()
    {
        _server.MapBody("/motd", "text/plain", "welcome"u8.ToArray());
        _server.Map("/stall", (_, token) => Stall(token));
        var log = new MemoryLog();
        using var client = new WebClient(log: log);

        // WaitForText blocks the calling thread, so the test is synchronous. It returns null both
        // when the bound passes and when the download fails, and the log line tells the two apart.
        Assert.Equal("welcome", client.WaitForText(_server.Url("/motd"), TestBound));
        Assert.Null(client.WaitForText(_server.Url("/stall"), TimeSpan.FromMilliseconds(200)));
        Assert.Null(client.WaitForText(_server.Url("/gone"), TestBound));

        // Compares the whole log in order, so it also proves that the successful download wrote
        // nothing.
        Assert.Equal(
            [$"Gave up waiting for {_server.Url("/stall")} after 200 ms", $"Download of {_server.Url("/gone")} failed: HTTP 404 Not Found"],
            log.Lines.Select(line => line.Message));
    }
}
