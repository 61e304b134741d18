/*
 * Runs JsonDownloader and ImageDownloader against a fake HTTP handler, so no request leaves the
 * process. A test stores its answers by address, then Run starts the routine in the world and
 * steps frames until the callback has set a result. Checks cover that result, the addresses asked
 * for and the files left in the world's storage.
 */
using System.Net;
using System.Threading;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Tests.Support;
using Brix.Util;

namespace Brix.Tests.Util;

/// <summary>The framework's download routines over a web fetcher whose answers the test gives.</summary>
public class DownloaderTests : IDisposable
{
    /// <summary>
    /// Answers from ByUrl and notes each address in Asked. An address without an entry gets 404
    /// with an empty body, so a wrongly built URL shows up as a failed download.
    /// </summary>
    private sealed class Answers : HttpMessageHandler
    {
        public readonly Dictionary<string, (HttpStatusCode Status, byte[] Body)> ByUrl = new();
        public readonly List<string> Asked = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            string url = request.RequestUri!.AbsoluteUri;
            // List is not thread-safe, and a request need not start on the test's thread.
            lock (Asked)
            {
                Asked.Add(url);
            }
            (HttpStatusCode status, byte[] body) = ByUrl.TryGetValue(url, out var a) ? a : (HttpStatusCode.NotFound, Array.Empty<byte>());
            return Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) });
        }
    }

    /// <summary>
    /// Has no member for the "other" key of the test document, so that key must be ignored when
    /// reading.
    /// </summary>
    private sealed class Record
    {
        public string name = "";

    }

    private readonly Answers _web = new();
    private readonly HeadlessHost _host;

    public DownloaderTests() =>
        _host = new HeadlessHost(UiTestWorld.TestContent, web: new WebFetcher(new DebugLog { WriteToConsole = false }, _web));

    public void Dispose() => _host.Dispose();

    /// <summary>Runs the routine through the world until it ends.</summary>
    private void Run(IEnumerator<object?> routine, Func<bool> done)
    {
        _host.World.StartRoutine(routine);
        // Each poll steps the world one frame, which is what moves the routine on. If the callback
        // never comes, the assertion fails after ten seconds instead of hanging.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _host.Step();
            return done();
        }, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// The failures are a document cut short, an array where an object is needed, and a server
    /// error, which fails by its status although its body is valid JSON.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "{\"name\":\"cat\",\"other\":3}", false)]
    [InlineData(HttpStatusCode.OK, "{\"name\":", true)]
    [InlineData(HttpStatusCode.OK, "[1]", true)]
    [InlineData(HttpStatusCode.InternalServerError, "{}", true)]
    public void AJsonDocumentBecomesARecordOrAFailure(HttpStatusCode status, string body, bool fails)
    {
        _web.ByUrl["https://example.org/list.json"] = (status, System.Text.Encoding.UTF8.GetBytes(body));
        var downloader = new JsonDownloader<Record>(_host.World);
        (Record? Value, bool Failed)? result = null;
        Run(downloader.Download("https://example.org/list.json", (v, f) => result = (v, f)), () => result != null);
        Assert.False(downloader.Downloading);
        Assert.Equal(fails, result!.Value.Failed);
        Assert.Equal(fails ? null : "cat", result.Value.Value?.name);
    }

    [Fact]
    public void AnImageIsFetchedOnceAndStoredAsPng()
    {
        var picture = new PixelTexture(3, 2);
        picture.Pixels.Fill(new Rgba32(10, 200, 30, 255));
        byte[] png = ImageCodec.EncodePng(picture);
        // Bytes after the image's end are not kept: the file is written again from the pixels.
        _web.ByUrl["https://example.org/art/cat.png"] = (HttpStatusCode.OK, png.Concat(new byte[] { 1, 2, 3 }).ToArray());
        var downloader = new ImageDownloader(_host.World);
        bool? result = null;
        // Only the part after the last slash counts: icons/cat.png is fetched as art/cat.png and
        // stored as cat.png.
        Run(downloader.Download("https://example.org/art", "icons/cat.png", r => result = r), () => result != null);
        Assert.True(result);
        byte[] stored = File.ReadAllBytes(_host.World.Files.PathOf("cat.png"));
        Assert.Equal(png, stored);

        result = null;
        // The file is already stored, so this succeeds without a request; Asked still holds the
        // single address from the first download.
        Run(downloader.Download("https://example.org/art", "cat.png", r => result = r), () => result != null);
        Assert.True(result);
        Assert.Single(_web.Asked);
    }

    /// <summary>
    /// The test puts "icons/" in front, so these are the names left after the last slash: a parent
    /// folder, a name with a space, an empty name and one containing a backslash.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a b.png")]
    [InlineData("")]
    [InlineData("ca\\t.png")]
    public void ANameThatIsNotAPlainFileNameIsNeitherFetchedNorWritten(string name)
    {
        var downloader = new ImageDownloader(_host.World);
        bool? result = null;
        Run(downloader.Download("https://example.org/art", "icons/" + name, r => result = r), () => result != null);
        Assert.False(result);
        Assert.Empty(_web.Asked);
        // Nothing may be created at all, neither a file nor a folder; this relies on the host
        // starting with an empty storage root.
        Assert.Empty(Directory.GetFileSystemEntries(_host.World.Files.Root));
    }

    [Fact]
    public void ACorruptImageWritesNothing()
    {
        // The status is OK and the body arrives, but its ten bytes are no complete image. The
        // failure therefore comes from decoding, and it must come before anything is written.
        _web.ByUrl["https://example.org/art/cat.png"] = (HttpStatusCode.OK, new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 });
        var downloader = new ImageDownloader(_host.World);
        bool? result = null;
        Run(downloader.Download("https://example.org/art", "cat.png", r => result = r), () => result != null);
        Assert.False(result);
        Assert.False(File.Exists(_host.World.Files.PathOf("cat.png")));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }
}
