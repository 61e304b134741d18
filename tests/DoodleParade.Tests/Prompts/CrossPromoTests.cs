/*
 * Runs the cross promotion from download to tapped link: a list and its icons come from a loopback
 * server, land in the data directory, and appear as a banner and a popup in the menu. Tests
 * prepare the server's answers, start the game through the rig and wait for the downloads, then
 * change scenes, since a scene change is what prompts another download attempt. Results are read
 * from the stored list, the icon folder, the log, the server's request record and the links the
 * host opened. Some tests also move the host's clock, because a completed download blocks the next
 * one for an interval.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;
using DoodleParade.Prompts.CrossPromo;
using PromoServer;
using Icon = DoodleParade.Prompts.CrossPromo.CrossPromoPersisterData.IconData;

namespace DoodleParade.Tests.Prompts;

/// <summary>Cross promotion against a real server on loopback and real files in a temporary data directory.</summary>
public class CrossPromoTests : IDisposable
{
    /// <summary>
    /// Scene numbers as the rig's Change takes them.
    /// </summary>
    private const int Menu = 1, Game = 2;
    private readonly PromptRig _rig = new();

    /// <summary>
    /// The host goes before the rig, and may be null if a test ends before starting the game.
    /// </summary>
    public void Dispose()
    {
        _rig.Host?.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Builds the list with the server's own address in the icon links, so the icons are requested
    /// from the same server. Without arguments it has four banners (sun, heart, star, flower) and
    /// two popups (star, heart).
    /// </summary>
    private string Doc(IEnumerable<string>? banners = null, IEnumerable<string>? popups = null) =>
        PromoSample.Document(_rig.Server.BaseUrl, banners, popups);

    /// <summary>
    /// Passes the JSON through the data class and back, so a comparison with the file is about
    /// content and not about how the server formatted it.
    /// </summary>
    private static string Stored(string json) => JsonRecords.ToJson(JsonRecords.FromJson<CrossPromoPersisterData>(json));

    private string? StoredFile => _rig.ReadFile(CrossPromoPersister.FileName);

    /// <summary>
    /// The stored form of a list with no entries; finding it after a download means that nothing
    /// was taken over.
    /// </summary>
    private const string Empty = "{\"banners\":[],\"popups\":[]}";

    /// <summary>
    /// Sorted, because the file system promises no order. The folder must exist, or GetFiles
    /// throws.
    /// </summary>
    private string[] IconFiles() =>
        Directory.GetFiles(_rig.FilePath(CrossPromoUtils.Folder)).Select(Path.GetFileName).Order().ToArray()!;

    private Brix.Audio.SfxManager Effects => _rig.Engine.GetSystem<Brix.Audio.AudioSystem>()!.GetManager<Brix.Audio.SfxManager>()!;

    private CrossPromoBanner Banner => _rig.Promo.m_banner!;

    private CrossPromoPopup Popup => _rig.Promo.m_popup!;

    /// <summary>
    /// Built anew on each read and copied to a list, so a loop over it is not disturbed when icons
    /// change state.
    /// </summary>
    private List<BannerIcon> ShownIcons => Banner.m_icons.Where(i => i.IsShown).ToList();

    /// <summary>Starts with the sample (or the given document) and waits for the first download.</summary>
    private void StartAndDownload(string? document = null)
    {
        // With null the server keeps its present answer, which lets a test set up its own routes
        // first.
        if (document != null)
        {
            _rig.ServeDocument(document);
        }
        // The address and the privacy consent must be in place before Start, because the first
        // download begins with the game.
        _rig.UsePromoServer();
        _rig.AcceptPrivacyEarlier();
        _rig.Start();
        _rig.WaitForDownloads();
    }

    /// <summary>
    /// Changes scene and waits for any download this sets off; tests that only need the scene call
    /// Change directly.
    /// </summary>
    private void ChangeAndDownload(int scene)
    {
        _rig.Change(scene);
        _rig.WaitForDownloads();
    }

    [Fact]
    public void FirstRunWithoutNetworkShowsNothingAndTriesAgainOnTheNextSceneChange()
    {
        // A port that was free a moment ago: the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port; after Stop nothing listens there.
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _rig.UsePromoServer($"http://127.0.0.1:{port}/promo.json");
        _rig.Start();
        _rig.WaitForDownloads();
        Assert.Equal(new[] { "cross promo : cross promo doesnt exist, create new", "cross promo : try to load json " }, _rig.PromoLog().Take(2));
        Assert.StartsWith("cross promo : Json Load Failed", _rig.PromoLog()[2], StringComparison.Ordinal);
        // A failed download leaves the time at 0, so the interval does not hold back the next
        // attempt.
        Assert.Equal(0, _rig.PromoData.LastTimeLoad);

        ChangeAndDownload(Menu);
        _rig.Host.RunFor(3f);
        // One attempt at the start and one at the scene change.
        Assert.Equal(2, _rig.PromoLog().Count(m => m == "cross promo : try to load json "));
        Assert.DoesNotContain("cross promo : try to load json, but interval too short", _rig.PromoLog());
        Assert.False(Banner.IsVisible());
        Assert.False(Popup.IsVisible());
        Assert.Equal(Empty, StoredFile);
    }

    [Fact]
    public void TheListIsStoredWithItsIconsAndShowsInTheMenuWithSkippedAndRotatingPopups()
    {
        StartAndDownload();
        string doc = Doc();
        Assert.Equal(Stored(doc), StoredFile);
        Assert.Equal(new[] { "flower.png", "heart.png", "star.png", "sun.png" }, IconFiles());
        foreach (string file in IconFiles())
        {
            PixelTexture icon = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_rig.FilePath(CrossPromoUtils.Folder), file)));
            Assert.Equal((SampleIcons.Size, SampleIcons.Size), (icon.Width, icon.Height));
        }
        List<string> log = _rig.PromoLog();
        Assert.Contains("cross promo : load json  success", log);
        Assert.Contains("cross promo : Start downloading, Image banner total : 4", log);
        Assert.Contains("cross promo : Start downloading, Image popup total : 2", log);
        Assert.Contains("cross promo : refresh stored json", log);
        Assert.Contains(log, m => m.StartsWith("cross promo : Load Icon ", StringComparison.Ordinal) && m.EndsWith(" 1 - fileName : crosspromo/heart.png", StringComparison.Ordinal));
        // Popup icons already fetched for the banner are not fetched again.
        Assert.Equal(5, _rig.Server.Requests.Count);
        // The start scene shows neither.
        Assert.False(Banner.IsVisible());

        // Menu: the banner slides in after its delay; the first popup occasion is skipped.
        _rig.Change(Menu);
        // The checks at 0.9 and 1.1 seconds bracket the delay; at 1.1 the banner is still on its
        // way, and by 1.5 it rests at its place.
        _rig.Host.RunFor(0.9f);
        Assert.False(Banner.IsVisible());
        _rig.Host.RunFor(0.2f);
        Assert.True(Banner.IsVisible());
        // At least one unit from either end proves a slide in progress and not a jump. The shown
        // position has the lower Y.
        Assert.InRange(Banner.Object.Layout.AnchoredPosition.Y, Banner.ShowPosition.Y + 1f, Banner.HidePosition.Y - 1f);
        _rig.Host.RunFor(0.4f);
        Assert.Equal(Banner.ShowPosition, Banner.Object.Layout.AnchoredPosition);
        Assert.Equal(new[] { "sun", "heart", "star", "flower" }.Select(n => "https://example.com/apps/" + n), ShownIcons.Select(i => i.Url));
        // Spread along the strip with equal gaps.
        float[] xs = ShownIcons.Select(i => i.GetX()).ToArray();
        // Compares the first gap with the last, then checks that the outer icons lie equally far
        // from the middle. Positions -300, -100, 100, 300 would pass: gaps of 200 and 200, ends at
        // 300 either side.
        Assert.Equal(xs[1] - xs[0], xs[3] - xs[2], 3);
        Assert.Equal(-xs[0], xs[3], 3);
        _rig.Tap(ShownIcons[0].Object);
        // A press answers at once with a sound and a bounce; the link waits behind the parent gate.
        Assert.True(Effects.IsSoundPlaying(CrossPromoManager.SfxPress));
        // Four frames in, the bounce has grown the icon by more than 2%, while the link is still
        // unopened.
        _rig.Host.Step(4);
        Assert.True(ShownIcons[0].m_placeHolder!.LocalScale.X > 1.02f);
        Assert.Empty(_rig.Host.OpenedLinks);
        _rig.PassGate();
        Assert.Equal(new[] { new Uri("https://example.com/apps/sun") }, _rig.Host.OpenedLinks);

        _rig.Host.RunFor(3f);
        Assert.False(Popup.IsVisible());
        _rig.Change(Game);
        Assert.False(Banner.IsVisible());
        _rig.Host.RunFor(3f);
        Assert.False(Popup.IsVisible());

        // From the third scene change on, the popup shows in the menu: entry 0, then after each closing the next.
        var shown = new List<string>();
        // The checks at 1.9 and 2.3 seconds bracket the popup's delay. Four rounds over two
        // entries show that the choice wraps round after the last. The change to Game at the end
        // makes the next menu visit a new occasion.
        for (int round = 0; round < 4; round++)
        {
            _rig.Change(Menu);
            _rig.Host.RunFor(1.9f);
            Assert.False(Popup.IsVisible());
            _rig.Host.RunFor(0.4f);
            Assert.True(Popup.IsVisible());
            shown.Add(Popup.m_icon!.Url);
            // Silences the earlier sounds so that the one checked below belongs to the close
            // button.
            Effects.StopAllAudio();
            _rig.Tap(Popup.m_closeButton!.Object);
            Assert.False(Popup.IsVisible());
            Assert.True(Effects.IsSoundPlaying(CrossPromoManager.SfxPress));
            _rig.Change(Game);
        }
        Assert.Equal(new[] { "star", "heart", "star", "heart" }.Select(n => "https://example.com/apps/" + n), shown);
        // One download in the run; every scene change after it falls inside the interval.
        Assert.Equal(1, _rig.PromoLog().Count(m => m == "cross promo : try to load json "));
        // Two scene changes before the loop and two in each of its four rounds make ten.
        Assert.Equal(10, _rig.PromoLog().Count(m => m == "cross promo : try to load json, but interval too short"));
    }

    [Theory]
    [InlineData("identical", false)]
    [InlineData("second banner's link only", true)]
    [InlineData("fewer entries", true)]
    public void ASecondRunFetchesNoCachedIconAndStoresOnlyADifferentList(string change, bool different)
    {
        StartAndDownload();
        string first = StoredFile!;
        // Kept because equal content alone can't tell an untouched file from one rewritten with
        // the same text.
        DateTime written = File.GetLastWriteTimeUtc(_rig.FilePath(CrossPromoPersister.FileName));
        _rig.Stop();

        string b = _rig.Server.BaseUrl;
        // The link is replaced together with the start of the entry after it. Heart is followed by
        // star only among the banners, so the popup's heart link stays as it was.
        string second = change switch
        {
            "identical" => Doc(),
            "second banner's link only" => Doc().Replace("apps/heart\"},{\"img\":\"" + b + "/icons/star", "apps/heart2\"},{\"img\":\"" + b + "/icons/star", StringComparison.Ordinal),
            _ => Doc(new[] { "sun", "heart" }, new[] { "star" }),
        };
        // Checks the test's own data: if the text to replace were not found, the second list would
        // equal the first and the case would prove nothing.
        Assert.True(different == (second != Doc()), change);
        _rig.Server.ClearRequests();
        StartAndDownload(second);
        // Only the list itself is requested; the icons are already on disk from the first run.
        Assert.Equal(new[] { PromoSample.DocumentPath }, _rig.Server.Requests);
        Assert.Equal(different, _rig.PromoLog().Contains("cross promo : refresh stored json"));
        Assert.Equal(different ? Stored(second) : first, StoredFile);
        if (!different)
        {
            Assert.Equal(written, File.GetLastWriteTimeUtc(_rig.FilePath(CrossPromoPersister.FileName)));
        }

        _rig.Change(Menu);
        _rig.Host.RunFor(1.5f);
        CrossPromoPersisterData stored = JsonRecords.FromJson<CrossPromoPersisterData>(second);
        Assert.Equal(stored.banners.Select(b => b.url), ShownIcons.Select(i => i.Url));
    }

    [Fact]
    public void AFailedIconIsRetriedOnTheNextSceneChangeAndTheListWaitsForAllItsIcons()
    {
        bool broken = true;
        // The route reads the variable at each request, so clearing it later repairs the answer
        // without a new route.
        _rig.Route("/icons/heart.png?raw=1", () => broken ? Reply.NotFound() : Reply.Png(SampleIcons.Png("heart")));
        StartAndDownload();
        Assert.Contains(_rig.PromoLog(), m => m.StartsWith("cross promo : Load FailedHTTP 404", StringComparison.Ordinal));
        Assert.Equal(Empty, StoredFile);
        // Sun comes before heart in the list and is kept; star and flower come after it and are
        // not fetched, so the failure ends this attempt.
        Assert.Equal(new[] { "sun.png" }, IconFiles());
        // The time stays 0 after a failed icon too, which lets the very next scene change try
        // again.
        Assert.Equal(0, _rig.PromoData.LastTimeLoad);

        broken = false;
        ChangeAndDownload(Menu);
        Assert.Equal(Stored(Doc()), StoredFile);
        Assert.Equal(4, IconFiles().Length);
        _rig.Host.RunFor(1.5f);
        Assert.Equal(4, ShownIcons.Count);
    }

    [Fact]
    public void AMalformedListWaitsForTheInterval()
    {
        // The JSON breaks off in the middle of an entry. The transfer itself succeeds, so unlike a
        // failed download it does start the interval.
        StartAndDownload("{\"banners\": [ {\"img\": ");
        Assert.Single(_rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("cross promo : the downloaded list is not valid", StringComparison.Ordinal));
        Assert.DoesNotContain("cross promo : refresh stored json", _rig.PromoLog());
        Assert.Equal(Empty, StoredFile);

        _rig.ServeDocument(Doc());
        ChangeAndDownload(Menu);
        Assert.Contains("cross promo : try to load json, but interval too short", _rig.PromoLog());
        Assert.Equal(Empty, StoredFile);

        // Moves the clock by exactly one interval, after which the valid list is fetched on the
        // next scene change.
        _rig.Host.Clock.Advance(TimeSpan.FromSeconds(_rig.Promo.m_loadJsonInterval));
        ChangeAndDownload(Game);
        Assert.Equal(Stored(Doc()), StoredFile);
    }

    /// <summary>
    /// Each row holds the kind of answer, how its log line begins, and a part of the reason. The
    /// limits are 256 KiB for the list, 2 MiB for an icon file and 1024 times 1024 pixels for a
    /// picture.
    /// </summary>
    public static TheoryData<string, string, string> HostileAnswers => new()
    {
        { "oversized list", "Json Load Failed", "limit of 262144" },
        { "oversized list without a length", "Json Load Failed", "limit of 262144" },
        { "slow list", "Json Load Failed", "timed out" },
        { "corrupt icon", "Load Failed", "not a usable image" },
        { "cut-off icon", "Load Failed", "not a usable image" },
        { "huge picture", "Load Failed", "more than 1048576 pixels" },
        { "oversized icon", "Load Failed", "limit of 2097152" },
        { "icon not over http", "Load Failed", "only http and https" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void AHostileAnswerIsRefusedWithALogLineAndNothingIsStored(string kind, string failure, string reason)
    {
        // The first download fails at once, so the next scene change may try again with the answer under test.
        _rig.Route(PromoSample.DocumentPath, Reply.NotFound);
        StartAndDownload();
        // Shorter than the slow list's delay of 3 seconds, so that case runs into the timeout.
        _rig.Promo.m_timeoutSeconds = 0.5f;
        byte[] sun = SampleIcons.Png("sun");
        // 300 KiB of spaces exceed the list's limit of 256 KiB yet leave the JSON valid, so only
        // the size can be the ground for refusal.
        string pad = new(' ', 300 * 1024);
        const string Icon = "/icons/sun.png?raw=1";
        // Puts a valid list back in place of the 404; the icon cases then change just one picture.
        _rig.ServeDocument(Doc());
        switch (kind)
        {
            case "oversized list":
                _rig.ServeDocument(Doc() + pad);
                break;
            case "oversized list without a length":
                // No length is announced, so the limit has to act on the bytes as they arrive.
                _rig.Route(PromoSample.DocumentPath, () => Reply.Json(Doc() + pad) with { SendLength = false });
                break;
            case "slow list":
                _rig.Route(PromoSample.DocumentPath, () => Reply.Json(Doc()) with { Delay = TimeSpan.FromSeconds(3) });
                break;
            case "corrupt icon":
                // The bytes begin 0, 7, 14, which is not a PNG signature.
                _rig.Route(Icon, () => Reply.Png(Enumerable.Range(0, 4000).Select(i => (byte)(i * 7)).ToArray()));
                break;
            case "cut-off icon":
                // The first half of a real PNG: the start is right, but the data ends early.
                _rig.Route(Icon, () => Reply.Png(sun[..(sun.Length / 2)]));
                break;
            case "huge picture":
                // 1100 by 1000 is 1,100,000 pixels, just over the limit of 1,048,576.
                _rig.Route(Icon, () => Reply.Png(ImageCodec.EncodePng(new PixelTexture(1100, 1000))));
                break;
            case "oversized icon":
                // A usable picture with 3 MiB of zeros behind it, so it is refused for its size
                // and not its content.
                _rig.Route(Icon, () => Reply.Png(sun.Concat(new byte[3 * 1024 * 1024]).ToArray()));
                break;
            default:
                _rig.ServeDocument(Doc().Replace(_rig.Server.BaseUrl + Icon, "file:///etc/hostname", StringComparison.Ordinal));
                break;
        }
        // Drops the lines of the first, deliberately failed download, which would otherwise
        // satisfy the check for "Json Load Failed".
        _rig.Host.Log.Clear();
        ChangeAndDownload(Menu);
        Assert.Contains(_rig.PromoLog(), m => m.StartsWith("cross promo : " + failure, StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain("cross promo : refresh stored json", _rig.PromoLog());
        Assert.Equal(Empty, StoredFile);
        // Sun is the first icon of the list, so its refusal leaves the folder empty.
        Assert.Empty(IconFiles());
        Assert.Equal(0, _rig.PromoData.LastTimeLoad);
    }

    [Fact]
    public void IconNamesThatAreNotPlainFileNamesAreSkippedAndNeverFetched()
    {
        string b = _rig.Server.BaseUrl;
        // One usable entry among five whose last part is no plain name: a parent folder, encoded
        // slashes, backslashes, 105 characters, and nothing at all.
        var doc = new CrossPromoPersisterData
        {
            banners =
            {
                new Icon { img = b + "/icons/sun.png?raw=1", url = "https://example.com/apps/sun" },
                new Icon { img = b + "/icons/..", url = "https://example.com/a" },
                new Icon { img = b + "/icons/a%2F..%2F..%2Fratedata.txt", url = "https://example.com/b" },
                new Icon { img = b + "/icons/..\\..\\privacypolicy.txt", url = "https://example.com/c" },
                new Icon { img = b + "/icons/" + new string('x', 101) + ".png", url = "https://example.com/d" },
                new Icon { img = b + "/icons/", url = "https://example.com/e" },
            },
        };
        StartAndDownload(JsonRecords.ToJson(doc));
        Assert.Equal(5, _rig.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is not a plain file name", StringComparison.Ordinal)));
        Assert.Equal(new[] { PromoSample.DocumentPath, "/icons/sun.png?raw=1" }, _rig.Server.Requests);
        Assert.Equal(new[] { "sun.png" }, IconFiles());
        // Two of the names point at these files in the data directory; their content must be what
        // the game itself wrote.
        Assert.Equal(new[] { "{\"m_stopRateGame\":false,\"m_counter\":0}", "{\"m_firstStart\":false}" },
            new[] { _rig.ReadFile("ratedata.txt"), _rig.ReadFile("privacypolicy.txt") });
        // The list itself is kept; entries without an icon show nothing.
        Assert.Equal(JsonRecords.ToJson(doc), StoredFile);
        _rig.Change(Menu);
        _rig.Host.RunFor(1.5f);
        Assert.Equal(new[] { "https://example.com/apps/sun" }, ShownIcons.Select(i => i.Url));
    }

    [Fact]
    public void LinksFromTheListOpenOnlyWhenTheyAreWebAddresses()
    {
        // Each Replace changes the link in the popups as well as the banners, but only the
        // banner's icons are tapped here.
        string doc = Doc(new[] { "sun", "heart", "star" }).Replace("https://example.com/apps/heart", "file:///etc/passwd", StringComparison.Ordinal)
            .Replace("https://example.com/apps/star", "javascript:alert(1)", StringComparison.Ordinal);
        StartAndDownload(doc);
        _rig.Change(Menu);
        _rig.Host.RunFor(1.5f);
        // The icons with other kinds of link are still shown; the link is judged when it is
        // opened.
        Assert.Equal(3, ShownIcons.Count);
        foreach (BannerIcon icon in ShownIcons)
        {
            // Every tap needs its own pass through the gate, so a refusal can't be mistaken for a
            // gate left unanswered.
            _rig.Tap(icon.Object);
            _rig.PassGate();
        }
        Assert.Equal(new[] { new Uri("https://example.com/apps/sun") }, _rig.Host.OpenedLinks);
        Assert.Equal(2, _rig.Host.Log.Entries.Count(e => e.Message.StartsWith("Refused to open link", StringComparison.Ordinal)));
    }
}
