using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Tween;
using Brix.Util;
using DoodleParade.Drawing;
using DoodleParade.Game.System;
using DoodleParade.Grownups;
using Extensions = DoodleParade.Game.System.Extensions;
using Timer = Brix.Core.Timer;

namespace DoodleParade.Game.Play;

/// <summary>The parts' looks and order, the slide to the current part, and the end of the picture.</summary>
public sealed partial class QDDrawable
{
    /// <summary>
    /// The drawing look (the sprite without "_menu", opaque, on top of the other parts) or the finished look
    /// (the "_menu" sprite, nearly transparent so the child's paint shows through its mask).
    /// </summary>
    private void SetCanvasImg(LDCanvas canvas, bool flag)
    {
        UiImage? img = canvas.Img;
        if (img == null)
        {
            return;
        }
        if (img.Sprite != null)
        {
            string name = img.Sprite.Name.Replace(Consts.MenuItemSuffix, "", StringComparison.Ordinal);
            if (!flag)
            {
                name += Consts.MenuItemSuffix;
            }
            // A missing sprite is logged by the content library; the part keeps the look it had.
            SpriteAsset? sprite = World.Content.Load<SpriteAsset>(SpriteFolder + Object.Name + "/" + name);
            if (sprite != null)
            {
                img.Sprite = sprite;
            }
        }
        if (flag)
        {
            if (GetCanvasTransform(canvas) is { } t)
            {
                if (canvas.Object.Parent != Object)
                {
                    canvas.Object.SetAsLastSibling();
                }
                t.Object.SetAsLastSibling();
            }
        }
        img.SetAlpha(flag ? LookAlpha : FinishedLookAlpha);
        // The numbered dots belong to the drawing look; a finished part shows only its paint and outline.
        canvas.PointGroup?.Object.SetActive(flag);
    }

    /// <summary>The part's own rectangle when it is a child of the drawable, else its ancestor that is; null when outside.</summary>
    private LayoutRect? GetCanvasTransform(LDCanvas canvas)
    {
        for (SceneObject? o = canvas.Object; o != null; o = o.Parent)
        {
            if (o.Parent == Object)
            {
                return o.Layout;
            }
        }
        return null;
    }

    /// <summary>Every part's top-level object back at the place it had when the picture was built.</summary>
    private void ResetTransforms()
    {
        foreach ((int index, LayoutRect t) in _canvasTransforms)
        {
            t.Object.SiblingIndex = index;
        }
    }

    /// <summary>Slides the drawable over one second so the current part comes to the middle.</summary>
    private void RefreshPos()
    {
        if (CurActiveCanvas is not { } current)
        {
            return;
        }
        Vector2 screen = current.Layout.WorldPosition;
        Vector2 q = Ext.ToLocalPos(screen, _rt, null);
        LayoutRect rt = _rt;
        _movementLerp = new Interpolator(new List<Vector2> { rt.AnchoredPosition, -q }, SlideDuration, false, p => rt.AnchoredPosition = p, Easing.OutQuad);
    }

    /// <summary>Shrinks the drawable to half its aspect scale over one second while it drifts to the centre.</summary>
    private void ScaleDown()
    {
        LayoutRect rt = _rt;
        Vector2 from = new(rt.LocalScale.X, rt.LocalScale.Y);
        Vector2 to = Vector2.One * Extensions.AspectRatioScaler() * ShrunkScale;
        _movementLerp = new Interpolator(new List<Vector2> { from, to }, SlideDuration, false, s => rt.LocalScale = new Vector3(s.X, s.Y, rt.LocalScale.Z), Easing.OutQuad);
        _movementLerp.Progress.Subscribe(t => rt.AnchoredPosition *= 1f - Math.Clamp(t, 0f, 1f));
    }

    private void OnObjectDone()
    {
        ScaleDown();
        _gc.SaveTime.Next(true);
        GiveSaveGarbageBack();
        _delayAnim = new Timer(ComeToLifeDelay);
        ResetTransforms();
    }

    /// <summary>
    /// Every part's paint as "&lt;picture&gt;&lt;part&gt;.png"; a failed write is logged and the game goes on.
    /// The finished picture is also exported, composed, when the grown-ups' export is on.
    /// </summary>
    private void SaveAll()
    {
        var paints = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (LDCanvas c in _canvases)
        {
            // The bytes each part kept when it was done: nothing is encoded again on this frame.
            byte[] png = c.PaintPng;
            Extensions.SavePng(png, Object.Name + c.Object.Name, World.Files, World.Log);
            paints[c.Object.Name] = png;
        }
        World.FindFirst<PictureExport>()?.ExportFinished(Object.Name, _rt.Size, paints);
    }

    /// <summary>
    /// Saving and exporting leave a few MiB of encoder buffers, re-read looks and the composed picture behind, and
    /// nothing collects them during the show: its frames allocate nothing. This frame is a long one already (the
    /// files were just written), so a compacting collection here is not seen, and the show does not hold them.
    /// </summary>
    private static void GiveSaveGarbageBack() => ManagedHeap.GiveBack();

    /// <summary>
    /// Painting allocates too little for the runtime to collect before the picture's end, so a part's garbage (its
    /// strokes', the colours its grid gave up) stayed, and the part's end read its finished look and built the next
    /// part's grid on top of it. Collected as the part ends, before those (2 to 4 ms).
    /// </summary>
    private static void CollectStrokeGarbage() => ManagedHeap.GiveBack();

    /// <summary>
    /// What the part's end left (the finished look's decoded pixels, once its upload took them) is collected on the
    /// frame after, as the slide to the next part begins (3 to 4 ms): it would stay until the next part's end.
    /// </summary>
    private void CollectPartGarbage()
    {
        // The finished part's drawing look is no longer drawn: let go of now, it goes with this collection (and its
        // GPU copy at the window's next sweep), not a part later.
        World.Content.ReleaseUnused(World);
        ManagedHeap.GiveBack();
    }

    /// <summary>
    /// Coming to life draws the parts' materials for the first time: the software rasteriser compiles their shaders
    /// then, and the compiler's working memory, freed after, stayed in the native heap (about 2.5 MiB) for the whole
    /// show. A collection once that is over (the window host trims the native heap after each) gives it back, with
    /// the show start's own garbage; the show's frames allocate nothing, so it costs 3 ms once.
    /// </summary>
    private static void CollectLifeGarbage() => ManagedHeap.GiveBack();

    private void ComeToLife()
    {
        _object?.Observable.Next(Consts.Ev.AnimStart);
        ApplyMaterials();
    }
}
