using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;
using Brix.Platform.Templates;
using DoodleParade.Game.Menu;

namespace DoodleParade.Tests.Game.Menu;

/// <summary>
/// Sixteen cards on the 1000-unit carousel: about six are in view (a card's box within 588 of the centre), one more
/// each side gets its pictures ahead, two each side keep them.
/// </summary>
public sealed class CardPicturesTests : IDisposable
{
    private static readonly string[] Sixteen = Enumerable.Range(0, 16).Select(i => i == 9 ? "c" : "a").ToArray();

    private readonly string _data = Path.Combine(Path.GetTempPath(), "menu-cards-" + Guid.NewGuid().ToString("N"));

    public CardPicturesTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<string, float[], string> HoldCases => new()
    {
        // In view p15 (wrapped to the left) to p4; read ahead p14 (the ring's next on the left) and p5.
        { "at start", Array.Empty<float>(), "p0 p1 p2 p3 p4 p5 p14 p15" },
        // One spacing left: p5 comes into view and p6 is read ahead; p14, one further from the view, keeps its pictures.
        { "one card left", new[] { -180f }, "p0 p1 p2 p3 p4 p5 p6 p14 p15" },
        // Three left: p15 and p0 wrap to the back; p14 is three cards from the view and gives its pictures back.
        { "three cards left", new[] { -540f }, "p0 p1 p2 p3 p4 p5 p6 p7 p8 p15" },
        // And back: p7 and p8 go; on the way p14 wrapped to the left edge (-539, in view), so p13 is read ahead; p6 is two away and keeps them.
        { "three left and back", new[] { -540f, 540f }, "p0 p1 p2 p3 p4 p5 p6 p13 p14 p15" },
    };

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void OnlyTheCardsInViewAndBesideItHoldPictures(string what, float[] moves, string held)
    {
        using var rig = new CarouselRig(Sixteen, dataDirectory: _data);
        foreach (float move in moves)
        {
            // A finger's drag: ten units a frame.
            for (float done = 0f; MathF.Abs(done) < MathF.Abs(move); done += MathF.Sign(move) * 10f)
            {
                rig.Selection.Scroll(new Vector2(MathF.Sign(move) * 10f, 0f));
                rig.Selection.UpdateSelection(1f / 60f);
                Assert.All(rig.Selection.Items.Where(c => c.Object.ActiveSelf), c => Assert.True(c.HoldsPicture, $"{what}: {c.Model.id} is in view without its picture"));
            }
        }
        rig.LoadMargin();

        Assert.Equal(held, Held(rig));
        // What a card gave back is out of the content library too.
        Assert.All(rig.Selection.Items, c => Assert.Equal(c.HoldsPicture, rig.Host.World.Content.IsCached<ObjectTemplate>(c.Model.MenuTemplatePath)));
        // Read ahead or built at once, a card's own pictures keep no pixels: each upload decodes its file again.
        Assert.All(rig.Selection.Items.Where(c => c.HoldsPicture), c =>
        {
            PixelTexture body = c.Object.FindAllInSubtree<UiImage>(includeInactive: true).Single(i => i.Sprite?.ResourcePath == $"pics/{c.Model.id}/body").Sprite!.Texture;
            Assert.False(body.HoldsPixels, $"{what}: {c.Model.id}");
        });
    }

    [Fact]
    public void ACategoryGlideFarAwayShowsEveryCardItPassesAndEndsHoldingOnlyTheCardsAroundIt()
    {
        using var rig = new CarouselRig(Sixteen, dataDirectory: _data);
        rig.Selection.OnClickMode("c");
        while (rig.Selection.SnapTarget != null)
        {
            rig.Selection.UpdateSelection(1f / 60f);
            Assert.All(rig.Selection.Items.Where(c => c.Object.ActiveSelf), c => Assert.True(c.HoldsPicture, c.Model.id));
        }
        rig.LoadMargin();

        // p9 rests near the centre with p6 to p12 in view and p5, p13 beside it; p4, passed two cards ago, keeps its
        // pictures while the row has just stopped (a swipe back would show it again) ...
        Assert.Equal("p4 p5 p6 p7 p8 p9 p10 p11 p12 p13", Held(rig));
        Rest(rig, QDMenuSelection.NarrowAfterSeconds - 0.1f);
        Assert.True(rig.Card("p4").HoldsPicture);
        // ... and gives them back once the row has rested a while, out of the content library too.
        Rest(rig, 0.2f);
        Assert.Equal("p5 p6 p7 p8 p9 p10 p11 p12 p13", Held(rig));
        Assert.False(rig.Host.World.Content.IsCached<ObjectTemplate>(rig.Card("p4").Model.MenuTemplatePath));
    }

    [Fact]
    public void ACardKeptAfterAGlideIsNotReadAgainWhenASwipeBringsItBackSoon()
    {
        using var rig = new CarouselRig(Sixteen, dataDirectory: _data);
        // A swipe of one spacing to the right, then its glide: p4 leaves the view and p5 is two cards from it.
        rig.Drag(0f, 20f, 60f, 100f, 140f, 180f);
        rig.Settle();
        QDMenuSelectContainer card = rig.Card("p5");
        Assert.True(card.HoldsPicture);
        SpriteAsset before = Image(card, "body").Sprite!;

        // A second later the finger swipes back: p5 is beside the view again with the same pictures, not read again.
        Rest(rig, 1f);
        rig.Drag(0f, -20f, -60f, -100f, -140f, -180f);
        rig.Settle();
        Assert.True(card.HoldsPicture);
        Assert.Same(before, Image(card, "body").Sprite);
        Assert.False(before.Texture.IsReleased);
    }

    private static void Rest(CarouselRig rig, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            rig.Selection.UpdateSelection(1f / 60f);
        }
    }

    [Fact]
    public void ACardFarAwayGivesItsPicturesBackAndComingNearShowsThemAndItsSavedPaintingAgain()
    {
        var paint = new PixelTexture(458, 358);
        paint.Pixels.Fill(new Rgba32(200, 30, 30, 255));
        File.WriteAllBytes(Path.Combine(_data, "p2body.png"), ImageCodec.EncodePng(paint));
        using var rig = new CarouselRig(Sixteen, dataDirectory: _data);
        ContentLibrary content = rig.Host.World.Content;
        QDMenuSelectContainer card = rig.Card("p2");
        SpriteAsset own = Image(card, "body").Sprite!;
        SpriteAsset shared = Image(card, "tail").Sprite!;
        SpriteAsset frame = Image(card, "Ink").Sprite!;
        PixelTexture saved = card.Object.FindInSubtree<QDMenuSelectItem>()!.Paint.Single();

        // Ten cards to the left: p2 is far behind.
        Drag(rig, -1800f);
        Assert.False(card.HoldsPicture);
        Assert.True(own.Texture.IsReleased);
        Assert.True(saved.IsReleased);
        Assert.False(content.IsCached<SpriteAsset>("pics/p2/body"));
        // The tail's sprite is on the cards still near; the ink's is the card frame's, which the scene shows anyway.
        Assert.False(shared.Texture.IsReleased);
        Assert.False(frame.Texture.IsReleased);
        Assert.Same(shared, content.Load<SpriteAsset>("pics/shared"));

        Drag(rig, 1800f);
        Assert.True(card.HoldsPicture);
        SpriteAsset again = Image(card, "body").Sprite!;
        Assert.NotSame(own, again);
        Assert.False(again.Texture.IsReleased);
        UiRawImage painted = card.Object.FindAllInSubtree<UiRawImage>(includeInactive: true).Single();
        Assert.Equal("p2body", painted.Object.Name);
        Assert.Equal(new Rgba32(200, 30, 30, 255), painted.Texture!.GetPixel(5, 5));
        Assert.False(painted.Texture.IsReleased);
        Assert.Empty(rig.Warnings);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void ACardWhoseTemplateCannotBeReadIsReportedOnceAndStaysBlankEveryTimeItComesNear(string fault)
    {
        using var rig = new CarouselRig(Sixteen, dataDirectory: _data);
        string file = rig.Host.World.Content.FileOf<ObjectTemplate>("objprefabs/p9_menu")!;
        if (fault == "missing")
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, "{ \"name\": \"Picture\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }");
        }

        // p9 comes into view, goes far away and comes back.
        Drag(rig, -1440f);
        Drag(rig, 1800f);
        Drag(rig, -1800f);

        QDMenuSelectContainer card = rig.Card("p9");
        Assert.True(card.Object.ActiveSelf);
        Assert.False(card.HoldsPicture);
        Assert.True(card.IsBlank);
        LogEntry error = Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("p9_menu", error.Message);
        // The others are unaffected.
        Assert.All(rig.Selection.Items.Where(c => c.Object.ActiveSelf && c != card), c => Assert.True(c.HoldsPicture, c.Model.id));
    }

    private static void Drag(CarouselRig rig, float by)
    {
        for (float done = 0f; MathF.Abs(done) < MathF.Abs(by); done += MathF.Sign(by) * 30f)
        {
            rig.Selection.Scroll(new Vector2(MathF.Sign(by) * 30f, 0f));
            rig.Selection.UpdateSelection(1f / 60f);
        }
        rig.LoadMargin();
    }

    private static UiImage Image(QDMenuSelectContainer card, string name) =>
        card.Object.FindAllInSubtree<UiImage>(includeInactive: true).Single(i => i.Object.Name == name);

    private static string Held(CarouselRig rig) => string.Join(" ", rig.Selection.Items.Where(c => c.HoldsPicture)
        .Select(c => c.Model.id).OrderBy(id => int.Parse(id[1..])));
}
