using System.Threading;
namespace Brix.Platform.Services;

/// <summary>
/// Fetches text and bytes over http and https with a timeout and a size cap. The transfer runs in the
/// background; game code polls the request from a step routine on the main thread.
/// </summary>
public sealed class WebFetcher
{
    private readonly HttpClient _client;
    private readonly DebugLog _log;

    public WebFetcher(DebugLog log, HttpMessageHandler? handler = null)
    {
        _log = log;
        _client = handler == null
            ? new HttpClient(new SocketsHttpHandler { Proxy = new LoopbackBypass(HttpClient.DefaultProxy), UseProxy = true })
            : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest body accepted, in bytes (8 MB by default).</summary>
    public long DefaultMaxBytes { get; set; } = 8 * 1024 * 1024;

    public WebDownload Fetch(string url, TimeSpan? timeout = null, long? maxBytes = null)
    {
        var request = new WebDownload(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"refused '{url}': only http and https addresses are fetched");
            _log.Warning($"Web request {request.Error}");
            return request;
        }
        _ = RunAsync(request, uri, timeout ?? DefaultTimeout, maxBytes ?? DefaultMaxBytes);
        return request;
    }

    private async Task RunAsync(WebDownload request, Uri uri, TimeSpan timeout, long maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using HttpResponseMessage response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP {status} from {uri}", status);
                return;
            }
            if (response.Content.Headers.ContentLength is long len && len > maxBytes)
            {
                request.Fail($"{uri} is {len} bytes, more than the limit of {maxBytes}", status);
                return;
            }
            await using Stream stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    request.Fail($"{uri} is larger than the limit of {maxBytes} bytes", status);
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            request.Succeed(status, buffer.ToArray());
        }
        catch (OperationCanceledException)
        {
            request.Fail($"{uri} timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception ex)
        {
            // Any fault must end the request: a routine waiting on it would otherwise wait forever.
            request.Fail($"{uri} failed: {ex.Message}");
        }
    }

    /// <summary>
    /// The system's proxy for every address except this machine's own: a proxy elsewhere cannot reach a
    /// server on loopback (a local promotion server, a test's), so those requests always go direct.
    /// </summary>
    private sealed class LoopbackBypass(System.Net.IWebProxy inner) : System.Net.IWebProxy
    {
        public System.Net.ICredentials? Credentials
        {
            get => inner.Credentials;
            set => inner.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => inner.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
    }
}
