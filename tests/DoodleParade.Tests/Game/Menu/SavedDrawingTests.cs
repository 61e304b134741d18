/*
 * Checks how menu cards show the drawings saved on disk. A test first writes files named after
 * card id and part, such as p0body.png, into its own temporary folder, then creates a CarouselRig
 * over that folder and inspects the children of each card's picture. A good file must appear as
 * the first child of its part; a bad one must leave the part as the template has it and log one
 * warning.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;
using DoodleParade.Game.Menu;

namespace DoodleParade.Tests.Game.Menu;

/// <summary>The test picture has the parts body (400 × 300, with an "Ink" child) and tail (120 × 60); saved paint is the part grown by the brush margin (58 with the game's brushes).</summary>
public sealed class SavedDrawingTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests apart, so one test's files never show up in another's cards and
    /// Dispose can delete the whole folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "menu-data-" + Guid.NewGuid().ToString("N"));

    public SavedDrawingTests() => Directory.CreateDirectory(_data);

    [Fact]
    public void EveryPaintedPartGetsItsDrawingAsFirstChildAtTheSavedSize()
    {
        // Body is 400 + 58 by 300 + 58, and tail below is 120 + 58 by 60 + 58. Each file has its
        // own colour, so a single pixel tells which one was loaded.
        Save("p0body", Paint(458, 358, new Rgba32(200, 30, 30, 255)));
        Save("p0tail", Paint(178, 128, new Rgba32(30, 30, 200, 255)));
        Save("p1tail", Paint(178, 128, new Rgba32(30, 200, 30, 255)));
        using var rig = new CarouselRig(new[] { "a", "a" }, dataDirectory: _data);

        SceneObject picture = Picture(rig, "p0");
        Assert.Equal(Vector2.Zero, picture.Layout.AnchoredPosition);
        Assert.Equal(new Vector3(0.2f, 0.2f, 1f), picture.Layout.LocalScale);
        Assert.Equal(Vector3.Zero, picture.Layout.LocalEulerAngles);

        SceneObject body = picture.Children.Single(c => c.Name == "body");
        // The paint has to come before Ink, since later siblings are drawn on top and the lines
        // must stay visible over the colour.
        Assert.Equal(new[] { "p0body", "Ink" }, body.Children.Select(c => c.Name));
        UiRawImage paint = body.Children[0].Get<UiRawImage>()!;
        Assert.Equal(new Rgba32(200, 30, 30, 255), paint.Texture!.GetPixel(5, 5));
        Assert.Equal(new Vector2(458, 358), paint.Layout.Size);
        // Its pixels kept at the card's scale of the grid, stretched over the grid's size.
        Assert.Equal((184, 144), (paint.Texture.Width, paint.Texture.Height));
        Assert.Equal(Vector2.Zero, paint.Layout.AnchoredPosition);
        // The tail has no Ink child, so its paint is the only one.
        Assert.Equal(new[] { "p0tail" }, picture.Children.Single(c => c.Name == "tail").Children.Select(c => c.Name));

        // A picture never painted keeps the template's images; one painted part is enough for that part.
        SceneObject other = Picture(rig, "p1");
        Assert.DoesNotContain(other.Children.Single(c => c.Name == "body").Children, c => c.Has<UiRawImage>());
        Assert.Single(other.Children.Single(c => c.Name == "tail").Children);
        Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// Each case is written as p0body.png, against a body of 400 × 300. Truncated keeps the first
    /// 200 bytes of a valid PNG. 399 is one pixel narrower than the part. 459 leaves a margin of
    /// 59, which does not halve into whole pixels. 658 leaves 258 across but 58 down.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not an image", "this is no picture"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "truncated", ImageCodec.EncodePng(Paint(458, 358, new Rgba32(1, 2, 3, 255)))[..200] },
        { "smaller than the part", ImageCodec.EncodePng(Paint(399, 358, new Rgba32(1, 2, 3, 255))) },
        { "off centre (odd margin)", ImageCodec.EncodePng(Paint(459, 359, new Rgba32(1, 2, 3, 255))) },
        { "a part far larger", ImageCodec.EncodePng(Paint(400 + 258, 358, new Rgba32(1, 2, 3, 255))) },
    };

    /// <summary>
    /// The first argument only labels the case in the test's name; the discard at the end of the
    /// method counts as its use.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadSavedDrawingIsSkippedWithOneWarningAndTheOtherPartsStillShowTheirs(string what, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_data, "p0body.png"), bytes);
        Save("p0tail", Paint(178, 128, new Rgba32(30, 30, 200, 255)));
        using var rig = new CarouselRig(new[] { "a" }, dataDirectory: _data);

        SceneObject picture = Picture(rig, "p0");
        Assert.Equal(new[] { "Ink" }, picture.Children.Single(c => c.Name == "body").Children.Select(c => c.Name));
        Assert.Equal(new[] { "p0tail" }, picture.Children.Single(c => c.Name == "tail").Children.Select(c => c.Name));
        // Exactly one entry: no warning would hide the skipped file, and a second would mean that
        // the good tail or a repeated read also complained.
        LogEntry warning = Assert.Single(rig.Warnings);
        Assert.Contains("p0body.png", warning.Message);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        _ = what;
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// The picture is the object below the card that carries the QDMenuSelectItem, not the card
    /// itself.
    /// </summary>
    private static SceneObject Picture(CarouselRig rig, string id) => rig.Card(id).Object.FindInSubtree<QDMenuSelectItem>()!.Object;

    private void Save(string name, PixelTexture t) => File.WriteAllBytes(Path.Combine(_data, name + ".png"), ImageCodec.EncodePng(t));

    private static PixelTexture Paint(int w, int h, Rgba32 c)
    {
        var t = new PixelTexture(w, h);
        t.Pixels.Fill(c);
        return t;
    }
}
