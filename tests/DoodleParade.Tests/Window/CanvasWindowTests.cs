using System.Numerics;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Drawing;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Window;

/// <summary>A part painted in a real window with injected pointer events, judged from screenshot pixels.</summary>
[Collection(GameWindowCollection.Name)]
public class CanvasWindowTests
{
    private static readonly Rgba32 Blue = Ext.Blue();
    private readonly GameWindowFixture _fx;

    public CanvasWindowTests(GameWindowFixture fx) => _fx = fx;

    /// <summary>Press, then one movement per frame through the points (local), then release at the last.</summary>
    private static void Drag(RaylibHost host, params Vector2[] points)
    {
        host.World.Input.QueuePress(PartScene.Screen(points[0]));
        host.RunFrame();
        for (int i = 1; i < points.Length; i++)
        {
            host.World.Input.QueueMove(PartScene.Screen(points[i]));
            host.RunFrame();
        }
        host.World.Input.QueueRelease(PartScene.Screen(points[^1]));
        host.RunFrame();
    }

    /// <summary>Points every <paramref name="step"/> units along a polyline: a fast drag moves this far per frame.</summary>
    private static Vector2[] Along(float step, params Vector2[] corners)
    {
        var points = new List<Vector2> { corners[0] };
        for (int c = 1; c < corners.Length; c++)
        {
            Vector2 a = corners[c - 1], b = corners[c];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int i = 1; i <= n; i++)
            {
                points.Add(Vector2.Lerp(a, b, i / (float)n));
            }
        }
        return points.ToArray();
    }

    private static Rgba32 At(PixelTexture shot, Vector2 local) => Brix.Platform.Raylib.Tests.Support.Pixels.At(shot, PartScene.Screen(local));

    private (RaylibHost Host, PartScene Scene, PixelTexture Before) Open()
    {
        RaylibHost host = _fx.Start();
        var scene = new PartScene(host.World);
        // Let the outline fade in (0.3 s).
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
        return (host, scene, host.RunFrameAndCapture());
    }

    [SkippableFact]
    public void TracingTheDotsFinishesThePartAndThePaintShowsOnlyInsideTheOutline()
    {
        (RaylibHost host, PartScene scene, PixelTexture before) = Open();
        Assert.Equal(1f, scene.Outline.Color.A);

        // A fast stroke, 40 units a frame: from the upper left corner across the lower dots, up to the
        // top dot and out to the upper right corner, both corners lying outside the rounded outline.
        Vector2[] path = Along(40f, new(-128, 110), new(-113, -37), new(112, -37), new(-1, 38), new(128, 110));
        Drag(host, path);
        Assert.True(scene.Canvas.Checker.Done);
        Assert.Equal(0, scene.DoneCount);

        for (int i = 0; i < 126; i++)
        {
            host.RunFrame();
        }
        Assert.Equal(1, scene.DoneCount);
        Assert.True(scene.Canvas.Disabled);
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "canvas-traced");

        // Every grid cell the brush filled shows the paint where the outline is, and nothing where it is not.
        PixelGrid grid = scene.Canvas.Grid;
        int inside = 0, outside = 0;
        for (int y = grid.First.y; y < grid.First.y + grid.Size.y; y += 2)
        {
            for (int x = grid.First.x; x < grid.First.x + grid.Size.x; x += 2)
            {
                var local = new Vector2(x + 0.5f, y + 0.5f);
                Rgba32 cell = GridFixtureCell(grid, x, y);
                if (cell.A == 255 && scene.ClearlyInside(local, 2f, inside: true) && !scene.NearADot(local, 14f))
                {
                    Assert.True(Near(At(shot, local), Blue), $"no paint at {local}: {At(shot, local)}");
                    inside++;
                }
                else if (cell.A > 0 && scene.ClearlyInside(local, 2f, inside: false))
                {
                    Assert.True(Near(At(shot, local), At(before, local), 4), $"paint outside the outline at {local}: {At(shot, local)}");
                    outside++;
                }
            }
        }
        Assert.True(inside > 2000, $"only {inside} painted samples inside");
        Assert.True(outside > 50, $"only {outside} painted samples outside the outline");

        // The stroke has no gaps at this speed: every point along its inside course shows paint.
        for (int c = 1; c < path.Length; c++)
        {
            for (float t = 0; t < 1f; t += 0.1f)
            {
                Vector2 p = Vector2.Lerp(path[c - 1], path[c], t);
                if (scene.ClearlyInside(p, 2f, inside: true) && !scene.NearADot(p, 14f))
                {
                    Assert.True(Near(At(shot, p), Blue), $"gap in the stroke at {p}: {At(shot, p)}");
                }
            }
        }

        // Further strokes are refused.
        Drag(host, Along(40f, new(-60, -100), new(60, -100)));
        Assert.Equal(0, GridFixtureCell(grid, 0, -100).A);
        Assert.Equal(1, scene.DoneCount);
    }

    [SkippableFact]
    public void AnEraserStrokeOverAPassedDotUnmarksItAndClearsItsPaint()
    {
        (RaylibHost host, PartScene scene, PixelTexture before) = Open();
        Drag(host, Along(30f, new(-80, -37), new(70, -37)));
        Assert.Equal(new[] { false, true, true, false, false }, scene.Canvas.Checker.Points.Select(p => p.Done));

        scene.Colour = new Rgba32(0, 0, 0, 0);
        Drag(host, Along(20f, new(-38, 10), new(-38, -70)));
        Assert.Equal(new[] { false, false, true, false, false }, scene.Canvas.Checker.Points.Select(p => p.Done));
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
        }
        Assert.Equal(0, scene.DoneCount);

        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "canvas-erased");
        // Beside the erased dot the white inside of the outline shows again; beside the other one the paint stays.
        foreach (Vector2 p in new Vector2[] { new(-38 - 16, -37), new(-38 + 16, -37), new(-38, -37 + 16) })
        {
            Assert.True(Near(At(shot, p), At(before, p), 4), $"paint left at {p}: {At(shot, p)}");
        }
        foreach (Vector2 p in new Vector2[] { new(37 - 16, -37), new(37 + 16, -37) })
        {
            Assert.True(Near(At(shot, p), Blue), $"paint gone at {p}: {At(shot, p)}");
        }
    }

    [SkippableFact]
    public void ADragThatLeavesThePartAndComesBackIsJoinedToTheLastPointInside()
    {
        (RaylibHost host, PartScene scene, PixelTexture before) = Open();
        // Paint a little, leave through the bottom, travel outside, come back in far to the right.
        Drag(host, new(-60, -60), new(-60, -40), new(-60, -80), new(-60, -200), new(200, -200), new(200, -80), new(60, -80));
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "canvas-reentered");

        for (int x = -60; x <= 60; x += 3)
        {
            var p = new Vector2(x + 0.5f, -80.5f);
            Assert.True(Near(At(shot, p), Blue), $"no joining line at {p}: {At(shot, p)}");
        }
        // Where the pointer went outside, nothing was painted.
        foreach (Vector2 p in new Vector2[] { new(-60, -115), new(130, -100), new(0, -200) })
        {
            Assert.True(Near(At(shot, p), At(before, p), 4), $"paint at {p}: {At(shot, p)}");
        }
    }

    private static Rgba32 GridFixtureCell(PixelGrid grid, int x, int y) => Drawing.GridFixture.At(grid, x, y);
}
