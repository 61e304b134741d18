/*
 * Checks the committed picture data against the rules its users rely on, reading the index,
 * manifests and sprites through CommittedContent. Three theories run once per picture id: one
 * checks part names, sprite paths, sizes and placement, one checks dot positions against the
 * drawing's pixels, and one compares the drawing and finished looks pixel by pixel. A single fact
 * then walks the index to tie ids and categories to manifests and icon files, and a table of
 * examples pins the naming rule used there.
 */
using ContentBuilder.Pictures;

namespace ContentBuilder.Tests;

public class ManifestContractTests
{
    /// <summary>
    /// Half the extents of a 900 by 560 picture area whose origin is its centre, so part
    /// coordinates run from -450 to 450 and from -280 to 280.
    /// </summary>
    const float HalfWidth = 450, HalfHeight = 280;

    [Theory]
    [MemberData(nameof(CommittedContent.PictureIds), MemberType = typeof(CommittedContent))]
    public void PartsHaveMatchingSpritesInsideThePictureArea(string id)
    {
        var manifest = CommittedContent.Manifest(id);
        Assert.Equal(id, manifest.Id);
        Assert.InRange(manifest.Parts.Count, 3, 6);
        // Sprite paths are built from the part name, so two parts sharing a name would point at
        // the same image.
        Assert.Equal(manifest.Parts.Count, manifest.Parts.Select(p => p.Name).Distinct().Count());
        foreach (var part in manifest.Parts)
        {
            Assert.Equal($"sprites/{id}/{part.Name}", part.Sprite);
            Assert.Equal(part.Sprite + "_menu", part.MenuSprite);
            using var drawing = CommittedContent.Sprite(part.Sprite);
            using var finished = CommittedContent.Sprite(part.MenuSprite);
            // One sprite pixel per manifest unit, and both looks equally large; the pixel-by-pixel
            // comparison of the looks below indexes both with the same x and y.
            Assert.Equal((part.Rect.Width, part.Rect.Height), (drawing.Width, drawing.Height));
            Assert.Equal((drawing.Width, drawing.Height), (finished.Width, finished.Height));

            var r = part.Rect;
            // X and Y are the part's centre, so half its size is taken off each side: a part 200
            // wide may have its centre from -350 to 350. The division by 2f keeps the half unit of
            // odd sizes.
            Assert.True(r.X - r.Width / 2f >= -HalfWidth && r.X + r.Width / 2f <= HalfWidth, $"{id}/{part.Name} leaves the picture sideways");
            Assert.True(r.Y - r.Height / 2f >= -HalfHeight && r.Y + r.Height / 2f <= HalfHeight, $"{id}/{part.Name} leaves the picture vertically");
        }
    }

    [Theory]
    [MemberData(nameof(CommittedContent.PictureIds), MemberType = typeof(CommittedContent))]
    public void DotsLieInsideThePaintableShapeAndApart(string id)
    {
        foreach (var part in CommittedContent.Manifest(id).Parts)
        {
            Assert.InRange(part.Dots.Count, 3, 10);
            using var drawing = CommittedContent.Sprite(part.Sprite);
            for (var i = 0; i < part.Dots.Count; i++)
            {
                var d = part.Dots[i];
                // y is up and relative to the centre; pixel rows count down from the top.
                var px = d.X + drawing.Width / 2;
                var py = drawing.Height / 2 - d.Y;
                // Halving is integer division, so the ends differ for even sizes: in a sprite 100
                // high, Y = 50 gives row 0, while Y = -50 gives row 100, one past the last, and is
                // refused.
                Assert.True(px >= 0 && py >= 0 && px < drawing.Width && py < drawing.Height, $"{id}/{part.Name} dot {i} lies outside its sprite");
                Assert.True(drawing.GetPixel(px, py).Alpha == 255, $"{id}/{part.Name} dot {i} at ({d.X}, {d.Y}) is not on an opaque pixel");
                // Only neighbours in dot order are compared, and the first dot has none before it.
                // An offset of (24, 32) gives a gap of exactly 40 and passes.
                if (i > 0)
                {
                    var prev = part.Dots[i - 1];
                    var gap = MathF.Sqrt((d.X - prev.X) * (d.X - prev.X) + (d.Y - prev.Y) * (d.Y - prev.Y));
                    Assert.True(gap >= 40, $"{id}/{part.Name} dot {i} is only {gap:0.#} from the one before");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(CommittedContent.PictureIds), MemberType = typeof(CommittedContent))]
    public void DrawingLookIsUncolouredAndSharesTheFinishedSilhouette(string id)
    {
        foreach (var part in CommittedContent.Manifest(id).Parts)
        {
            using var drawing = CommittedContent.Sprite(part.Sprite);
            using var finished = CommittedContent.Sprite(part.MenuSprite);
            var coloured = 0;
            var mismatched = 0;
            var opaque = 0;
            for (var y = 0; y < drawing.Height; y++)
            {
                for (var x = 0; x < drawing.Width; x++)
                {
                    var d = drawing.GetPixel(x, y);
                    var f = finished.GetPixel(x, y);
                    // Partly transparent rim pixels are left out of the colour check and the
                    // opaque count, but still take part in the shape comparison below.
                    if (d.Alpha == 255)
                    {
                        opaque++;
                        // White, the outline ink and their blends: the ink itself has a chroma of 23.
                        var chroma = Math.Max(d.Red, Math.Max(d.Green, d.Blue)) - Math.Min(d.Red, Math.Min(d.Green, d.Blue));
                        coloured += chroma > 30 ? 1 : 0;
                    }
                    // A difference of more than 128 means one look is nearly solid where the other
                    // is nearly clear; smaller differences in edge smoothing are tolerated.
                    mismatched += Math.Abs(d.Alpha - f.Alpha) > 128 ? 1 : 0;
                }
            }
            Assert.True(coloured == 0, $"{id}/{part.Name}: {coloured} coloured pixels in the drawing look");
            // The limit is half a percent of the opaque pixels, by integer division: 20000 opaque
            // pixels allow at most 99 mismatches. Below 200 the limit is 0 and the check fails
            // even without a mismatch.
            Assert.True(mismatched < opaque / 200, $"{id}/{part.Name}: the two looks differ in shape at {mismatched} pixels");
        }
    }

    [Fact]
    public void NamesAreValidFileNamesAndCategoriesAreFull()
    {
        var index = CommittedContent.Index();
        Assert.Equal(index.Items.Count, index.Items.Select(i => i.Id).Distinct().Count());
        foreach (var item in index.Items)
        {
            Assert.True(Names.IsValid(item.Id), $"bad picture id \"{item.Id}\"");
            Assert.True(Names.IsValid(item.Cat), $"bad category \"{item.Cat}\"");
            var manifest = CommittedContent.Manifest(item.Id);
            // The category is stored both in the index and in the manifest, and the two must
            // agree.
            Assert.Equal(item.Cat, manifest.Category);
            Assert.All(manifest.Parts, p => Assert.True(Names.IsValid(p.Name), $"bad part name \"{p.Name}\" in {item.Id}"));
            Assert.True(File.Exists(Path.Combine(CommittedContent.Paths.Content, "modes", item.Cat + ".png")), $"no icon for {item.Cat}");
        }
        Assert.True(index.Items.Select(i => i.Cat).Distinct().Count() >= 4, "fewer than four categories");
        // Together with the check above, this means at least 24 pictures in the index.
        Assert.All(index.Items.GroupBy(i => i.Cat), g => Assert.True(g.Count() >= 6, $"category {g.Key} has only {g.Count()} pictures"));
    }

    /// <summary>
    /// A name ending in _menu is refused because that suffix marks the finished look: a part called
    /// body_menu would claim the menu sprite path of a part called body.
    /// </summary>
    [Theory]
    [InlineData("cat", true)]
    [InlineData("fire_truck2", true)]
    [InlineData("Cat", false)]
    [InlineData("sea horse", false)]
    [InlineData("2cats", false)]
    [InlineData("body_menu", false)]
    [InlineData("tail.png", false)]
    [InlineData("", false)]
    public void NameRule(string name, bool valid) => Assert.Equal(valid, Names.IsValid(name));
}
