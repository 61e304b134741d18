/*
 * Runs the effect shaders in a real window and measures motion by comparing captured frames. Two
 * shots are taken before the parts come to life and two afterwards, and Changed counts the
 * differing pixels in the screen rectangle of each column. The still pair must match, while the
 * later pair must differ both from each other and from the still picture.
 */
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Tests.Window;

namespace DoodleParade.Tests.Effects;

/// <summary>
/// Each effect shader on painted parts in a real window, at its default values (left) and at two extremes:
/// nothing moves before the come-to-life event, and afterwards the paint moves from frame to frame.
/// </summary>
[Collection(GameWindowCollection.Name)]
public class EffectWindowTests
{
    private readonly GameWindowFixture _fx;

    public EffectWindowTests(GameWindowFixture fx) => _fx = fx;

    /// <summary>
    /// Player type, material path, then the field settings for the three columns: none for the
    /// defaults, followed by the two extremes.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Shaders => new()
    {
        { "QDWave", "materials/wave", "", "\"Waves\": 0.5, \"Amplitude\": 1", "\"Waves\": 8, \"Amplitude\": 1" },
        { "QDWobble", "materials/wobble", "", "\"WobblePerSec\": 6, \"Amplitude\": 2, \"Period\": 0.5", "\"WobblePerSec\": 0.5, \"Amplitude\": 2, \"Period\": 0" },
        { "QDDistortion", "materials/distortion", "",
            "\"WaveX\": 40, \"WaveY\": 40, \"DistanceX\": 1, \"DistanceY\": 1, \"Speed\": 4",
            "\"WaveX\": 2, \"WaveY\": 2, \"DistanceX\": 1, \"DistanceY\": 1, \"Speed\": 0.25" },
    };

    [SkippableTheory]
    [MemberData(nameof(Shaders))]
    public void TheEffectMovesThePaintOnlyOnceItIsSwitchedOn(string player, string material, string defaults, string extremeA, string extremeB)
    {
        RaylibHost host = _fx.Start();
        var parts = new PaintedParts(host.World, player, material, new[] { defaults, extremeA, extremeB });
        host.RunFrame();
        PixelTexture still1 = host.RunFrameAndCapture();
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
        }
        PixelTexture still2 = host.RunFrameAndCapture();
        // Checked before any motion is measured, so a logged error fails the test first.
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error);

        parts.ComeToLife();
        for (int i = 0; i < 36; i++)
        {
            host.RunFrame();
        }
        PixelTexture a = host.RunFrameAndCapture();
        for (int i = 0; i < 11; i++)
        {
            host.RunFrame();
        }
        PixelTexture b = host.RunFrameAndCapture();
        // The part after the slash, "wave" for "materials/wave", names the saved pictures.
        string name = material.Split('/')[1];
        // Saved ahead of the assertions, so the pictures exist even when a column fails.
        _fx.Save(still1, $"effect-{name}-still");
        _fx.Save(a, $"effect-{name}-a");
        _fx.Save(b, $"effect-{name}-b");

        for (int col = 0; col < PaintedParts.Columns.Length; col++)
        {
            Assert.Equal(0, Changed(still1, still2, col));
            // Zero within the tolerance of Changed, not bit for bit.
            int moved = Changed(a, b, col);
            Assert.True(moved > 300, $"{player} column {col}: only {moved} pixels changed between frames");
            // Catches an effect that moves but hardly departs from the undistorted picture.
            int fromStill = Changed(still1, a, col);
            Assert.True(fromStill > 300, $"{player} column {col}: only {fromStill} pixels differ from the still picture");
        }
    }

    /// <summary>Pixels of a part's rectangle whose colour differs clearly between two shots.</summary>
    private static int Changed(PixelTexture x, PixelTexture y, int column)
    {
        (int left, int bottom, int w, int h) = PaintedParts.ScreenRect(column);
        int n = 0;
        for (int py = bottom; py < bottom + h; py++)
        {
            for (int px = left; px < left + w; px++)
            {
                Rgba32 p = x.GetPixel(px, py), q = y.GetPixel(px, py);
                // Sums the three channel differences, out of at most 765, and ignores alpha. A
                // shift of 15 in each channel makes 45 and does not count yet.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 45)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
