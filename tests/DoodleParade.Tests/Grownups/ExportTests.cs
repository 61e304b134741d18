using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using DoodleParade.Grownups;
using DoodleParade.Tests.Game.Play;

namespace DoodleParade.Tests.Grownups;

/// <summary>Finished pictures composed into one PNG in the exported pictures folder (a temporary one here).</summary>
public class ExportTests : IDisposable
{
    private static readonly Rgba32 W = new(255, 255, 255, 255);
    private static readonly Rgba32 Red = new(255, 0, 0, 255);
    private static readonly Rgba32 Ink = new(0, 0, 64, 255);
    private static readonly Rgba32 Clear = default;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodle-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Rows top first, as they are read; textures keep row 0 at the bottom.</summary>
    private static PixelTexture Tex(params Rgba32[][] rowsTopFirst)
    {
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var t = new PixelTexture(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                t.SetPixel(x, h - 1 - y, rowsTopFirst[y][x]);
            }
        }
        return t;
    }

    private static Rgba32[][] Rows(PixelTexture t) =>
        Enumerable.Range(0, t.Height).Select(y => Enumerable.Range(0, t.Width).Select(x => t.GetPixel(x, t.Height - 1 - y)).ToArray()).ToArray();

    [Fact]
    public void EachPartsPaintShowsInsideItsLookUnderItsOutlineOnWhite()
    {
        // A 5 × 3 picture: part A (2 × 2) at its top left, part B (1 × 1) drawn later over A's lower right pixel.
        PixelTexture lookA = Tex(new[] { W, Clear }, new[] { W, W });
        // The paint grid is the part grown by a margin of 1 on each side; paint outside the look is masked off.
        PixelTexture paintA = Tex(
            new[] { Red, Red, Clear, Clear },
            new[] { Clear, Red, Red, Clear },
            new[] { Clear, Clear, Clear, Clear },
            new[] { Clear, Clear, Clear, Clear });
        // The outline is centred on the part at its own size, one pixel wider on each side.
        PixelTexture outlineA = Tex(
            new[] { Clear, Clear, Clear, Clear },
            new[] { Clear, Clear, Clear, Ink },
            new[] { Clear, Clear, Ink, Clear },
            new[] { Clear, Clear, Clear, Clear });
        var halfRed = new Rgba32(255, 0, 0, 128);
        PixelTexture lookB = Tex(new[] { W });
        PixelTexture paintB = Tex(new[] { Clear, Clear, Clear }, new[] { Clear, halfRed, Clear }, new[] { Clear, Clear, Clear });
        var layers = new[]
        {
            new PictureComposer.Layer(-1f, 0.5f, 2, 2, lookA, paintA, outlineA),
            new PictureComposer.Layer(-1f, 0f, 1, 1, lookB, paintB, null),
        };
        PixelTexture picture = PictureComposer.Compose(5, 3, layers);
        var pink = new Rgba32(255, 127, 127, 255);
        Assert.Equal(new[]
        {
            // A's paint shows only where its look is, its outline reaches past it, and B, a later part, covers A's outline.
            new[] { Red, W, Ink, W, W },
            new[] { W, pink, W, W, W },
            new[] { W, W, W, W, W },
        }, Rows(picture));
        // Composed row by row as it is encoded, for the file: the same picture, the right way up.
        Assert.Equal(Rows(picture), Rows(ImageCodec.Decode(PictureComposer.ComposePng(5, 3, layers))));
        // And with every part's pictures read from their PNGs a row at a time, as the game exports.
        var readers = new List<PngRowReader>();
        PictureComposer.Image Streamed(PixelTexture t)
        {
            readers.Add(PngRowReader.TryOpen(ImageCodec.EncodePng(t))!);
            return PictureComposer.Image.Of(readers[^1]);
        }
        var streamed = new[]
        {
            new PictureComposer.Layer(-1f, 0.5f, 2, 2, Streamed(lookA), Streamed(paintA), Streamed(outlineA)),
            new PictureComposer.Layer(-1f, 0f, 1, 1, Streamed(lookB), Streamed(paintB), null),
        };
        Assert.Equal(Rows(picture), Rows(ImageCodec.Decode(PictureComposer.ComposePng(5, 3, streamed))));
        readers.ForEach(r => r.Dispose());
    }

    [Fact]
    public void AFinishedPictureIsWrittenOnceAtFullSizeWithItsPaintAndAnUnfinishedOneNever()
    {
        using var rig = new GameRig();
        PictureExport export = rig.World.FindFirst<PictureExport>()!;
        export.Folder = _folder;
        rig.StartGame();
        int parts = rig.Drawable.Canvases.Count;
        for (int i = 0; i < parts - 1; i++)
        {
            rig.FinishCurrent();
            rig.WaitForRest();
        }
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFiles(_folder).Any());
        rig.FinishCurrent();
        rig.Frames(1f);

        string file = Assert.Single(Directory.GetFiles(_folder));
        Assert.Matches(@"^cat \d{4}-\d\d-\d\d \d\d-\d\d-\d\d\.png$", Path.GetFileName(file));
        PixelTexture png = ImageCodec.Decode(File.ReadAllBytes(file), file);
        Assert.Equal((900, 560), (png.Width, png.Height));
        Assert.Equal(W, png.GetPixel(2, 2));
        // The tail's first dot in the picture's own units: the manifest's part centre plus the dot.
        PictureManifest manifest = PictureManifest.Load(rig.World, "cat")!;
        PictureManifest.Part tail = manifest.parts.Single(p => p.name == rig.Drawable.Canvases[^1].Object.Name);
        LayoutRect first = rig.Drawable.Canvases[^1].PointGroup!.Object.Children[0].Layout;
        int x = (int)(450 + tail.rect.x + first.AnchoredPosition.X), y = (int)(280 + tail.rect.y + first.AnchoredPosition.Y);
        Assert.Equal(DoodleParade.Drawing.Ext.Purple(), png.GetPixel(x, y));
    }

    [Fact]
    public void ExportingNeverOverwritesAndAFolderThatCannotBeMadeIsLoggedOnce()
    {
        using HeadlessHost host = Game.GameHost.StartIntro();
        PictureExport export = host.World.FindFirst<PictureExport>()!;
        export.Folder = _folder;
        Directory.CreateDirectory(_folder);
        string first = export.Write("cat", new byte[] { 1 })!;
        string second = export.Write("cat", new byte[] { 2 })!;
        string third = export.Write("cat", new byte[] { 3 })!;
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.EndsWith(" (2).png", second, StringComparison.Ordinal);
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(second));
        Assert.Equal(3, Directory.GetFiles(_folder).Length);

        // A folder below a plain file cannot be made.
        string blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        export.Folder = Path.Combine(blocker, "pictures");
        Assert.Null(export.Write("cat", new byte[] { 4 }));
        Assert.Null(export.Write("dog", new byte[] { 5 }));
        Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Finished pictures are not exported", StringComparison.Ordinal));
        Assert.Equal(4, Directory.GetFiles(_folder).Length);
    }
}
