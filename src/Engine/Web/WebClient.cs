/*
 * Fetches text or pictures over HTTP in the background and reports each outcome on a request
 * object. Start checks the address and returns at once, while RunAsync continues on the thread
 * pool under a single deadline and turns exceptions into error messages. FetchAsync does the
 * transfer: it follows redirects, reads the body up to a byte limit and decodes it. Requests share
 * one HttpClient and one cancellation source, and Dispose uses the latter to stop those still
 * running.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Web;

/// <summary>
/// Downloads text and pictures over http and https through one shared connection pool.
/// Every request runs off the calling thread and ends as a <see cref="WebRequest"/> that either holds a result
/// or says in words what went wrong; nothing is thrown at the caller.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly WebClientSettings _settings;
    private readonly ILog _log;
    private readonly HttpClient _http;
    // Cancelled on Dispose so requests still running end promptly; never disposed itself, as late requests still link to it.
    private readonly CancellationTokenSource _closing = new();
    /// <summary>
    /// Volatile because Start may read it on a different thread from the one that called Dispose,
    /// without a lock.
    /// </summary>
    private volatile bool _disposed;

    /// <summary>
    /// Both arguments are optional: missing settings take their defaults and a missing log becomes
    /// a NullLog. The HttpClient owns the handler, so disposing the client closes the pooled
    /// connections too.
    /// </summary>
    public WebClient(WebClientSettings? settings = null, ILog? log = null)
    {
        _settings = settings ?? new WebClientSettings();
        _log = log ?? new NullLog();
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = _settings.ConnectTimeout,
            // Redirects are followed by hand, so that every hop is counted and only web addresses are followed.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The total timeout is applied per request, so that it covers reading the body as well.
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Ammoforge", "1.0"));
    }

    public WebClientSettings Settings => _settings;

    /// <summary>Starts downloading <paramref name="url"/> as text.</summary>
    public WebRequest GetText(string url) => Start(url, WebRequestKind.Text);

    /// <summary>Starts downloading <paramref name="url"/> as a picture, decoded to RGBA.</summary>
    public WebRequest GetTexture(string url) => Start(url, WebRequestKind.Image);

    /// <summary>
    /// Downloads text and blocks the caller for at most <paramref name="bound"/>; for the one download that must
    /// finish before the game goes on. Returns null, with a log line, when it fails or takes too long.
    /// </summary>
    public string? WaitForText(string url, TimeSpan bound)
    {
        // An address refused by Start comes back already failed, and ends in the error branch
        // below rather than as an exception.
        var request = GetText(url);
        // Giving up ends only the wait. The download itself carries on until it finishes, reaches
        // its total timeout or the client is disposed.
        if (!request.Wait(bound))
        {
            _log.Warning($"Gave up waiting for {url} after {bound.TotalMilliseconds:0} ms");
            return null;
        }
        if (request.HasError)
        {
            _log.Warning($"Download of {url} failed: {request.Error}");
            return null;
        }
        return request.Text;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // The order matters: the flag turns new requests away first, then cancelling marks the
        // running ones as closed before the HttpClient is disposed under them. Their errors are
        // then reported as a closed client and not as a connection fault.
        _disposed = true;
        _closing.Cancel();
        _http.Dispose();
    }

    /// <summary>
    /// Address problems are reported on the returned request before any background work starts, so
    /// a caller handles them the same way as network failures.
    /// </summary>
    private WebRequest Start(string url, WebRequestKind kind)
    {
        var request = new WebRequest(url ?? "", kind);
        if (_disposed)
        {
            request.Fail(0, "Cancelled: the web client is closed");
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            request.Fail(0, "Not a valid address: " + url);
            return request;
        }
        // Turns away absolute addresses that aren't web ones, such as file or ftp.
        if (!IsWebScheme(uri))
        {
            request.Fail(0, "Only http and https addresses can be downloaded: " + url);
            return request;
        }
        // The task is discarded because the outcome travels through the request, and RunAsync
        // catches what the transfer throws.
        _ = Task.Run(() => RunAsync(request, uri));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        CancellationTokenSource deadline;
        try
        {
            deadline = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        }
        catch (ObjectDisposedException)
        {
            request.Fail(0, "Cancelled: the web client is closed");
            return;
        }
        using (deadline)
        {
            // One time budget covers the whole chain of redirects plus the body; a new hop doesn't
            // restart it.
            deadline.CancelAfter(_settings.TotalTimeout);
            try
            {
                await FetchAsync(request, uri, deadline.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (_closing.IsCancellationRequested || e is ObjectDisposedException)
            {
                request.Fail(0, "Cancelled: the web client was closed");
            }
            catch (OperationCanceledException) when (deadline.IsCancellationRequested)
            {
                request.Fail(0, $"Timed out after {_settings.TotalTimeout.TotalMilliseconds:0} ms");
            }
            catch (OperationCanceledException e) when (e.InnerException is TimeoutException)
            {
                request.Fail(0, $"Connection timed out after {_settings.ConnectTimeout.TotalMilliseconds:0} ms");
            }
            catch (IOException e)
            {
                request.Fail(0, "Connection lost while reading the response: " + e.Message);
            }
            catch (Exception e)
            {
                request.Fail(0, "Request failed: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Each pass of the loop sends one GET. A redirect that is accepted starts another pass;
    /// everything else settles the request and returns, or throws to RunAsync.
    /// </summary>
    private async Task FetchAsync(WebRequest request, Uri uri, CancellationToken token)
    {
        var current = uri;
        for (var redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, current);
            HttpResponseMessage sent;
            try
            {
                // Returning as soon as the headers arrive leaves the body unread, so
                // ReadCappedAsync can stop an oversized one instead of HttpClient buffering it
                // whole.
                sent = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            catch (HttpRequestException e) when (!token.IsCancellationRequested)
            {
                request.Fail(0, Describe(e, current));
                return;
            }
            // Disposed at the end of every pass, so a redirect response is released before the
            // next hop is sent.
            using var response = sent;
            var status = (int)response.StatusCode;

            if (IsRedirect(response.StatusCode))
            {
                var location = response.Headers.Location;
                if (location is null)
                {
                    request.Fail(status, $"HTTP {status} redirect without a valid target address");
                    return;
                }
                // A relative target is resolved against the current hop, not the first address:
                // "c" received from path /a/b leads to /a/c.
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (!IsWebScheme(next))
                {
                    request.Fail(status, "Redirect to a non-web address refused: " + next.OriginalString);
                    return;
                }
                // Only the step down is refused; moving from http to https is followed.
                if (current.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                {
                    request.Fail(status, "Redirect from https to plain http refused: " + next.OriginalString);
                    return;
                }
                // The count starts at zero, so a limit of 3 follows three redirects and fails on
                // the fourth. A limit of 0 refuses the first.
                if (redirects >= _settings.MaxRedirects)
                {
                    request.Fail(status, $"Too many redirects: more than {_settings.MaxRedirects}");
                    return;
                }
                current = next;
                continue;
            }

            // Also catches 3xx codes that IsRedirect leaves out, such as 304.
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
                return;
            }

            // The limit depends on what was asked for, not on the content type the server sends.
            var cap = request.Kind == WebRequestKind.Image ? _settings.MaxImageBytes : _settings.MaxTextBytes;
            var body = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
            if (body is null)
            {
                request.Fail(status, $"Response too large: more than {cap} bytes");
                return;
            }

            if (request.Kind == WebRequestKind.Text)
            {
                request.Succeed(status, DecodeText(body, response.Content.Headers.ContentType?.CharSet), null);
                return;
            }
            // The byte limit says little about the size of the decoded picture, so width and
            // height limits are passed on separately.
            var image = WebImageDecoder.TryDecode(body, _settings.MaxImageWidth, _settings.MaxImageHeight, out var error);
            if (image is null)
                request.Fail(status, error);
            else
                request.Succeed(status, null, image);
            return;
        }
    }

    /// <summary>Reads the body, stopping as soon as it passes <paramref name="cap"/>; null when it does.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken token)
    {
        // A declared length is used only to refuse early. It can be absent, for instance with
        // chunked responses, so the loop below counts as well.
        if (content.Headers.ContentLength is long declared && declared > cap)
            return null;
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var collected = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                if (read == 0)
                    return collected.ToArray();
                // Checked before writing, so the collected data never passes the cap. A body of
                // exactly cap bytes is accepted. The stream is already decompressed, so a small
                // compressed body that expands is held to the same limit.
                if (collected.Length + read > cap)
                    return null;
                collected.Write(buffer, 0, read);
            }
        }
    }

    /// <summary>
    /// A byte order mark in the body wins over the declared charset, and UTF-8 applies when neither
    /// is given. The charset may arrive in quotes, which are trimmed before the look-up.
    /// </summary>
    private static string DecodeText(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset falls back to UTF-8 rather than failing the download.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Prefers the inner exception's message for connection and TLS failures, where the underlying
    /// cause is usually found, and uses the outer one when there is none.
    /// </summary>
    private static string Describe(HttpRequestException e, Uri uri) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Host not found: " + uri.Host,
        HttpRequestError.ConnectionError => $"Could not connect to {uri.Host}:{uri.Port}: {(e.InnerException ?? e).Message}",
        HttpRequestError.SecureConnectionError => "Secure connection failed: " + (e.InnerException ?? e).Message,
        _ => "Request failed: " + e.Message,
    };

    /// <summary>
    /// Uri stores the scheme in lower case, so a plain comparison also accepts "HTTP".
    /// </summary>
    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>
    /// Covers 301, 302, 303, 307 and 308. The request is a GET without a body, so all five can be
    /// followed alike.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
