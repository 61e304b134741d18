using System.Numerics;
using Brix.Platform;
using Brix.Platform.Input;
using DoodleParade.Drawing;

namespace DoodleParade.Tests.Window;

/// <summary>
/// One drawable part as the game lays it out: the cat's body outline with a nested UI root and a
/// clipping mask, five dots under its point group, the canvas enabled and faded in. A transparent
/// full-screen touch surface on top turns pointer events into the canvas's calls, and an owner
/// behaviour updates the canvas every frame. The UI is an overlay at scale 1 in a 1280 × 720 window,
/// so screen (640 + x, 360 + y) is the part's local (x, y).
/// </summary>
internal sealed class PartScene
{
    public static readonly Vector2[] Dots = { new(-113, -37), new(-38, -37), new(37, -37), new(112, -37), new(-1, 38) };

    public PartScene(World world)
    {
        Root = new SceneObject(world, "UI");
        Root.AddComponent<UiRoot>();

        Part = new SceneObject("body", Root);
        Outline = Part.AddComponent<UiImage>();
        Outline.Sprite = world.Content.Load<SpriteAsset>("sprites/cat/body") ?? throw new InvalidOperationException("no cat body sprite");
        Outline.SetNativeSize();
        Part.AddComponent<UiRoot>();
        Part.AddComponent<ClipMask>();

        var group = new SceneObject("Dots", Part);
        group.Layout.SizeDelta = Vector2.Zero;
        SpriteAsset? dot = world.Content.Load<SpriteAsset>("ui/dot");
        for (int i = 0; i < Dots.Length; i++)
        {
            var d = new SceneObject("dot" + i, group);
            d.Layout.AnchoredPosition = Dots[i];
            d.Layout.SizeDelta = new Vector2(18, 18);
            UiImage img = d.AddComponent<UiImage>();
            img.Sprite = dot;
            img.CatchesHits = false;
        }

        Canvas = Part.AddComponent<LDCanvas>();
        Canvas.PointGroup = group.Layout;
        Canvas.OnPainting = () => Colour;
        Canvas.OnEndedPainting = () => { };
        Canvas.OnDone = () => DoneCount++;
        PixelTexture brush = world.Content.Load<PixelTexture>("brushes/brush") ?? throw new InvalidOperationException("no brush");
        PixelTexture eraser = world.Content.Load<PixelTexture>("brushes/eraser") ?? throw new InvalidOperationException("no eraser");
        Canvas.InitCanvas(brush, eraser);
        Canvas.Disabled = false;
        Canvas.Active = true;

        var surface = new SceneObject("TouchSurface", Root);
        surface.Layout.SizeDelta = new Vector2(1280, 720);
        surface.AddComponent<UiImage>().Color = new Rgba(1, 1, 1, 0);
        PointerDispatcher pointer = PointerDispatcher.On(surface);
        pointer.Add(PointerEventKind.Click, e => Canvas.OnTap(e.Position));
        pointer.Add(PointerEventKind.BeginDrag, e => Canvas.OnStartSwipe(e.Position));
        pointer.Add(PointerEventKind.Drag, e => Canvas.OnSwiping(e.Position));
        pointer.Add(PointerEventKind.EndDrag, e => Canvas.OnEndSwipe(e.Position));

        Root.AddComponent<PartOwner>().Canvas = Canvas;
    }

    public SceneObject Root { get; }
    public SceneObject Part { get; }
    public UiImage Outline { get; }
    public LDCanvas Canvas { get; }
    public Rgba32 Colour { get; set; } = Ext.Blue();
    public int DoneCount { get; private set; }

    public static Vector2 Screen(Vector2 local) => new(640 + local.X, 360 + local.Y);

    /// <summary>The outline's alpha at a local point (0 outside its rectangle).</summary>
    public byte OutlineAlpha(Vector2 local)
    {
        RectF r = Part.Layout.Rect;
        if (!r.Contains(local))
        {
            return 0;
        }
        return Outline.Sprite!.AlphaAt(new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height));
    }

    /// <summary>Whether every point within <paramref name="margin"/> of <paramref name="local"/> is inside (or every one outside) the outline's shape.</summary>
    public bool ClearlyInside(Vector2 local, float margin, bool inside)
    {
        for (float dy = -margin; dy <= margin; dy += margin)
        {
            for (float dx = -margin; dx <= margin; dx += margin)
            {
                if (OutlineAlpha(local + new Vector2(dx, dy)) > 0 != inside)
                {
                    return false;
                }
            }
        }
        return true;
    }

    public bool NearADot(Vector2 local, float distance) => Dots.Any(d => Vector2.Distance(d, local) < distance);

    /// <summary>Stands in for the drawable object, which updates its canvases every frame.</summary>
    private sealed class PartOwner : SceneComponent
    {
        public LDCanvas? Canvas;

        protected override void OnUpdate(float dt) => Canvas?.UpdateCanvas(dt);
    }
}
