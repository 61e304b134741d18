using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace DoodleParade.Game.Menu;

/// <summary>
/// The root of a picture's menu template: shrinks the picture onto its card and lays the child's saved
/// paint of each part over that part's image.
/// </summary>
public sealed class QDMenuSelectItem : SceneComponent
{
    private const float CardScale = 0.2f;

    private LayoutRect _rt = null!;
    private readonly List<PixelTexture> _paint = new();

    /// <summary>The saved paint laid over the parts.</summary>
    public IReadOnlyList<PixelTexture> Paint => _paint;

    /// <param name="readAhead">Saved drawings read already, by name (null where the file was no image); the rest are read now.</param>
    internal void InitSelectItem(QDMenuController.SelectItem item, IReadOnlyDictionary<string, CardDrawing?>? readAhead = null)
    {
        _rt = Layout;
        ResetPlacement(_rt);
        _rt.LocalScale = new Vector3(CardScale, CardScale, 1f);

        foreach (UiImage img in Object.FindAllInSubtree<UiImage>(includeInactive: false))
        {
            string name = item.Model.id + img.Object.Name;
            CardDrawing? drawing = readAhead != null && readAhead.TryGetValue(name, out CardDrawing? read)
                ? SavedDrawing.Fit(World, name, read, img.Layout.Size)
                : SavedDrawing.Load(World, name, img.Layout.Size);
            if (drawing == null)
            {
                continue;
            }
            PixelTexture paint = drawing.Texture;
            _paint.Add(paint);
            UiRawImage raw = ComponentExt.CreateComponent<UiRawImage>(img.Object, name);
            raw.Texture = paint;
            raw.CatchesHits = false;
            LayoutRect rt = raw.Layout;
            ResetPlacement(rt);
            // The saved grid's own size (its pixels kept smaller, stretched over it): the paint lines up with the
            // outline exactly as it did in the game.
            rt.SizeDelta = new Vector2(drawing.GridWidth, drawing.GridHeight);
            raw.Object.SetAsFirstSibling();
        }
    }

    /// <summary>Releases the saved paint's textures (the picture is about to go): the backend frees them at once.</summary>
    public void ReleasePaint()
    {
        foreach (PixelTexture t in _paint)
        {
            t.Release();
        }
        _paint.Clear();
    }

    private static void ResetPlacement(LayoutRect rt)
    {
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = Vector3.Zero;
    }
}
