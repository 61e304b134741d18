using System.Diagnostics;
using System.Numerics;
using System.Threading;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;
using PromoServer;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Window;

/// <summary>
/// The game's prompts in a real window over its own scenes: the privacy panel on a first start, the rate
/// prompt, and the cross-promotion banner and popup with the sample list of the promotion server on
/// loopback, each saved at 1280 × 720 and 800 × 600 for people to look at.
/// </summary>
[Collection(GameWindowCollection.Name)]
public class PromptWindowTests
{
    private readonly GameWindowFixture _fx;

    public PromptWindowTests(GameWindowFixture fx) => _fx = fx;

    private static void Frames(RaylibHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.RunFrame();
        }
    }

    private static void Tap(RaylibHost host, SceneObject obj)
    {
        Vector2 at = obj.Layout.WorldPosition;
        host.World.Input.QueuePress(at);
        host.RunFrame();
        host.World.Input.QueueRelease(at);
        host.RunFrame();
    }

    /// <summary>Saves the frame at both window sizes; returns the 1280 × 720 one.</summary>
    private PixelTexture Shoot(RaylibHost host, string name)
    {
        Frames(host, 2);
        PixelTexture wide = host.RunFrameAndCapture();
        _fx.Save(wide, name + "-1280x720");
        host.Resize(800, 600);
        Frames(host, 4);
        PixelTexture small = host.RunFrameAndCapture();
        Assert.Equal((800, 600), (small.Width, small.Height));
        _fx.Save(small, name + "-800x600");
        host.Resize(1280, 720);
        Frames(host, 4);
        return wide;
    }

    private static void FramesUntil(RaylibHost host, Func<bool> condition, string what, int frames)
    {
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < frames, $"{what}: not after {frames} frames");
            host.RunFrame();
        }
    }

    private static bool AtRest(BannerIcon icon) =>
        icon.m_placeHolder is not { } moving || (moving.LocalEulerAngles == Vector3.Zero && moving.LocalScale == Vector3.One);

    private static bool Near(Rgba32 a, int rgb, int tolerance = 24) =>
        Math.Abs(a.R - ((rgb >> 16) & 255)) <= tolerance && Math.Abs(a.G - ((rgb >> 8) & 255)) <= tolerance && Math.Abs(a.B - (rgb & 255)) <= tolerance;

    [SkippableFact]
    public void ThePromptsAppearOverTheGameAsDesigned()
    {
        RaylibHost host = _fx.Start();
        var sample = new PromoSample();
        LoopbackServer? server = null;
        using (server = new LoopbackServer(path => sample.Handle(server!.BaseUrl, path)))
        {
            // A first run (the fixture's earlier acceptance goes), with the sample list to fetch.
            string data = host.World.Files.Root;
            File.Delete(Path.Combine(data, PrivacyPolicyPersister.filename));
            File.WriteAllText(Path.Combine(data, "promo-url.txt"), server.BaseUrl + PromoSample.DocumentPath);
            _fx.OpenedLinks.Clear();
            try
            {
                ShowEachPrompt(host);
            }
            finally
            {
                // The next window test starts from the fixture's state, with no list to fetch.
                _fx.Start();
            }
        }
    }

    private void ShowEachPrompt(RaylibHost host)
    {
        World world = host.World;
        Assert.True(world.LoadSceneNow(GameSetup.FirstScene));
        BrixEngine engine = world.FindFirst<BrixEngine>()!;
        PrivacyPolicyManager privacy = engine.GetSystem<PrivacyPolicyManager>()!;
        RateGameManager rate = engine.GetSystem<RateGameManager>()!;
        CrossPromoManager promo = engine.GetSystem<CrossPromoManager>()!;

        // The privacy panel fades in over the intro after its delay.
        Frames(host, 100);
        Assert.False(privacy.IsLocked);
        SceneObject panel = privacy.m_content!.Object.FindChild("Panel")!;
        PixelTexture shot = Shoot(host, "prompt-privacy");
        Assert.True(Near(At(shot, panel.Layout.WorldPosition + new Vector2(0, -130)), 0xFFFFFF), "the panel's white card");
        Assert.True(Near(At(shot, panel.FindChild("Accept")!.Layout.WorldPosition + new Vector2(-100, 0)), 0xA8E6CF), "the green accept button");
        Tap(host, panel.FindChild("Accept")!);
        Frames(host, 30);
        Assert.False(privacy.IsShown);

        // The list and its icons arrived meanwhile; in the menu the strip slides in after a second.
        var watch = Stopwatch.StartNew();
        while (promo.IsDownloading && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
        Assert.False(promo.IsDownloading, "the promotion list and its icons are still downloading after 10 s");
        Assert.Contains("cross promo : refresh stored json", world.Log.Entries.Select(e => e.Message));
        Assert.True(world.LoadSceneNow("Menu"));
        CrossPromoBanner banner = promo.m_banner!;
        BannerIcon sun = banner.m_icons[0];
        Assert.True(banner.IsShowPending, "the strip waits its second before it slides in");
        // Until the strip rests where it shows, with the sun icon in its slot and not shaking.
        FramesUntil(host, () => banner.IsVisible() && banner.Object.Layout.AnchoredPosition == banner.ShowPosition && sun.IsShown && AtRest(sun),
            "the strip with the sun icon to come to rest", frames: 180);
        shot = Shoot(host, "prompt-promo-banner");
        Assert.True(Near(At(shot, sun.Object.Layout.WorldPosition), 0xFFE17A), "the sun icon's yellow");

        // The rate prompt, as after the third finished drawing.
        rate.m_rateGameUrlAndroid = "https://store.example/doodle-parade";
        rate.Show(false);
        Frames(host, 30);
        shot = Shoot(host, "prompt-rate");
        Assert.True(Near(At(shot, rate.m_buttonYes!.Layout.WorldPosition + new Vector2(-80, 0)), 0xA8E6CF), "the green rate button");
        Tap(host, rate.m_buttonClose!);
        Frames(host, 30);
        Assert.False(rate.IsShown);

        promo.ShowPopup(0, true);
        Frames(host, 30);
        shot = Shoot(host, "prompt-promo-popup");
        Assert.True(Near(At(shot, promo.m_popup!.m_icon!.Object.Layout.WorldPosition), 0xFFD36E), "the star icon's yellow");
        Tap(host, promo.m_popup.m_closeButton!.Object);
        Frames(host, 2);
        Assert.False(promo.m_popup.IsVisible());
        Assert.Empty(_fx.OpenedLinks);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
