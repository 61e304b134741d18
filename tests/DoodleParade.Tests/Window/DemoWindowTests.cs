using System.Numerics;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using DoodleParade.Drawing;
using DoodleParade.Game.Demo;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Window;

/// <summary>
/// One round of the self-playing demo in a real 1280 × 720 window, from the intro through the menu and a whole
/// picture back to the menu, at the demo's own pace (in frame time). Each moment's screenshot (demo-*.png) is
/// read where the paint should be.
/// </summary>
[Collection(GameWindowCollection.Name)]
public class DemoWindowTests
{
    private readonly GameWindowFixture _window;

    public DemoWindowTests(GameWindowFixture window) => _window = window;

    private string? _painted;

    private World World => _window.World;

    [SkippableFact]
    public void TheDemoPlaysARoundAndItsPaintShowsOnThePictureTheShowAndTheCard()
    {
        RaylibHost host = _window.Start();
        Assert.True(World.LoadSceneNow(Consts.SceneMain));
        DemoPlayer demo = DemoPlayer.AddTo(World);
        var moments = new List<DemoMoment>();
        demo.MomentReached += moments.Add;
        var shots = new Dictionary<DemoMoment, PixelTexture>();
        var paint = new Dictionary<DemoMoment, List<(Vector2 Screen, Rgba32 Colour)>>();
        for (int frame = 0; !shots.ContainsKey(DemoMoment.MenuAfterPainting); frame++)
        {
            Assert.True(frame < 60 * 120, $"the demo got only as far as {string.Join(", ", moments)} in two minutes");
            if (moments.Count == shots.Count)
            {
                host.RunFrame();
                continue;
            }
            // The moment was raised inside the last frame; this one shows it.
            DemoMoment moment = moments[^1];
            PixelTexture shot = host.RunFrameAndCapture();
            _window.Save(shot, "demo-" + moment);
            shots[moment] = shot;
            paint[moment] = PaintOnScreen(moment);
        }

        Assert.Equal([DemoMoment.Intro, DemoMoment.Menu, DemoMoment.Painting, DemoMoment.ComeToLife, DemoMoment.MenuAfterPainting], moments);
        Assert.Equal((1, 0), (demo.PicturesFinished, demo.Restarts));
        Assert.True(Colours(shots[DemoMoment.Intro]) > 100 && Colours(shots[DemoMoment.Menu]) > 100, "the intro or the menu drew a blank frame");
        foreach (DemoMoment m in new[] { DemoMoment.Painting, DemoMoment.ComeToLife, DemoMoment.MenuAfterPainting })
        {
            Assert.True(paint[m].Count > 0, $"{m}: no solid paint to look for");
            // Later parts may cover an earlier part's paint: one painted part showing its paint is enough.
            var seen = paint[m].Select(p => (p.Screen, p.Colour, Seen: shots[m].GetPixel((int)p.Screen.X, (int)p.Screen.Y))).ToList();
            Assert.True(seen.Any(p => Near(p.Seen, p.Colour, 40)), $"{m}: the screen shows none of the paint: {string.Join("; ", seen)}");
        }
        Assert.DoesNotContain(World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>Where the paint of this moment is on screen, and its colour, one place per painted part: the part just drawn, the finished picture, the painted card.</summary>
    private List<(Vector2, Rgba32)> PaintOnScreen(DemoMoment moment)
    {
        switch (moment)
        {
            case DemoMoment.Painting:
                {
                    _painted = World.FindFirst<QDGameController>()!.System!.SelectedItem!.id;
                    LDCanvas part = World.FindFirst<QDGameController>()!.BuiltObject!.Get<QDDrawable>()!.CurActiveCanvas!;
                    // The part's numbered dots lie over its paint; look away from them.
                    List<Vector2> dots = part.DotWorldPoints.Select(p => part.Layout.WorldToScreen(p)).ToList();
                    return Found(PaintedTexel(part.DrawArea, s => dots.All(d => Vector2.Distance(d, s) > 30f)));
                }
            case DemoMoment.ComeToLife:
                return Found(World.FindFirst<QDGameController>()!.BuiltObject!.Get<QDDrawable>()!.Canvases.Select(c => PaintedTexel(c.DrawArea, _ => true)).ToArray());
            case DemoMoment.MenuAfterPainting:
                {
                    QDMenuSelection carousel = World.FindFirst<QDMenuController>()!.Selection!;
                    QDMenuSelectContainer card = carousel.Items.Single(c => c.Model.id == _painted);
                    return Found(card.Object.FindAllInSubtree<UiRawImage>(includeInactive: false).Select(r => PaintedTexel(r, _ => true)).ToArray());
                }
            default:
                return [];
        }
    }

    private static List<(Vector2, Rgba32)> Found(params (Vector2, Rgba32)?[] texels) => texels.OfType<(Vector2, Rgba32)>().ToList();

    /// <summary>A texel deep inside the paint (painted 6 texels around too) whose place on screen passes <paramref name="where"/>.</summary>
    private static (Vector2, Rgba32)? PaintedTexel(UiRawImage paint, Func<Vector2, bool> where)
    {
        PixelTexture? t = paint.Texture;
        if (t == null)
        {
            return null;
        }
        for (int y = 6; y < t.Height - 6; y += 2)
        {
            for (int x = 6; x < t.Width - 6; x += 2)
            {
                if (t.GetPixel(x, y).A == 255 && t.GetPixel(x - 6, y).A == 255 && t.GetPixel(x + 6, y).A == 255
                    && t.GetPixel(x, y - 6).A == 255 && t.GetPixel(x, y + 6).A == 255)
                {
                    RectF r = paint.Layout.Rect;
                    var local = new Vector2(r.X + (x + 0.5f) / t.Width * r.Width, r.Y + (y + 0.5f) / t.Height * r.Height);
                    Vector2 screen = paint.Layout.WorldToScreen(paint.Layout.TransformPoint(local));
                    if (where(screen))
                    {
                        return (screen, t.GetPixel(x, y));
                    }
                }
            }
        }
        return null;
    }

    private static int Colours(PixelTexture shot)
    {
        var seen = new HashSet<Rgba32>();
        for (int y = 0; y < shot.Height; y += 4)
        {
            for (int x = 0; x < shot.Width; x += 4)
            {
                seen.Add(shot.GetPixel(x, y));
            }
        }
        return seen.Count;
    }

    private static bool Near(Rgba32 a, Rgba32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
