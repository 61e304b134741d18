using System.Numerics;
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Tests.Game.Flow;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Window.Flow;

/// <summary>
/// The program in a real 1280 × 720 window from the intro to the menu, a whole drawing of the cat and back,
/// with real pointer events. Screenshots (flow-*.png) are for people to look at; the checks read their pixels.
/// </summary>
[Collection(GameWindowCollection.Name)]
public class FlowWindowTests
{
    private const string Picture = "cat";
    private readonly GameWindowFixture _window;
    private RealPointer _fx = null!;

    public FlowWindowTests(GameWindowFixture window) => _window = window;

    private World World => _window.World;

    [SkippableFact]
    public void IntroMenuGameDoneAndBackShowTheChildsDrawingOnItsCard()
    {
        RaylibHost host = _window.Start();
        Skip.If(RealPointer.Missing != null, RealPointer.Missing);
        _fx = new RealPointer(host);
        // The window tests share a data folder: start from a cat never painted.
        foreach (string file in Directory.GetFiles(World.Files.Root, Picture + "*.png"))
        {
            File.Delete(file);
        }
        Assert.True(World.LoadSceneNow(Consts.SceneMain));
        _fx.Frames(180);
        Shot("flow-1-intro");
        // The window tests share a data folder, so this may be its first start.
        if (FlowPoints.Privacy.IsShown)
        {
            _fx.Tap(FlowPoints.ScreenOf(FlowPoints.PrivacyAccept));
            _fx.FramesUntil(() => !FlowPoints.Privacy.IsShown, "the privacy panel to close");
        }
        _fx.Tap(FlowPoints.ScreenOf(FlowPoints.PlayControl(World)));
        _fx.FramesUntil(() => World.CurrentScene?.Name == Consts.SceneMenu && FlowPoints.Menu(World).IsBuilt, "the menu");
        _fx.Frames(2);
        SfxManager sfx = BrixEngine.Instance!.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;
        Assert.True(sfx.IsSoundPlaying(Consts.SfxPickDrawing), "the menu's call to pick a drawing does not play");
        Assert.True(_window.Pulse == null || host.HasAudioDevice, "the sound plays on the private server's device");
        _fx.Frames(88);

        // Cards in view, the second catalogue item centred and larger than its neighbours.
        PixelTexture menu = Shot("flow-2-menu");
        QDMenuSelectContainer centred = FlowPoints.Centred(World);
        QDMenuSelectContainer left = FlowPoints.Card(World, Picture);
        Assert.True(centred.Rt.LocalScale.X > left.Rt.LocalScale.X);
        float centredWidth = CardWidthOnScreen(menu, centred), leftWidth = CardWidthOnScreen(menu, left);
        Assert.InRange(centredWidth / leftWidth, 1.1f, 1.2f);

        // Bring the cat to the centre with a real drag, then tap it.
        Vector2 from = new(500, 420);
        _fx.Drag(FlowPoints.Along(new[] { from, from + new Vector2(12, 0), from + new Vector2(270, 0) }, 20f));
        _fx.FramesUntil(() => FlowPoints.Menu(World).Selection!.SnapTarget == null, "the glide");
        Assert.Equal(Picture, FlowPoints.Centred(World).Model.id);
        _fx.Tap(FlowPoints.ScreenOf(FlowPoints.Centred(World).Rt));
        _fx.FramesUntil(() => World.CurrentScene?.Name == Consts.SceneGame, "the game scene");
        _fx.FramesUntil(() => FlowPoints.Game(World).GameStarted.Value, "the game start");

        QDGameController game = FlowPoints.Game(World);
        QDDrawable drawable = FlowPoints.Drawable(World);
        int painted = 0;
        List<Vector2> bodyDots = new();
        while (!game.Done.Value)
        {
            _fx.FramesUntil(() => !drawable.IsBusy, "the part to come to rest");
            LDCanvas part = drawable.CurActiveCanvas!;
            List<Vector2> dots = FlowPoints.Dots(part);
            if (part.Object.Name == "body")
            {
                bodyDots = part.DotWorldPoints.Select(w => InPart(part.Rt, w)).ToList();
            }
            _fx.Drag(FlowPoints.Along(dots.Prepend(dots[0] + new Vector2(12, 0)).ToList(), 20f));
            Assert.True(part.Checker.Done, $"{part.Object.Name}: the stroke missed a dot");
            painted++;
            if (painted == drawable.Canvases.Count / 2)
            {
                Shot("flow-3-game-half");
            }
            _fx.Frames(135);
        }
        _fx.Frames(150);
        Shot("flow-4-done");

        _fx.Tap(FlowPoints.ScreenOf(FlowPoints.DoneToMenu(World)));
        _fx.FramesUntil(() => World.CurrentScene?.Name == Consts.SceneMenu && FlowPoints.Menu(World).IsBuilt, "the menu again");
        _fx.Frames(90);
        PixelTexture back = Shot("flow-5-menu-painted");

        // The cat's card shows the child's paint where the game painted it.
        QDMenuSelectContainer cat = FlowPoints.Card(World, Picture);
        Assert.Equal(drawable.Canvases.Count, FlowPoints.PaintOn(cat).Count);
        UiRawImage body = cat.Object.FindAllInSubtree<UiRawImage>(includeInactive: false).Single(r => r.Object.Name == Picture + "body");
        (Vector2 screen, Rgba32 colour) = PaintAtADot(body, bodyDots);
        Rgba32 seen = back.GetPixel((int)screen.X, (int)screen.Y);
        Assert.True(Near(seen, colour, 40), $"at {screen} the card shows {seen}, the paint is {colour}");
        Assert.DoesNotContain(World.Log.Entries, e => e.Level >= Brix.Platform.Services.LogLevel.Warning);
    }

    private PixelTexture Shot(string name)
    {
        PixelTexture shot = _window.Host!.RunFrameAndCapture();
        _window.Save(shot, name);
        return shot;
    }

    /// <summary>The card's width on screen: from its centre out to the dark frame, along a row above the picture.</summary>
    private static float CardWidthOnScreen(PixelTexture shot, QDMenuSelectContainer card)
    {
        Vector2 c = FlowPoints.ScreenOf(card.Rt);
        int y = (int)c.Y + 75, left = (int)c.X, right = (int)c.X;
        bool Frame(int x) => shot.GetPixel(x, y) is { R: < 90, G: < 80, B: < 100 };
        while (left > 0 && !Frame(left))
        {
            left--;
        }
        while (right < shot.Width - 1 && !Frame(right))
        {
            right++;
        }
        return right - left;
    }

    /// <summary>Where a world point lies in the part's rectangle, from (0, 0) at its lower left to (1, 1).</summary>
    private static Vector2 InPart(LayoutRect part, Vector2 world)
    {
        RectF r = part.Rect;
        Vector2 local = part.InverseTransformPoint(world);
        return new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
    }

    /// <summary>
    /// The first dot (given in its part's rectangle) that lies in solid paint on the card, 6 grid pixels around
    /// included, with where it is on screen and the paint's colour there. Dots lie inside the part's shape, where
    /// the game's stroke passed, so its clip mask never hides them; the paint grid's margin around the part may
    /// hold paint too, but the mask hides that on the card as it did in the game.
    /// </summary>
    private static (Vector2 Screen, Rgba32 Colour) PaintAtADot(UiRawImage paint, List<Vector2> dotsInPart)
    {
        Assert.NotEmpty(dotsInPart);
        LayoutRect part = paint.Object.Parent!.Layout, grid = paint.Layout;
        PixelTexture t = paint.Texture!;
        RectF pr = part.Rect, gr = grid.Rect;
        // In the grid's own pixels: the card keeps the paint's texels smaller than the grid.
        Rgba32 At(float x, float y) => t.GetPixel((int)(x / gr.Width * t.Width), (int)(y / gr.Height * t.Height));
        bool Solid(float x, float y) => x >= 0 && y >= 0 && x < gr.Width && y < gr.Height && At(x, y).A == 255;
        foreach (Vector2 u in dotsInPart)
        {
            Vector2 world = part.TransformPoint(new Vector2(pr.X + u.X * pr.Width, pr.Y + u.Y * pr.Height));
            Vector2 local = grid.InverseTransformPoint(world);
            float x = local.X - gr.X, y = local.Y - gr.Y;
            if (Solid(x, y) && Solid(x - 6, y) && Solid(x + 6, y) && Solid(x, y - 6) && Solid(x, y + 6))
            {
                return (grid.WorldToScreen(world), At(x, y));
            }
        }
        throw new InvalidOperationException("no dot of the saved body lies in solid paint: the paint is not where the game painted it");
    }

}
