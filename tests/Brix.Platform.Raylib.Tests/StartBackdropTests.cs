using Brix.Platform.Raylib.Hosting;
using Xunit;

namespace Brix.Platform.Raylib.Tests;

public class StartBackdropTests
{
    // The start picture must sit exactly where the first scene's envelope background will: centred, uncut on the
    // window's tighter side, never squashed, and the right way up (its rows are stored bottom first).
    [Theory]
    [InlineData(1600, 900, 1280, 720, 0f, 900f, 1600f, -900f)]
    [InlineData(1600, 900, 800, 600, 200f, 900f, 1200f, -900f)]
    [InlineData(1600, 900, 1600, 600, 0f, 750f, 1600f, -600f)]
    [InlineData(1600, 900, 2560, 1440, 0f, 900f, 1600f, -900f)]
    public void TheStartPictureCoversTheWindowFromItsCentre(int iw, int ih, int w, int h, float x, float y, float cw, float ch)
    {
        var r = StartBackdrop.Source(iw, ih, w, h);
        Assert.Equal(new[] { x, y, cw, ch }, new[] { r.X, r.Y, r.Width, r.Height });
    }
}
