using System.Numerics;

namespace Brix.Platform.Input;

/// <summary>Finds the topmost graphic under a screen point that catches pointer hits.</summary>
public sealed class HitTester
{
    private readonly List<UiRoot> _roots = new();
    private readonly List<UiGraphic> _graphics = new();

    public UiGraphic? Find(World world, Vector2 screen)
    {
        try
        {
            return FindIn(world, screen);
        }
        finally
        {
            // Kept filled, the lists would hold the last press's scene (its graphics, pictures and their GPU
            // copies) alive after that scene is gone.
            _roots.Clear();
            _graphics.Clear();
        }
    }

    private UiGraphic? FindIn(World world, Vector2 screen)
    {
        DrawOrder.CollectUiRoots(world, _roots);
        for (int r = _roots.Count - 1; r >= 0; r--)
        {
            _graphics.Clear();
            DrawOrder.CollectGraphics(_roots[r].Object, _graphics);
            for (int i = _graphics.Count - 1; i >= 0; i--)
            {
                UiGraphic g = _graphics[i];
                if (g.CatchesHits && Hits(g, screen))
                {
                    return g;
                }
            }
        }
        return null;
    }

    /// <summary>Whether the point is on the graphic, not hidden by a group or clipped by a mask above it.</summary>
    public static bool Hits(UiGraphic g, Vector2 screen)
    {
        Vector2 world = g.Layout.ScreenToWorld(screen);
        if (!g.HitTest(g.Layout.InverseTransformPoint(world)))
        {
            return false;
        }
        for (SceneObject? o = g.Object; o != null; o = o.Parent)
        {
            foreach (SceneComponent c in o.Components)
            {
                if (c is GroupAlpha { Enabled: true, CatchesHits: false })
                {
                    return false;
                }
                if (c is ClipMask { Enabled: true } mask && o != g.Object && !InsideMask(mask, world))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool InsideMask(ClipMask mask, Vector2 world)
    {
        UiGraphic? mg = mask.Graphic;
        if (mg == null || !mg.Enabled)
        {
            return true;
        }
        Vector2 local = mg.Layout.InverseTransformPoint(world);
        RectF r = mg.Layout.Rect;
        if (!r.Contains(local))
        {
            return false;
        }
        if (mg is UiImage { Sprite: { } sprite })
        {
            var uv = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
            return sprite.AlphaAt(uv) > 0;
        }
        return true;
    }
}
