using System.Diagnostics;
using System.Numerics;
using System.Threading;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Templates;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;
using PromoServer;

namespace DoodleParade.Tests.Window;

/// <summary>
/// The privacy panel, the rate prompt and the cross-promotion banner and popup (served by the sample
/// promotion server on loopback) in a real window at 1280 × 720 and 800 × 600, saved for people to look at.
/// </summary>
[Collection(GameWindowCollection.Name)]
public class PromptWindowTests
{
    private static readonly string[] Systems =
    {
        "systems/AudioSystem", "systems/GamePersisters", "systems/RateGameManager", "systems/PrivacyPolicyManager", "systems/CrossPromoManager",
    };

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

    private static bool Near(Rgba32 a, int rgb, int tolerance = 24) =>
        Math.Abs(a.R - ((rgb >> 16) & 255)) <= tolerance && Math.Abs(a.G - ((rgb >> 8) & 255)) <= tolerance && Math.Abs(a.B - (rgb & 255)) <= tolerance;

    private static Rgba32 At(PixelTexture shot, Vector2 screen) => shot.GetPixel((int)screen.X, (int)screen.Y);

    [SkippableFact]
    public void ThePromptsAppearAsDesigned()
    {
        RaylibHost host = _fx.Start();
        World world = host.World;
        var sample = new PromoSample();
        LoopbackServer? server = null;
        using (server = new LoopbackServer(path => sample.Handle(server!.BaseUrl, path)))
        {
            string data = world.Files.Root;
            Directory.CreateDirectory(data);
            foreach (string file in new[] { RatePersister.FileName, PrivacyPolicyPersister.filename, CrossPromoPersister.FileName })
            {
                File.Delete(Path.Combine(data, file));
            }
            if (Directory.Exists(Path.Combine(data, CrossPromoUtils.Folder)))
            {
                Directory.Delete(Path.Combine(data, CrossPromoUtils.Folder), recursive: true);
            }
            File.WriteAllText(Path.Combine(data, "promo-url.txt"), server.BaseUrl + PromoSample.DocumentPath);
            _fx.OpenedLinks.Clear();

            var backdrop = new SceneObject(world, "Backdrop");
            backdrop.AddComponent<UiRoot>();
            var picture = new SceneObject("Background", backdrop);
            picture.Layout.AnchorMin = Vector2.Zero;
            picture.Layout.AnchorMax = Vector2.One;
            picture.Layout.SizeDelta = Vector2.Zero;
            picture.AddComponent<UiImage>().Sprite = world.Content.Load<SpriteAsset>("ui/backgrounds/menu");

            var engineObj = new SceneObject(world, "Engine");
            engineObj.SetActive(false);
            BrixEngine engine = engineObj.AddComponent<BrixEngine>();
            foreach (string system in Systems)
            {
                engine.m_systemTemplates.Add(world.Content.Load<ObjectTemplate>(system)!);
            }
            engineObj.SetActive(true);
            PrivacyPolicyManager privacy = engine.GetSystem<PrivacyPolicyManager>()!;
            RateGameManager rate = engine.GetSystem<RateGameManager>()!;
            CrossPromoManager promo = engine.GetSystem<CrossPromoManager>()!;

            // The privacy panel fades in after its delay.
            Frames(host, 100);
            Assert.False(privacy.IsLocked);
            SceneObject panel = privacy.m_content!.Object.FindChild("Panel")!;
            PixelTexture shot = Shoot(host, "prompt-privacy");
            Assert.True(Near(At(shot, panel.Layout.WorldPosition + new Vector2(0, -130)), 0xFFFFFF), "the panel's white card");
            Assert.True(Near(At(shot, panel.FindChild("Accept")!.Layout.WorldPosition + new Vector2(-100, 0)), 0xA8E6CF), "the green accept button");
            Tap(host, panel.FindChild("Accept")!);
            Frames(host, 30);
            Assert.False(privacy.IsShown);

            // The rate prompt, shown as after the third finished drawing.
            rate.m_rateGameUrlAndroid = "https://store.example/doodle-parade";
            rate.Show(false);
            Frames(host, 30);
            shot = Shoot(host, "prompt-rate");
            SceneObject ok = rate.m_buttonYes!;
            Assert.True(Near(At(shot, ok.Layout.WorldPosition + new Vector2(-80, 0)), 0xA8E6CF), "the green rate button");
            Tap(host, rate.m_buttonClose!);
            Frames(host, 30);
            Assert.False(rate.IsShown);

            // Cross promotion from the sample server: the list and icons arrived meanwhile.
            var watch = Stopwatch.StartNew();
            while (promo.IsDownloading && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(5);
                host.RunFrame();
            }
            Assert.Contains("cross promo : refresh stored json", world.Log.Entries.Select(e => e.Message));
            promo.m_banner!.Show(0);
            Frames(host, 30);
            shot = Shoot(host, "prompt-promo-banner");
            BannerIcon sun = promo.m_banner.m_icons[0];
            Assert.True(Near(At(shot, sun.Object.Layout.WorldPosition), 0xFFE17A), "the sun icon's yellow");

            promo.ShowPopup(0, true);
            Frames(host, 30);
            shot = Shoot(host, "prompt-promo-popup");
            Assert.True(Near(At(shot, promo.m_popup!.m_icon!.Object.Layout.WorldPosition), 0xFFD36E), "the star icon's yellow");
            Tap(host, promo.m_popup.m_closeButton!.Object);
            Frames(host, 2);
            Assert.False(promo.m_popup.IsVisible());
            Assert.Empty(_fx.OpenedLinks);
            engineObj.Destroy();
            backdrop.Destroy();
        }
    }
}
