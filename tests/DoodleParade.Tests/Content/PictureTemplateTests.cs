/*
 * Checks the generated picture templates, first as files and then as live objects. One test
 * rebuilds them all into a temporary folder and compares bytes. The others run per picture id and
 * build the template in a PictureTemplateRig: one checks the game template's canvases against the
 * manifest, one plays its endless animation, and one checks the menu variant and its preview,
 * which ends by itself. Movement is judged by the rig's Distance, which measures the figure
 * against the rest pose recorded when the rig was made.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Services;
using DoodleParade.Drawing;
using DoodleParade.Game.Effects;
using DoodleParade.Game.Play;
using TemplateBuild = global::TemplateBuilder.TemplateBuild;
using TemplatePaths = global::TemplateBuilder.TemplatePaths;

namespace DoodleParade.Tests.Content;

/// <summary>The generated picture templates: committed as built, loadable, shaped like their manifests, alive and coming to rest.</summary>
public class PictureTemplateTests
{
    [Fact]
    public void BuildingFromTheManifestsReproducesTheCommittedTemplatesByteForByte()
    {
        // Only the output folder is replaced for the build, so the manifests and other inputs are
        // the committed ones.
        var committed = TemplatePaths.For(TemplatePaths.FindRoot(AppContext.BaseDirectory));
        string temp = Path.Combine(Path.GetTempPath(), "templates-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = TemplateBuild.Run(committed with { Output = temp });
            var want = Directory.GetFiles(committed.Output).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // Comparing the names first catches both a committed template that is no longer built
            // and a new one not yet committed.
            Assert.Equal(want, written.Order(StringComparer.Ordinal));
            foreach (string name in written)
            {
                Assert.True(
                    File.ReadAllBytes(Path.Combine(committed.Output, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, name))),
                    $"objprefabs/{name} differs from a fresh build; run dotnet run --project tools/TemplateBuilder and commit");
            }
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(PictureTemplateRig.PictureIds), MemberType = typeof(PictureTemplateRig))]
    public void TheGameTemplateHasACanvasPerPartWithItsOutlineAboveThePaintAndItsDots(string id)
    {
        using var rig = new PictureTemplateRig("objprefabs/" + id);
        var manifest = PictureTemplateRig.Manifest(id);
        var canvases = rig.Root.Get<QDDrawable>()!.Canvases;
        // The order counts too, since the loop below pairs parts and canvases by position and Zip
        // would silently drop any surplus.
        Assert.Equal(manifest.Parts.Select(p => p.Name), canvases.Select(c => c.Object.Name));

        PixelTexture brush = BrushContentTests.Load("brush"), eraser = BrushContentTests.Load("eraser");
        foreach (var (part, canvas) in manifest.Parts.Zip(canvases))
        {
            // Where the manifest puts the part, pivot or not (the UI root is centred on the screen at scale 1).
            Assert.Equal(new Vector2(640 + part.Rect.X, 360 + part.Rect.Y), canvas.Layout.WorldPosition, new Vector2Comparer(0.01f));
            Assert.Equal(new Vector2(part.Rect.Width, part.Rect.Height), canvas.Layout.Rect.Size);
            canvas.InitCanvas(brush, eraser);
            Assert.Equal(part.Sprite, "sprites/" + id + "/" + canvas.Img!.Sprite!.Name);
            Assert.NotNull(canvas.Object.Get<ClipMask>());
            Assert.Equal(part.Dots.Select(d => new Vector2(d.X, d.Y)), canvas.Checker.Points.Select(p => p.Pos));
            // Bottom to top: the paint, the outline-only lines, the numbered dots.
            Assert.Equal(new[] { "DrawArea", "Outline", "PointGroup" }, canvas.Object.Children.Select(c => c.Name));
            // The lines cover the paint grid exactly (a material effect then moves both alike), one to one: the
            // sprite's whole size, of which its image is the part with ink.
            UiImage outline = canvas.Object.FindChild("Outline")!.Get<UiImage>()!;
            Assert.Equal(canvas.DrawArea.Layout.Rect, outline.Layout.Rect);
            Assert.Equal(outline.Sprite!.Size, outline.Layout.Rect.Size);
            // The outline lies above the paint, so it must let hits pass through to what is below.
            Assert.False(outline.CatchesHits);
            Assert.All(canvas.PointGroup!.Object.Children, d => Assert.NotNull(d.Get<UiImage>()!.Sprite));
        }
        Assert.DoesNotContain(rig.Host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(PictureTemplateRig.PictureIds), MemberType = typeof(PictureTemplateRig))]
    public void TheComeToLifeMovesThePictureKeepsGoingAndStopsAtRest(string id)
    {
        using var rig = new PictureTemplateRig("objprefabs/" + id);
        // An exact zero is possible here because nothing has been updated since the rest pose was
        // taken.
        Assert.Equal(0f, rig.Distance());
        rig.Start();

        // It moves through every act and, after the pause, starts over.
        float most = 0;
        // Time spent at rest without a break. Any frame 0.01 or more from rest sets it back to
        // zero, so the pause between rounds must stay under 2.5 s and an animation that ended for
        // good would fail within the 12 s.
        var still = 0f;
        rig.Run(12f, () =>
        {
            float d = rig.Distance();
            most = Math.Max(most, d);
            still = d < 0.01f ? still + PictureTemplateRig.Frame : 0f;
            Assert.True(still < 2.5f, $"{id} stood still for {still:0.0} s");
        });
        Assert.True(most > 3f, $"{id} hardly moves ({most})");
        // While the animation runs, each material player has its own material on the graphic
        // beside it; after the stop below, that graphic must have none.
        Assert.All(rig.Root.FindAllInSubtree<QDMaterialPlayer>(includeInactive: true), p => Assert.Same(p.Mat, p.SceneObject.Get<UiGraphic>()!.Material));

        rig.Stop();
        // Checked before any further update: the stop itself has to restore the pose. The extra
        // second after it shows that no leftover track moves the figure again.
        Assert.True(rig.Distance() < 0.01f, $"{id} is {rig.Distance()} from rest after the stop");
        rig.Run(1f);
        Assert.True(rig.Distance() < 0.01f, $"{id} moves on after the stop");
        Assert.All(rig.Root.FindAllInSubtree<QDMaterialPlayer>(includeInactive: true), p => Assert.Null(p.SceneObject.Get<UiGraphic>()!.Material));
        Assert.DoesNotContain(rig.Host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(PictureTemplateRig.PictureIds), MemberType = typeof(PictureTemplateRig))]
    public void TheMenuPictureNamesItsPartsLikeTheGameAndItsPreviewComesToRestOrStops(string id)
    {
        var manifest = PictureTemplateRig.Manifest(id);
        using var rig = new PictureTemplateRig("objprefabs/" + id + "_menu");
        using var game = new PictureTemplateRig("objprefabs/" + id);
        // Outline images are filtered out so that one image per part remains, in the same order as
        // the game template's canvases and the manifest's parts.
        var images = rig.Root.FindAllInSubtree<UiImage>(includeInactive: true).Where(i => i.Object.Name != "Outline").ToList();
        Assert.Equal(game.Root.Get<QDDrawable>()!.Canvases.Select(c => c.Object.Name), images.Select(i => i.Object.Name));
        Assert.Equal(manifest.Parts.Select(p => p.Name), images.Select(i => i.Object.Name));
        foreach (var (part, image) in manifest.Parts.Zip(images))
        {
            // The card's smaller copy of the finished look, laid out at the part's size like the full one.
            Assert.Equal(part.Sprite + "_card", "sprites/" + id + "/" + image.Sprite!.Name);
            Assert.Equal(new Vector2(part.Rect.Width, part.Rect.Height), image.Sprite.Size);
            // The texture is smaller than the part although the sprite reports the part's full
            // size, so the image is scaled up to keep the layout equal to the game's.
            Assert.True(image.Sprite.Texture.Width < part.Rect.Width);
            Assert.Equal(new Vector2(640 + part.Rect.X, 360 + part.Rect.Y), image.Layout.WorldPosition, new Vector2Comparer(0.01f));
            Assert.NotNull(image.Object.Get<ClipMask>());
            Assert.Equal("Outline", Assert.Single(image.Object.Children).Name);
        }
        // Unlike the game template, the menu picture may hold no material players, not even
        // inactive ones.
        Assert.Empty(rig.Root.FindAllInSubtree<QDMaterialPlayer>(includeInactive: true));

        // Left alone, the preview plays a few seconds and comes to rest for good.
        rig.Start();
        // Despite its name, moving counts the seconds since the last frame away from rest: it goes
        // back to 0 on movement and grows while still.
        float moving = 0, most = 0;
        rig.Run(8f, () =>
        {
            most = Math.Max(most, rig.Distance());
            moving = rig.Distance() > 0.01f ? 0 : moving + PictureTemplateRig.Frame;
        });
        Assert.True(most > 2f, $"{id}'s preview hardly moves ({most})");
        // More than 3 s of rest at the end of an 8 s run means the last movement came before about
        // 5 s; 8 - moving is that moment.
        Assert.True(moving > 3f, $"{id}'s preview is still moving after {8 - moving:0.0} s");
        Assert.True(rig.Distance() < 0.01f);

        // Started again and stopped half-way, it is at rest at once and stays there.
        rig.Start();
        rig.Run(0.6f);
        rig.Stop();
        Assert.True(rig.Distance() < 0.01f, $"{id}'s preview is {rig.Distance()} from rest after the stop");
        rig.Run(3f, () => Assert.True(rig.Distance() < 0.01f, $"{id}'s preview moves on after the stop"));
        Assert.DoesNotContain(rig.Host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// A tolerance gives no usable hash, since near-equal vectors would need equal codes, so
        /// all vectors share one and Equals decides.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
