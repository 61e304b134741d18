/*
 * Checks how an LDCanvas sets itself up and switches state: its draw area, grid and dots after
 * InitCanvas, then the effects of Disabled, Active and Reactivate. Tests build a CanvasRig, whose
 * constructor makes the part, its outline and dots and then calls InitCanvas, so anything the
 * canvas should pick up has to exist before that call. The template test takes the other route: it
 * parses a part from JSON and calls InitCanvas itself. Touches go in as screen points through the
 * rig's Screen helper, which puts local (0, 0) at (640, 360). Time passes only when a test calls
 * Frames.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;
using DoodleParade.Drawing;
using DoodleParade.Tests.Content;
using DoodleParade.Tests.Game;
using static DoodleParade.Tests.Drawing.CanvasRig;

namespace DoodleParade.Tests.Drawing;

public class CanvasSetupTests
{
    [Fact]
    public void InitLaysTheDrawAreaUnderTheOutlineAndTheShownPartGetsAnEmptyGridOfTheRectanglePlusMargin()
    {
        using var rig = new CanvasRig(new Vector2(300.6f, 411.9f), new[] { new Vector2(10, 20) });

        // The rig adds the "Dots" group before InitCanvas runs, so index 0 shows that the draw
        // area is put in front of existing children, not appended.
        SceneObject area = rig.Part.Children[0];
        Assert.Equal("DrawArea", area.Name);
        Assert.Same(rig.Canvas.DrawArea, area.Get<UiRawImage>());
        // The game's brushes (48 and 56 wide) make the margin 58: half the eraser on each side, plus one.
        Assert.Equal(new Vector2(358, 469), area.Layout.Size);
        Assert.Equal(Vector2.Zero, area.Layout.LocalPosition);
        // No grid until the part is shown (or painted); without one the draw area, white without a texture, is off.
        Assert.False(rig.Canvas.HasGrid);
        Assert.False(rig.Canvas.DrawArea.Enabled);
        rig.Canvas.Active = true;
        Assert.True(rig.Canvas.HasGrid);
        Assert.True(rig.Canvas.DrawArea.Enabled);
        // The fraction is dropped after adding the margin: 300.6 + 58 = 358.6 gives 358, and 411.9
        // + 58 = 469.9 gives 469.
        Assert.Equal(new VecInt(358, 469), rig.Canvas.Grid.Size);
        // The grid is centred on the part, so its first cell is minus half the size in whole
        // numbers: 358 / 2 = 179 and 469 / 2 = 234.
        Assert.Equal(new VecInt(-179, -234), rig.Canvas.Grid.First);
        PixelTexture tex = rig.Canvas.DrawArea.Texture!;
        Assert.Equal((358, 469), (tex.Width, tex.Height));
        Assert.All(tex.PixelArray, c => Assert.Equal(new Rgba32(0, 0, 0, 0), c));
        Assert.Same(rig.Image, rig.Canvas.Img);
        Assert.Same(rig.Part.Layout, rig.Canvas.Rt);
    }

    [Fact]
    public void EveryRectangleUnderTheGroupIsADotInHierarchyOrder()
    {
        // The callback runs before InitCanvas, so these extra objects are there when the dots are
        // collected.
        using var rig = new CanvasRig(new Vector2(400, 300), new[] { new Vector2(-100, 0), new Vector2(50, 20) }, addToGroup: group =>
        {
            var hidden = new SceneObject("hidden", group);
            hidden.Layout.AnchoredPosition = new Vector2(7, 8);
            // An inactive object and its children still count as dots.
            hidden.SetActive(false);
            new SceneObject("inner", hidden).Layout.AnchoredPosition = new Vector2(-3, -4);
        });

        // Pos is the dot's own anchored position, not summed over its parents: "inner" stays (-3,
        // -4) although it lies under (7, 8).
        Assert.Equal(
            new[] { new Vector2(-100, 0), new Vector2(50, 20), new Vector2(7, 8), new Vector2(-3, -4) },
            rig.Canvas.Checker.Points.Select(p => p.Pos));
        // World positions: the overlay root sits at the screen centre at scale 1; the inner dot lies under "hidden".
        Assert.Equal(
            new[] { new Vector2(540, 360), new Vector2(690, 380), new Vector2(647, 368), new Vector2(644, 364) },
            rig.Canvas.DotWorldPoints);
    }

    [Fact]
    public void ThePointGroupIsReadFromAPartTemplate()
    {
        // The PointGroup path starts at the template's own root name, and dot "b" is inactive to
        // show that it is collected all the same.
        const string json = """
            {
              "name": "ears", "layout": { "size": [200, 100] },
              "components": [ { "type": "UiImage" }, { "type": "UiRoot" }, { "type": "ClipMask" }, { "type": "LDCanvas", "PointGroup": "ears/Dots" } ],
              "children": [ { "name": "Dots", "children": [
                { "name": "a", "layout": { "pos": [-60, 5] } },
                { "name": "b", "active": false, "layout": { "pos": [60, -5] } }
              ] } ]
            }
            """;
        using var host = GameHost.Create();
        var root = new SceneObject(host.World, "UI");
        root.AddComponent<UiRoot>();
        LDCanvas canvas = host.World.Instantiate(ObjectTemplate.Parse("ears.json", json, host.World.Components, (_, _) => null), root).Get<LDCanvas>()!;

        Assert.Same(canvas.Object.FindChild("Dots")!.Layout, canvas.PointGroup);
        canvas.InitCanvas(BrushContentTests.Load("brush"), BrushContentTests.Load("eraser"));
        Assert.Equal(new[] { new Vector2(-60, 5), new Vector2(60, -5) }, canvas.Checker.Points.Select(p => p.Pos));
        // Size 200 × 100 plus the margin of 58; Active is not set here before the grid is read.
        Assert.Equal(new VecInt(258, 158), canvas.Grid.Size);
    }

    [Fact]
    public void DisabledDecidesWhetherTheOutlineCatchesHits()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        rig.Canvas.Disabled = true;
        Assert.False(rig.Image.CatchesHits);
        Assert.False(rig.Canvas.OnTap(Screen(0, 0)));
        Assert.False(rig.Canvas.OnSwiping(Screen(0, 0)));
        rig.Canvas.Disabled = false;
        Assert.True(rig.Image.CatchesHits);
        Assert.True(rig.Canvas.OnTap(Screen(0, 0)));
    }

    [Fact]
    public void ActiveShowsOrHidesThePartAndFadesTheOutlineIn()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        // These four components must switch together with the part.
        SceneComponent[] parts = { rig.Canvas.DrawArea, rig.Image, rig.Part.Get<UiRoot>()!, rig.Part.Get<ClipMask>()! };

        rig.Canvas.Active = false;
        Assert.False(rig.Canvas.Active);
        Assert.False(rig.Part.ActiveSelf);
        Assert.All(parts, c => Assert.False(c.Enabled));

        rig.Canvas.Active = true;
        Assert.True(rig.Part.ActiveSelf);
        Assert.All(parts, c => Assert.True(c.Enabled));
        Assert.Equal(0f, rig.Image.Color.A);
        // 0.15 s is 9 updates and must bring the fade to about half; the 12 below make 21 in all,
        // by when it must be complete.
        rig.Frames(0.15f);
        Assert.InRange(rig.Image.Color.A, 0.4f, 0.6f);
        rig.Frames(0.2f);
        Assert.Equal(1f, rig.Image.Color.A);
    }

    [Fact]
    public void ReactivateMakesAFinishedPartPaintableWithItsPaintAndDots()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), new[] { new Vector2(0, 0) });
        // A one-point drag on the only dot, which marks it done and leaves paint to compare later.
        rig.Drag(new Vector2(0, 0));
        rig.Canvas.SetDone();
        int painted = rig.PaintedCells();
        rig.Canvas.Active = false;
        Assert.True(rig.Canvas.Disabled);

        rig.Canvas.Reactivate();
        Assert.False(rig.Canvas.Disabled);
        Assert.True(rig.Image.CatchesHits);
        Assert.True(rig.Canvas.DrawArea.Enabled && rig.Image.Enabled && rig.Part.Get<UiRoot>()!.Enabled && rig.Part.Get<ClipMask>()!.Enabled);
        // Reactivate turns the components and hits back on but leaves the object itself inactive;
        // showing it remains a separate step through Active. The tap below is accepted even so.
        Assert.False(rig.Part.ActiveSelf);
        Assert.Equal(painted, rig.PaintedCells());
        Assert.True(rig.Canvas.Checker.Points[0].Done);
        Assert.True(rig.Canvas.OnTap(Screen(100, 0)));
    }

    [Fact]
    public void PaintingWithoutAColourFunctionNamesThePart()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        rig.Canvas.OnPainting = null;
        var ex = Assert.Throws<InvalidOperationException>(() => rig.Canvas.OnTap(Screen(0, 0)));
        // The message has to carry the part's hierarchy path, here the rig's root "UI" and its
        // child "body".
        Assert.Contains("UI/body", ex.Message);
    }
}
