/*
 * Checks the scale and drawing order of world sprites and particles against UI by sampling
 * captured frames of the layers scene. The expected positions are worked out by hand for a 1280 x
 * 720 window, so a change to the scene's camera or layout means redoing the numbers. The ordering
 * test captures the scene twice, in camera mode and after switching the UI root to overlay.
 */
using System.Numerics;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>World sprites and world particles through the camera, between camera-mode and overlay UI.</summary>
[Collection(WindowCollection.Name)]
public class LayerTests
{
    private static readonly Rgba32 Panel = Pixels.Hex("#40506a");
    private static readonly Rgba32 Badge = Pixels.Hex("#20c070");
    private readonly WindowFixture _fx;

    public LayerTests(WindowFixture fx) => _fx = fx;

    /// <summary>
    /// The light background (223, 232, 240) passes this test as well, so it can tell sparks only
    /// where the panel or the badge covers the background.
    /// </summary>
    private static bool Spark(Rgba32 c) => c.R > 200 && c.G > 200 && c.B > 200;

    [SkippableFact]
    public void WorldSpritesDrawThroughTheCameraAtItsScale()
    {
        RaylibHost host = _fx.Start("Layers");
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "layers");
        // Camera size 180 over 720 pixels: 2 pixels per unit, the camera's position at the screen's centre.
        var sun = new Vector2(640 + 150 * 2, 360 + 130 * 2);
        // The sun's centre is at (940, 620); the probes 55 and 75 pixels to its right fall on
        // either side of the 64 pixel radius.
        Rgba32 orange = Pixels.Hex("#ffb000");
        Assert.True(Pixels.Near(Pixels.At(shot, sun), orange));
        Assert.True(Pixels.Near(Pixels.At(shot, sun + new Vector2(55, 0)), orange), "the disc is 128 units wide at scale 0.5: radius 64 pixels");
        Assert.False(Pixels.Near(Pixels.At(shot, sun + new Vector2(75, 0)), orange));
    }

    [SkippableFact]
    public void ScaledSpritesHaveNoDarkFringeFromTheirTransparentTexels()
    {
        RaylibHost host = _fx.Start("Layers");
        var o = new SceneObject("big-disc", _fx.World.Roots.First(r => r.Name == "Overlay"));
        o.Layout.AnchoredPosition = new Vector2(460, -210);
        o.Layout.SizeDelta = new Vector2(128, 128);
        // Scale and rotation put screen pixels between texels, so filtering can mix edge texels
        // with transparent ones, which is where a fringe would show. The disc is 128 * 1.7 = 217.6
        // pixels across around (1100, 150), inside the 240 pixel square counted below.
        o.Layout.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        o.Layout.LocalRotation = 7f;
        o.AddComponent<UiImage>().Sprite = _fx.World.Content.Load<SpriteAsset>("sprites/disc");
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "fringe");
        // White art whose transparent texels are black, on a light background: nothing may come out darker than it.
        Rgba32 bg = Pixels.Hex("#dfe8f0");
        int darker = Pixels.Count(shot, new RectF(980, 30, 240, 240), c => c.R < bg.R - 3 || c.G < bg.G - 3 || c.B < bg.B - 3);
        Assert.Equal(0, darker);
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(1100, 150)), new Rgba32(255, 255, 255, 255), 2));
    }

    [SkippableFact]
    public void InCameraModeWorldParticlesShowOverTheUiAndOverlayUiOverThem()
    {
        RaylibHost host = _fx.Start("Layers");
        PixelTexture shot = host.RunFrameAndCapture();
        // The sparks fill 400 x 200 pixels around (440, 360); the panel spans x 340..940.
        var overPanel = new RectF(480, 300, 140, 120);
        // The area lies within both the panel and the sparks' field of 240..640 by 260..460, so
        // both colours must turn up in it.
        Assert.True(Pixels.Count(shot, overPanel, Spark) > 2000, "no sparks over the camera-mode panel");
        Assert.True(Pixels.Count(shot, overPanel, c => Pixels.Near(c, Panel)) > 1000, "the panel is missing");
        Assert.Equal(0, Pixels.Count(shot, new RectF(405, 325, 70, 70), Spark));
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(440, 360)), Badge));

        UiRoot ui = _fx.World.Roots.First(r => r.Name == "CameraUi").Get<UiRoot>()!;
        ui.RenderMode = UiRenderMode.Overlay;
        PixelTexture overlay = host.RunFrameAndCapture();
        _fx.Save(overlay, "layers-overlay");
        // The same area showed over 2000 spark pixels in camera mode, so a count of zero comes
        // from the mode switch.
        Assert.Equal(0, Pixels.Count(overlay, overPanel, Spark));
    }
}
