/*
 * Runs a windowed host frame by frame and watches its texture counters to show that the world's
 * UploadAhead queue is emptied by the next frame. The fixture starts the host and exposes the
 * world, so Start comes before the first use of the world. One queued texture is then put on
 * screen to show that drawing it costs no further upload.
 */
using System.Numerics;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Textures queued on the world are uploaded by the window before anything draws them, so the frame that first shows them uploads nothing.</summary>
[Collection(WindowCollection.Name)]
public class UploadAheadTests
{
    private readonly WindowFixture _fx;

    public UploadAheadTests(WindowFixture fx) => _fx = fx;

    [SkippableFact]
    public void AQueuedTextureIsUploadedBeforeItIsFirstDrawnAndAReleasedOneIsSkipped()
    {
        RaylibHost host = _fx.Start("Layers");
        host.RunFrame();
        var picture = new PixelTexture(64, 64, "ahead");
        picture.Pixels.Fill(new Rgba32(200, 40, 40, 255));
        var gone = new PixelTexture(64, 64, "gone");
        _fx.World.UploadAhead.Add(picture);
        _fx.World.UploadAhead.Add(gone);
        gone.Release();
        // Counted after a first frame, so textures created by that frame do not blur the
        // difference.
        int before = host.TextureCount;

        host.RunFrame();
        // One more, not two: the texture released while waiting was skipped, though its entry left
        // the queue as well.
        Assert.Equal(before + 1, host.TextureCount);
        Assert.Equal(0, _fx.World.UploadAhead.Count);

        var shown = new SceneObject("Shown", _fx.World.Roots.First(r => r.Name == "Overlay"));
        shown.Layout.SizeDelta = new Vector2(64, 64);
        shown.AddComponent<UiRawImage>().Texture = picture;
        host.RunFrame();
        Assert.True(host.LastFramePresented);
        Assert.Equal(0, host.TextureUploadsLastFrame);
        Assert.Equal(before + 1, host.TextureCount);
    }
}
