/*
 * Checks that downloads end in a result object whatever goes wrong, and that links, content files
 * and folders open only when they pass their rules. Downloads go through Run, which gives
 * WebFetcher a fake message handler, so no test touches the network. LinkOpener gets a launcher
 * delegate that only records the Uri, so a test can tell what would have been opened. Refusals are
 * also checked through the log.
 */
using System.Net;
using System.Threading;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Services;

public class WebAndLinkTests
{
    /// <summary>
    /// Takes the place of the real transport, so each test decides the response, the delay or the
    /// exception through a delegate.
    /// </summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => respond(request, cancellationToken);
    }

    /// <summary>
    /// Turns the asynchronous fetch into a blocking call for the tests. A null timeout or size
    /// limit is handed on as null.
    /// </summary>
    private static WebDownload Run(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond, string url = "https://example.org/list.json", long? maxBytes = null, TimeSpan? timeout = null)
    {
        var web = new WebFetcher(new DebugLog { WriteToConsole = false }, new FakeHandler(respond));
        WebDownload req = web.Fetch(url, timeout, maxBytes);
        // Fetch returns before the download is over, so this waits until it is done, for ten
        // seconds at most. The assertion after it turns a hang into a test failure.
        SpinWait.SpinUntil(() => req.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(req.IsDone);
        return req;
    }

    private static Task<HttpResponseMessage> Ok(string body) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });

    [Fact]
    public void SuccessCarriesTheBody()
    {
        WebDownload r = Run((_, _) => Ok("{\"banners\":[]}"));
        Assert.True(r.Succeeded);
        Assert.Equal("{\"banners\":[]}", r.Text);
    }

    /// <summary>
    /// Pairs a kind of failure with a piece of the expected error text. The kind selects an arm of
    /// the switch in the test below; "network" has none of its own and takes the default, as would
    /// a new kind added here without an arm.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "status", "HTTP 404" },
        { "too large", "limit" },
        { "timeout", "timed out" },
        { "scheme", "only http and https" },
        { "network", "failed" },
        { "too large without length", "limit" },
        { "unexpected fault", "failed" },
    };

    private static Task<HttpResponseMessage> Unsized(string body)
    {
        var content = new StringContent(body);
        // Takes the length header away, so the fetcher cannot see the size beforehand and has to
        // apply the limit while it reads the body.
        content.Headers.ContentLength = null;
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresAreResultsNotExceptions(string kind, string message)
    {
        // The sizes and times are far apart so that the outcome is clear: 5000 characters against
        // a limit of 1000, 50000 against 20000, a delay of 5000 ms against a timeout of 50 ms. In
        // the "scheme" case the handler would answer OK, so the error can only come from the check
        // of the address. The "unexpected fault" case throws a type other than
        // HttpRequestException, which must end as a result too.
        WebDownload r = kind switch
        {
            "status" => Run((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound))),
            "too large" => Run((_, _) => Ok(new string('x', 5000)), maxBytes: 1000),
            "timeout" => Run(async (_, ct) => { await Task.Delay(5000, ct); return new HttpResponseMessage(); }, timeout: TimeSpan.FromMilliseconds(50)),
            "scheme" => Run((_, _) => Ok("x"), url: "file:///etc/passwd"),
            "too large without length" => Run((_, _) => Unsized(new string('x', 50000)), maxBytes: 20000),
            "unexpected fault" => Run((_, _) => throw new NotSupportedException("odd proxy")),
            _ => Run((_, _) => throw new HttpRequestException("no route")),
        };
        Assert.False(r.Succeeded);
        // A failed download hands out no partial body, even when the size limit was passed halfway
        // through.
        Assert.Null(r.Bytes);
        Assert.Contains(message, r.Error);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened)
    {
        var launched = new List<Uri>();
        var log = new DebugLog { WriteToConsole = false };
        // Records the address and reports success without starting a browser.
        var links = new LinkOpener(log, u => { launched.Add(u); return true; });
        Assert.Equal(opened, links.Open(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        // A refusal leaves one log entry and an opened link leaves none.
        Assert.Equal(opened ? 0 : 1, log.Entries.Count);
    }

    [Fact]
    public void OnlyExistingFilesInsideTheContentFolderOpenAsFiles()
    {
        // Builds a content folder with one allowed page and, around it, files that must stay
        // closed: one beside the folder, one in a folder with a similar name, and one reached
        // through a link.
        string root = Path.Combine(Path.GetTempPath(), "brix-links-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "legal"));
        File.WriteAllText(Path.Combine(content, "legal", "privacy.html"), "<p>hi</p>");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "no");
        // The name starts with the same letters as the content folder, so a bare comparison of
        // path beginnings would take it for a path inside.
        Directory.CreateDirectory(Path.Combine(root, "content-other"));
        File.WriteAllText(Path.Combine(root, "content-other", "x.html"), "no");
        // The link itself lies inside the content folder while its target lies outside, so the
        // path alone does not settle the case; the link has to be followed.
        File.CreateSymbolicLink(Path.Combine(content, "legal", "escape.html"), Path.Combine(root, "secret.txt"));
        try
        {
            var launched = new List<Uri>();
            var log = new DebugLog { WriteToConsole = false };
            var links = new LinkOpener(log, u => { launched.Add(u); return true; }, content);
            (string Path, bool Opened)[] cases =
            {
                ("legal/privacy.html", true),
                (Path.Combine(content, "legal", "privacy.html"), true),
                ("legal/missing.html", false),
                ("../secret.txt", false),
                (Path.Combine(root, "secret.txt"), false),
                ("../content-other/x.html", false),
                ("legal/escape.html", false),
                ("", false),
            };
            foreach ((string path, bool opened) in cases)
            {
                launched.Clear();
                // The path serves as the failure message, to tell which case of the loop went
                // wrong.
                Assert.True(opened == links.OpenContentFile(path), path);
                Assert.Equal(opened ? 1 : 0, launched.Count);
            }
            Assert.All(log.Entries, e => Assert.Contains("only existing files inside the game's content folder", e.Message));
            // Without a content folder nothing opens as a file.
            Assert.False(new LinkOpener(log, u => true).OpenContentFile(Path.Combine(content, "legal", "privacy.html")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void OnlyAnExistingFolderGivenByItsFullPathOpensAsAFolder()
    {
        // A full path, as the accepted case needs; the cases below vary it with a missing folder,
        // a file, a relative path, an empty one and null.
        string root = Path.Combine(Path.GetTempPath(), "brix-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "file.txt"), "");
        try
        {
            var launched = new List<Uri>();
            var log = new DebugLog { WriteToConsole = false };
            var links = new LinkOpener(log, u => { launched.Add(u); return true; });
            (string? Path, bool Opened)[] cases =
            {
                (root, true),
                (Path.Combine(root, "missing"), false),
                (Path.Combine(root, "file.txt"), false),
                ("relative/folder", false),
                ("", false),
                (null, false),
            };
            foreach ((string? path, bool opened) in cases)
            {
                launched.Clear();
                Assert.True(opened == links.OpenFolder(path), path);
                // Compares the address as well as the count: the launcher must receive exactly the
                // folder asked for.
                Assert.Equal(opened ? new[] { new Uri(root) } : Array.Empty<Uri>(), launched);
            }
            // The log is not cleared between cases: five of the six are refused with one entry
            // each, and the accepted one adds nothing.
            Assert.Equal(5, log.Entries.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
