using System.Numerics;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Rendering;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>
/// Frames drawn only where they changed must show what a whole redraw of the same frame shows: the window is read
/// from the X server after each partial frame and compared with the same frame drawn again from scratch. And a
/// small change must redraw a small area, not the window.
/// </summary>
[Collection(WindowCollection.Name)]
public class PartialRedrawTests
{
    private readonly WindowFixture _fx;

    public PartialRedrawTests(WindowFixture fx) => _fx = fx;

    private (RaylibHost Host, string Window) Open(string scene)
    {
        RaylibHost host = _fx.Start(scene);
        Skip.If(!WindowShot.Available, "xwd and xdotool are needed to see what the window shows.");
        Assert.True(host.PartialRedraw, "partial redraw is switched off");
        return (host, XDoTool.FindWindow(WindowFixture.Title));
    }

    /// <summary>
    /// The frame on screen drawn again whole and plainly: every picture filled in full (none drawn only around those
    /// over it), every mask left by drawing its shape again.
    /// </summary>
    private static PixelTexture WholeAndPlain(RaylibHost host)
    {
        host.OverdrawCuts = false;
        host.MaskPopsByClearing = false;
        PixelTexture whole = host.RedrawWholeAndCapture();
        host.OverdrawCuts = true;
        host.MaskPopsByClearing = true;
        return whole;
    }

    private static int Differing(PixelTexture a, PixelTexture b) =>
        Pixels.Changed(a, b, new RectF(0, 0, Math.Min(a.Width, b.Width), Math.Min(a.Height, b.Height)));

    /// <summary>A card-like picture: rounded transparent corners, opaque inside; with a hole, one clear texel in its centre.</summary>
    private static PixelTexture CardTexture(bool hole)
    {
        var t = new PixelTexture(100, 80, hole ? "card-hole" : "card");
        for (int y = 0; y < 80; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                float dx = Math.Max(0, Math.Max(12 - x, x - 87)), dy = Math.Max(0, Math.Max(12 - y, y - 67));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = d < 10 ? (byte)255 : d < 12 ? (byte)((12 - d) * 127) : (byte)0;
                t.SetPixel(x, y, new Rgba32((byte)(x * 2), (byte)(y * 3), (byte)((x + y) % 50 * 5), a));
            }
        }
        if (hole)
        {
            t.SetPixel(50, 40, new Rgba32(0, 0, 0, 0));
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Presses and drags across <paramref name="target"/> over frames; the last move is left for the caller's frame.</summary>
    private void Stroke(RaylibHost host, SceneObject target, Vector2 fromLocal, Vector2 toLocal)
    {
        Vector2 from = Pixels.Screen(target, fromLocal), to = Pixels.Screen(target, toLocal);
        _fx.World.Input.QueuePress(from);
        host.RunFrame();
        for (int i = 1; i < 6; i++)
        {
            _fx.World.Input.QueueMove(Vector2.Lerp(from, to, i / 6f));
            host.RunFrame();
        }
        _fx.World.Input.QueueMove(to);
    }

    /// <summary>Both ways of keeping the frame on screen: in the back buffer (a software rasteriser's swap keeps it), in an offscreen frame.</summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterEachKindOfChangeThePartialFrameEqualsTheWholeRedrawOfIt(bool inBackBuffer)
    {
        (RaylibHost host, string window) = Open("Demo");
        KeptBackBuffer.State found = host.KeptFrame;
        Skip.If(inBackBuffer && found != KeptBackBuffer.State.Kept, $"this driver's swap does not keep the back buffer ({found})");
        host.KeptFrame = inBackBuffer ? KeptBackBuffer.State.Kept : KeptBackBuffer.State.NotKept;
        SceneObject canvas = _fx.World.Roots[0];
        SceneObject Find(string name) => canvas.SelfAndDescendants().First(o => o.Name == name);
        // The demo never rests: its group alpha pulses and its wave material reads the time, so every step below
        // also redraws a time shader and a fading group.
        var steps = new (string Name, Action Change)[]
        {
            ("the scene's own motion", () => { }),
            ("a moved and turned image", () =>
            {
                Find("Spun").Layout.AnchoredPosition += new Vector2(37, -23);
                Find("Spun").Layout.LocalRotation += 11f;
            }),
            ("a stroke painted under a mask", () => Stroke(host, Find("Mask"), new Vector2(-40, 30), new Vector2(40, 30))),
            ("a moved inner mask", () =>
            {
                _fx.World.Input.QueueRelease(Pixels.Screen(Find("Mask"), new Vector2(40, 30)));
                Find("InnerMask").Layout.AnchoredPosition += new Vector2(-25, 15);
            }),
            ("a second mask over the first", () =>
            {
                SceneObject first = Find("Mask");
                var second = new SceneObject("SecondMask", first.Parent!);
                second.Layout.AnchoredPosition = first.Layout.AnchoredPosition + new Vector2(45, 25);
                second.Layout.SizeDelta = new Vector2(140, 140);
                second.AddComponent<UiImage>().Sprite = _fx.World.Content.Load<SpriteAsset>("sprites/disc");
                second.AddComponent<ClipMask>().ShowGraphic = false;
                var inside = new SceneObject("InsideSecond", second);
                inside.Layout.SizeDelta = new Vector2(200, 200);
                inside.AddComponent<UiImage>().Color = new Rgba(0.9f, 0.6f, 0.1f, 1f);
            }),
            ("a changed text", () => Find("Title").Get<UiText>()!.Text = "Changed, and longer than it was"),
            ("a removed image", () => Find("Pivoted").Destroy()),
            ("a removed group", () => Find("Fade").Destroy()),
            ("a particle burst", () =>
            {
                Vector2 box = Find("BurstBox").Layout.WorldPosition;
                _fx.World.Input.QueuePress(box);
                _fx.World.Input.QueueRelease(box);
            }),
            ("the burst in flight", () => { }),
            ("a picture with an opaque middle", () =>
            {
                var card = new SceneObject("Card", canvas);
                card.Layout.SizeDelta = new Vector2(100, 80);
                card.Layout.LocalScale = new Vector3(2.6f, 2.6f, 1f);
                card.AddComponent<UiRawImage>().Texture = CardTexture(hole: false);
            }),
            ("that picture moved a fraction and turned", () =>
            {
                Find("Card").Layout.AnchoredPosition += new Vector2(31.4f, -7.7f);
                Find("Card").Layout.LocalRotation += 5f;
            }),
        };
        host.RunFrame();
        int partialFrames = 0;
        foreach ((string name, Action change) in steps)
        {
            change();
            host.RunFrame();
            Assert.True(host.LastFramePresented, $"{name}: not presented");
            if (host.RedrawnRectsLastFrame > 0)
            {
                partialFrames++;
            }
            PixelTexture partial = WindowShot.Take(window);
            PixelTexture whole = WholeAndPlain(host);
            int wrong = Differing(partial, whole);
            if (wrong > 0)
            {
                string file = "partial-" + name.Replace(' ', '-').Replace(",", "");
                _fx.Save(partial, file);
                _fx.Save(whole, file + "-whole");
            }
            Assert.True(wrong == 0, $"{name}: {wrong} pixels differ from the whole redraw ({host.RedrawnRectsLastFrame} rectangles)");
        }
        Assert.True(partialFrames >= steps.Length - 2, $"only {partialFrames} of {steps.Length} frames were partial");
        host.KeptFrame = found;
    }

    /// <summary>A picture of stripes, so that a wrong piece of it on screen shows.</summary>
    private static PixelTexture Stripes(int width, int height)
    {
        var t = new PixelTexture(width, height, "stripes");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                t.SetPixel(x, y, (x / 6 + y / 4) % 2 == 0 ? new Rgba32(230, (byte)(x * 2), 40, 255) : new Rgba32(30, 60, (byte)(y * 3), 255));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Something that moves under an opaque panel drawn after it: wholly under it, nothing shows, so the frame is not
    /// drawn at all; half under it, only the part beside the panel is redrawn; under a panel that lets something
    /// through (translucent, or cut by a mask with holes) the motion shows; and a panel that goes reveals all it hid.
    /// Each frame on screen must equal the same frame drawn whole.
    /// </summary>
    [SkippableFact]
    public void MotionUnderAnOpaquePanelIsNotDrawnAndWhatThePanelUncoversIs()
    {
        (RaylibHost host, string window) = Open("Layers");
        _fx.World.Roots.First(r => r.Name == "Sparks").Destroy();
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var item = new SceneObject("Item", overlay);
        item.Layout.AnchoredPosition = new Vector2(250, 40);
        item.Layout.SizeDelta = new Vector2(100, 80);
        item.AddComponent<UiRawImage>().Texture = Stripes(100, 80);
        // The panel spans x 100..500 and y -150..150 from the centre; a mask with a round hole may cut it.
        var frame = new SceneObject("Frame", overlay);
        frame.Layout.AnchoredPosition = new Vector2(300, 0);
        frame.Layout.SizeDelta = new Vector2(400, 300);
        UiImage maskShape = frame.AddComponent<UiImage>();
        maskShape.Sprite = _fx.World.Content.Load<SpriteAsset>("sprites/disc");
        maskShape.Enabled = false;
        frame.AddComponent<ClipMask>().ShowGraphic = false;
        var panel = new SceneObject("Panel", frame);
        panel.Layout.AnchorMin = Vector2.Zero;
        panel.Layout.AnchorMax = Vector2.One;
        panel.Layout.SizeDelta = Vector2.Zero;
        UiImage panelImage = panel.AddComponent<UiImage>();
        panelImage.Color = new Rgba(0.3f, 0.5f, 0.35f, 1f);
        var sticker = new SceneObject("Sticker", panel);
        sticker.Layout.SizeDelta = new Vector2(40, 40);
        sticker.AddComponent<UiRawImage>().Texture = Stripes(40, 40);
        host.RunFrame();
        host.RunFrame();
        long itemArea = 102 * 82;
        void Move(float dx, float dy) => item.Layout.AnchoredPosition += new Vector2(dx, dy);
        var steps = new (string Name, Action Change, bool Shows, long MaxPixels)[]
        {
            ("moved wholly under the panel", () => Move(30, -20), false, 0),
            ("a sticker drawn on the panel moved", () => sticker.Layout.AnchoredPosition += new Vector2(25, 10), true, 3 * 42 * 42),
            ("moved half out from under its right edge", () => Move(220, 0), true, itemArea * 6 / 10),
            ("moved back under", () => Move(-220, 0), true, itemArea * 6 / 10),
            ("turned under the panel", () => item.Layout.LocalRotation = 20f, false, 0),
            ("under a panel that is not quite opaque", () => panelImage.Color = new Rgba(0.3f, 0.5f, 0.35f, 0.96f), true, 400L * 300 + 4000),
            ("moved under the translucent panel", () => Move(-40, 30), true, 4 * itemArea),
            ("the panel opaque again", () => panelImage.Color = new Rgba(0.3f, 0.5f, 0.35f, 1f), true, 400L * 300 + 4000),
            ("the panel cut by a round mask", () => maskShape.Enabled = true, true, 1280L * 720),
            ("moved under the masked panel", () => Move(50, 40), true, 4 * itemArea),
            ("the mask gone, moved under the panel", () =>
            {
                maskShape.Enabled = false;
                host.RunFrame();
                Move(-20, -60);
            }, false, 0),
            ("the panel gone", () => frame.Destroy(), true, 404L * 304),
        };
        foreach ((string name, Action change, bool shows, long maxPixels) in steps)
        {
            change();
            host.RunFrame();
            Assert.True(shows == host.LastFramePresented, $"{name}: presented {host.LastFramePresented}, expected {shows}");
            if (shows)
            {
                Assert.True(host.RedrawnPixelsLastFrame <= maxPixels, $"{name}: {host.RedrawnPixelsLastFrame} pixels redrawn in {host.RedrawnRectsLastFrame} rectangles, at most {maxPixels} expected");
            }
            PixelTexture partial = WindowShot.Take(window);
            PixelTexture whole = WholeAndPlain(host);
            int wrong = Differing(partial, whole);
            if (wrong > 0)
            {
                string file = "covered-" + name.Replace(' ', '-').Replace(",", "");
                _fx.Save(partial, file);
                _fx.Save(whole, file + "-whole");
            }
            Assert.True(wrong == 0, $"{name}: {wrong} pixels differ from the whole redraw");
        }
        item.Destroy();
    }

    [SkippableFact]
    public void ASmallChangeRedrawsASmallAreaAndALargeOneTheWholeWindow()
    {
        (RaylibHost host, _) = Open("Layers");
        _fx.World.Roots.First(r => r.Name == "Sparks").Destroy();
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        SceneObject badge = overlay.FindChild("Badge")!;
        host.RunFrame();
        host.RunFrame();

        // An 80 x 80 badge moved by 10 pixels: its old and new places, a pixel of margin around them.
        badge.Layout.AnchoredPosition += new Vector2(10, 0);
        host.RunFrame();
        Assert.True(host.LastFramePresented);
        Assert.InRange(host.RedrawnPixelsLastFrame, 90 * 80, 94 * 84);

        // A texture whose few texels changed: only where they show.
        var paint = new SceneObject("Paint", overlay);
        paint.Layout.AnchoredPosition = new Vector2(300, -100);
        paint.Layout.SizeDelta = new Vector2(400, 300);
        var texture = new PixelTexture(400, 300, "paint");
        paint.AddComponent<UiRawImage>().Texture = texture;
        host.RunFrame();
        host.RunFrame();
        texture.SetPixel(200, 150, new Rgba32(200, 30, 30, 255));
        texture.MarkChanged(200, 150, 1, 1);
        host.RunFrame();
        Assert.True(host.LastFramePresented);
        Assert.InRange(host.RedrawnPixelsLastFrame, 1, 8 * 8);

        // Two changes far apart stay two rectangles.
        badge.Layout.AnchoredPosition += new Vector2(10, 0);
        texture.MarkChanged(10, 10, 4, 4);
        host.RunFrame();
        Assert.Equal(2, host.RedrawnRectsLastFrame);

        // Most of the window changed: drawn whole.
        _fx.World.MainCamera!.Background = new Rgba(0.2f, 0.3f, 0.4f, 1f);
        host.RunFrame();
        Assert.Equal(0, host.RedrawnRectsLastFrame);
        Assert.Equal(1280L * 720, host.RedrawnPixelsLastFrame);
    }

    [SkippableFact]
    public void OnlyTheMarkedRectangleOfATextureIsUploaded()
    {
        (RaylibHost host, _) = Open("Layers");
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var o = new SceneObject("Texels", overlay);
        o.Layout.AnchoredPosition = new Vector2(-400, 200);
        o.Layout.SizeDelta = new Vector2(64, 32);
        var texture = new PixelTexture(64, 32, "texels") { Smooth = false };
        Rgba32 grey = new(90, 90, 90, 255), red = new(220, 20, 20, 255), blue = new(20, 20, 220, 255);
        texture.Pixels.Fill(grey);
        texture.MarkChanged();
        o.AddComponent<UiRawImage>().Texture = texture;
        host.RunFrame();

        // Red inside the marked rectangle; blue outside it, written but not marked, so not uploaded yet.
        for (int y = 8; y < 16; y++)
        {
            for (int x = 20; x < 30; x++)
            {
                texture.SetPixel(x, y, red);
            }
        }
        texture.SetPixel(50, 25, blue);
        texture.MarkChanged(20, 8, 10, 8);
        PixelTexture shot = host.RunFrameAndCapture();
        Vector2 corner = Pixels.Screen(o, new Vector2(-32, -16));
        Rgba32 At(int x, int y) => Pixels.At(shot, corner + new Vector2(x + 0.5f, y + 0.5f));
        Assert.True(Pixels.Near(At(20, 8), red, 2) && Pixels.Near(At(29, 15), red, 2), "the marked texels did not go up");
        Assert.True(Pixels.Near(At(19, 8), grey, 2) && Pixels.Near(At(30, 15), grey, 2), "texels around the rectangle changed");
        Assert.True(Pixels.Near(At(50, 25), grey, 2), "a texel outside the marked rectangle went up");

        texture.MarkChanged();
        shot = host.RunFrameAndCapture();
        Assert.True(Pixels.Near(At(50, 25), blue, 2), "marking the whole texture did not upload it");
        o.Destroy();
    }

    [SkippableFact]
    public void AScaledFullScreenPictureDrawnFromItsScreenSizedCopyLooksTheSame()
    {
        (RaylibHost host, _) = Open("Demo");
        // A small opaque picture of stripes and a gradient, stretched over the screen under everything.
        PixelTexture texture = BackdropPicture(stripes: true);
        texture.MarkChanged();
        SceneObject backdrop = FullScreenBackdrop(texture);
        host.RunFrame();
        host.RunFrame();
        PixelTexture copied = host.RunFrameAndCapture();
        Assert.True(host.UsedScreenCopy, "the backdrop was not drawn from a copy");
        host.ScreenCopies = false;
        PixelTexture scaled = host.RunFrameAndCapture();
        host.ScreenCopies = true;
        Assert.False(host.UsedScreenCopy);
        backdrop.Destroy();
        // The demo's own motion moves on between the two frames: compare the bottom strip, which only the backdrop covers.
        var strip = new RectF(0, 0, 1280, 8);
        Assert.Equal(0, Pixels.Changed(copied, scaled, strip));
        Assert.True(Pixels.Count(copied, strip, c => c.B == 200) > 1000, "the backdrop is not on screen");
    }

    /// <summary>
    /// A closed prompt's picture gives its GPU copy up and, shown again, is read from its file and looks the same; so
    /// does a card's picture that keeps no pixels at all, decoded straight into each upload.
    /// </summary>
    [SkippableTheory]
    [InlineData("kept until uploaded")]
    [InlineData("keeping no pixels")]
    public void AHiddenPictureWhoseUploadWasReleasedIsReadFromItsFileWhenShownAgain(string kind)
    {
        (RaylibHost host, _) = Open("Layers");
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var o = new SceneObject("Panel", overlay);
        o.Layout.AnchoredPosition = new Vector2(-400, 200);
        o.Layout.SizeDelta = new Vector2(100, 80);
        PixelTexture texture = CardTexture(hole: false);
        Rgba32[] file = texture.GetPixels();
        int reads = 0;
        if (kind == "keeping no pixels")
        {
            texture = PixelTexture.Unkept(texture.Width, texture.Height, "card", file, into =>
            {
                reads++;
                file.CopyTo(into);
                return true;
            });
        }
        else
        {
            texture.ReadFrom(() => (Rgba32[])file.Clone());
        }
        o.AddComponent<UiRawImage>().Texture = texture;
        try
        {
            PixelTexture shown = host.RunFrameAndCapture();
            int held = host.TextureCount;
            Assert.False(texture.HoldsPixels);

            o.SetActive(false);
            Assert.True(texture.ReleaseUpload());
            for (int i = 0; i < 31; i++)
            {
                host.RunFrame();
            }
            Assert.Equal(held - 1, host.TextureCount);

            o.SetActive(true);
            PixelTexture again = host.RunFrameAndCapture();
            Assert.Equal(held, host.TextureCount);
            Vector2 corner = Pixels.Screen(o, new Vector2(-50, -40));
            Assert.Equal(0, Pixels.Changed(shown, again, new RectF(corner.X, corner.Y, 100, 80)));
            Assert.True(Pixels.Count(shown, new RectF(corner.X, corner.Y, 100, 80), c => c.B > 0 && c.R > 100) > 100, "the panel is not on screen");
            if (kind == "keeping no pixels")
            {
                // Read once for each upload, straight into it: never held, not even for the frame of the upload.
                Assert.False(texture.HoldsPixels);
                Assert.Equal(2, reads);
            }
        }
        finally
        {
            o.Destroy();
        }
    }

    /// <summary>
    /// Behind its screen copy a picture read from a file is parked (its GPU texture cut to one texel); a frame that
    /// draws it any other way reads it back first and looks as before, and a picture something wrote is never parked.
    /// </summary>
    [SkippableFact]
    public void APictureParkedBehindItsScreenCopyIsReadBackBeforeItIsDrawnAnotherWay()
    {
        (RaylibHost host, _) = Open("Demo");
        PixelTexture texture = BackdropPicture(stripes: true);
        ReadAsFromAFile(texture);
        SceneObject backdrop = FullScreenBackdrop(texture);
        host.ScreenCopyParkAfter = TimeSpan.Zero;
        var strip = new RectF(0, 0, 1280, 8);
        try
        {
            PixelTexture parked = host.RunFrameAndCapture();
            for (int i = 0; i < 6 && host.ParkedTextures == 0; i++)
            {
                parked = host.RunFrameAndCapture();
            }
            Assert.Equal(1, host.ParkedTextures);
            Assert.False(texture.HoldsPixels, "a parked picture kept its pixels");
            Assert.True(Pixels.Count(parked, strip, c => c.B == 200) > 1000, "the backdrop is not on screen while parked");

            host.ScreenCopies = false;
            PixelTexture scaled = host.RunFrameAndCapture();
            Assert.Equal(0, host.ParkedTextures);
            Assert.Equal(0, Pixels.Changed(parked, scaled, strip));

            // Written, it is the only copy of its pixels: never parked again.
            host.ScreenCopies = true;
            texture.SetPixel(0, 0, new Rgba32(250, 0, 40, 255));
            texture.MarkChanged(0, 0, 1, 1);
            for (int i = 0; i < 6; i++)
            {
                host.RunFrameAndCapture();
            }
            Assert.True(host.UsedScreenCopy, "the written backdrop was not drawn from a copy");
            Assert.Equal(0, host.ParkedTextures);
        }
        finally
        {
            host.ScreenCopies = true;
            host.ScreenCopyParkAfter = TimeSpan.FromSeconds(0.5);
            backdrop.Destroy();
        }
    }

    /// <summary>
    /// A background is parked soon after its first copy (a new scene's, so its first frames do not hold it twice), but
    /// once read back (the window resized, the quad moved) it waits the whole delay again: a window being resized
    /// must not read its background from the file at every step.
    /// </summary>
    [SkippableFact]
    public void ABackgroundIsParkedSoonAfterItsFirstCopyAndOnlyAfterTheWholeDelayOnceReadBack()
    {
        (RaylibHost host, _) = Open("Demo");
        PixelTexture texture = BackdropPicture(stripes: false);
        ReadAsFromAFile(texture);
        SceneObject backdrop = FullScreenBackdrop(texture);
        host.ScreenCopyParkAfter = TimeSpan.FromSeconds(30);
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (host.ParkedTextures == 0 && clock.Elapsed < TimeSpan.FromSeconds(2))
            {
                host.RunFrameAndCapture();
            }
            Assert.Equal(1, host.ParkedTextures);

            host.ScreenCopies = false;
            host.RunFrameAndCapture();
            Assert.Equal(0, host.ParkedTextures);
            host.ScreenCopies = true;
            clock.Restart();
            while (clock.Elapsed < TimeSpan.FromSeconds(0.5))
            {
                host.RunFrameAndCapture();
            }
            Assert.True(host.UsedScreenCopy, "the backdrop read back was not drawn from a copy again");
            Assert.Equal(0, host.ParkedTextures);
        }
        finally
        {
            host.ScreenCopyParkAfter = TimeSpan.FromSeconds(0.5);
            backdrop.Destroy();
        }
    }

    /// <summary>
    /// A card-like picture (rounded transparent corners, opaque inside) whose middle draws without blending must look
    /// as it did drawn blended whole: the same picture with one clear texel in its centre has no opaque middle, so it
    /// draws the old way; away from that texel, turned and at a fractional position, the two agree.
    /// </summary>
    [SkippableFact]
    public void APictureWhoseOpaqueMiddleDrawsWithoutBlendingLooksAsItDidBlended()
    {
        (RaylibHost host, _) = Open("Demo");
        Assert.False(OpaqueCore.Find(CardTexture(hole: false).ReadPixels(), 100, 80).IsEmpty, "the card has no opaque middle to draw apart");
        Assert.True(OpaqueCore.Find(CardTexture(hole: true).ReadPixels(), 100, 80).IsEmpty, "the card with a hole has one");
        var card = new SceneObject("Card", _fx.World.Roots[0]);
        card.Layout.AnchoredPosition = new Vector2(-200.37f, 60.61f);
        card.Layout.SizeDelta = new Vector2(100, 80);
        card.Layout.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        card.Layout.LocalRotation = 7f;
        UiRawImage image = card.AddComponent<UiRawImage>();
        image.Texture = CardTexture(hole: false);
        host.RunFrame();
        Vector2 centre = Pixels.Screen(card, Vector2.Zero);
        PixelTexture split = host.RunFrameAndCapture();
        image.Texture = CardTexture(hole: true);
        host.RunFrame();
        PixelTexture blended = host.RunFrameAndCapture();
        card.Destroy();
        // The picture's opaque part on screen, less a margin around the clear texel (the demo moves elsewhere).
        var box = new RectF(centre.X - 110, centre.Y - 80, 220, 160);
        int worst = 0, compared = 0;
        for (int y = (int)box.Y; y < box.Y + box.Height; y++)
        {
            for (int x = (int)box.X; x < box.X + box.Width; x++)
            {
                if (Math.Abs(x - centre.X) < 8 && Math.Abs(y - centre.Y) < 8)
                {
                    continue;
                }
                Rgba32 a = split.GetPixel(x, y), b = blended.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                compared++;
            }
        }
        // A texture coordinate interpolated over a part of the quad may round one step apart from the whole quad's.
        Assert.True(worst <= 1, $"the picture drawn in parts differs by up to {worst} in a channel");
        Assert.True(compared > 30000);
    }

    /// <summary>A small opaque picture, 160 × 90: a gradient, with stripes of another colour across it if asked.</summary>
    private static PixelTexture BackdropPicture(bool stripes)
    {
        var texture = new PixelTexture(160, 90, "backdrop");
        for (int y = 0; y < 90; y++)
        {
            for (int x = 0; x < 160; x++)
            {
                bool stripe = stripes && (x / 7 + y / 5) % 2 != 0;
                texture.SetPixel(x, y, stripe ? new Rgba32(250, (byte)(x + y), 40, 255) : new Rgba32((byte)(x * 3), (byte)(y * 2), 200, 255));
            }
        }
        return texture;
    }

    /// <summary>Makes a picture stand as one read from a file: its pixels may go at the upload and are read again from a copy.</summary>
    private static void ReadAsFromAFile(PixelTexture texture)
    {
        Rgba32[] file = texture.GetPixels();
        texture.ReadFrom(() => (Rgba32[])file.Clone());
    }

    /// <summary>A picture stretched over the whole screen under everything else (a scene's background).</summary>
    private SceneObject FullScreenBackdrop(PixelTexture texture)
    {
        var backdrop = new SceneObject("Backdrop", _fx.World.Roots[0]);
        backdrop.SetAsFirstSibling();
        backdrop.Layout.AnchorMin = Vector2.Zero;
        backdrop.Layout.AnchorMax = Vector2.One;
        backdrop.AddComponent<UiRawImage>().Texture = texture;
        return backdrop;
    }
}
