/*
 * Checks saving and loading of drawings by name through Extensions.SaveTexture and
 * Extensions.TextureExists, with the host's data directory as storage. Both report failure by
 * returning false, and a failed load also gives a null texture, so the tests check the return
 * value, the texture and the log entries together.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Play;

/// <summary>Drawings as PNG files in the data directory.</summary>
public class SavedDrawingTests
{
    [Fact]
    public void ASavedDrawingReadsBackWithItsSizeAndRawPixelsAndReplacesTheOldOne()
    {
        using HeadlessHost host = GameHost.Create();
        DataFiles files = host.World.Files;
        var paint = new PixelTexture(3, 2);
        // The pixels include white at alpha 0 and a colour at alpha 5. Their colour channels would
        // be lost or rounded if the image were premultiplied by alpha on the way.
        paint.SetPixel(0, 0, new Rgba32(162, 155, 254, 255));
        paint.SetPixel(2, 1, new Rgba32(255, 255, 255, 0));
        paint.SetPixel(1, 1, new Rgba32(116, 185, 255, 5));

        Assert.False(Extensions.TextureExists("catbody", files, out PixelTexture? none));
        Assert.Null(none);
        // The first save has another size, so reading back 3 x 2 shows that the second save
        // replaced it completely.
        Assert.True(Extensions.SaveTexture(new PixelTexture(8, 8), "catbody", files, host.Log));
        Assert.True(Extensions.SaveTexture(paint, "catbody", files, host.Log));

        Assert.True(Extensions.TextureExists("catbody", files, out PixelTexture? back));
        Assert.Equal((3, 2), (back!.Width, back.Height));
        Assert.Equal(paint.PixelArray, back.PixelArray);
        // Exactly one file may remain, with no leftover beside it.
        Assert.Equal(new[] { "catbody.png" }, Directory.GetFiles(files.Root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("corrupt")]
    [InlineData("../outside")]
    public void ABrokenOrUnsafeDrawingCountsAsNoneAndIsNeverWrittenOutside(string name)
    {
        using HeadlessHost host = GameHost.Create();
        DataFiles files = host.World.Files;
        // Begins like a PNG and then breaks off, so the file exists but cannot be decoded.
        File.WriteAllBytes(files.PathOf("corrupt.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });

        Assert.False(Extensions.TextureExists(name, files, out PixelTexture? t));
        Assert.Null(t);
        if (name == "corrupt")
        {
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("corrupt.png"));
        }
        else
        {
            // A name that leads out of the data directory is refused on saving as well, with an
            // error that names it.
            Assert.False(Extensions.SaveTexture(new PixelTexture(2, 2), name, files, host.Log));
            Assert.False(File.Exists(Path.Combine(files.Root, "..", "outside.png")));
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(name));
        }
    }
}
