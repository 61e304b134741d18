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
        while (!game.Done.Value)
        {
            _fx.FramesUntil(() => !drawable.IsBusy, "the part to come to rest");
            LDCanvas part = drawable.CurActiveCanvas!;
            List<Vector2> dots = FlowPoints.Dots(part);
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
        (Vector2 screen, Rgba32 colour) = PaintedTexelOnScreen(body);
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

    /// <summary>A texel deep inside the paint (its neighbours 6 texels around are painted too) and where it is on screen.</summary>
    private static (Vector2 Screen, Rgba32 Colour) PaintedTexelOnScreen(UiRawImage paint)
    {
        PixelTexture t = paint.Texture!;
        for (int y = 6; y < t.Height - 6; y++)
        {
            for (int x = 6; x < t.Width - 6; x++)
            {
                if (t.GetPixel(x, y).A == 255 && t.GetPixel(x - 6, y).A == 255 && t.GetPixel(x + 6, y).A == 255
                    && t.GetPixel(x, y - 6).A == 255 && t.GetPixel(x, y + 6).A == 255)
                {
                    RectF r = paint.Layout.Rect;
                    var local = new Vector2(r.X + (x + 0.5f) / t.Width * r.Width, r.Y + (y + 0.5f) / t.Height * r.Height);
                    return (paint.Layout.WorldToScreen(paint.Layout.TransformPoint(local)), t.GetPixel(x, y));
                }
            }
        }
        throw new InvalidOperationException("the saved body has no solid paint");
    }

    private static bool Near(Rgba32 a, Rgba32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
