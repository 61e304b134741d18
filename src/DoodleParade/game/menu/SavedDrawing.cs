using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Util;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Menu;

/// <summary>A saved drawing as a card shows it: its pixels at <see cref="SavedDrawing.CardScale"/>, and the paint grid's own size it is laid over.</summary>
internal sealed record CardDrawing(PixelTexture Texture, int GridWidth, int GridHeight);

/// <summary>Reads a part's saved paint back from the data directory for the menu.</summary>
internal static class SavedDrawing
{
    /// <summary>The widest margin a paint grid may have around its part, per axis (half a brush each side).</summary>
    internal const int MaxMargin = 256;

    /// <summary>
    /// The size a card keeps a saved drawing at, of the grid's own: that of the parts' card looks and outlines, which a
    /// card shows at most 0.27 of their size in a 1280 × 720 window and 0.40 at 1920 × 1080 (its growth near the
    /// centre included). The file itself is never changed.
    /// </summary>
    internal const float CardScale = 0.4f;

    /// <summary>
    /// The paint saved as <paramref name="name"/>.png, or null when there is none. A file that cannot be
    /// read or is not a whole image is skipped with one warning, and so is one that cannot be the paint
    /// grid of a part of <paramref name="partSize"/>: the game's grid is the part grown by an even margin
    /// (half its larger brush on each side), so it is centred on the part; anything else belongs to
    /// another part or another version of the picture.
    /// </summary>
    public static CardDrawing? Load(World world, string name, Vector2 partSize) => Fit(world, name, Read(world, name), partSize);

    /// <summary>The saved file decoded at the card's size, or null when there is none or it is no whole image (one warning).</summary>
    public static CardDrawing? Read(World world, string name)
    {
        // Ids and part names come from the content; one that is no plain file name could reach outside the data directory.
        if (!PlainFileName.IsPlain(name))
        {
            return null;
        }
        string file = world.Files.PathOf(name + ".png");
        if (!world.Files.Exists(file))
        {
            return null;
        }
        // ReadBytes logs its own warning when the file cannot be read.
        byte[]? bytes = world.Files.ReadBytes(file);
        if (bytes == null)
        {
            return null;
        }
        try
        {
            // Full size, the pixels only pass through a pooled buffer: a card shows them far smaller.
            PixelTexture small = ImageCodec.DecodeShrunk(bytes, name, CardScale, out (int Width, int Height) grid);
            // Only the window's copy is drawn: the pixels go at the upload, and are read again if ever asked for.
            small.ReadFrom(() => ReadAgain(world, file, name, small.Width, small.Height));
            return new CardDrawing(small, grid.Width, grid.Height);
        }
        catch (InvalidDataException ex)
        {
            world.Log.Warning($"Saved drawing '{file}' is skipped: {ex.Message}");
            return null;
        }
    }

    /// <summary>The drawing's pixels at the card's size from its file again; null (logged) when it is gone or changed.</summary>
    private static Rgba32[]? ReadAgain(World world, string file, string name, int width, int height)
    {
        byte[]? bytes = world.Files.ReadBytes(file);
        if (bytes == null)
        {
            return null;
        }
        try
        {
            PixelTexture again = ImageCodec.DecodeShrunk(bytes, name, CardScale, out _);
            if (again.Width == width && again.Height == height)
            {
                return again.PixelArray;
            }
            world.Log.Warning($"Saved drawing '{file}' changed size since it was read: shown empty");
        }
        catch (InvalidDataException ex)
        {
            world.Log.Warning($"Saved drawing '{file}' could not be read again: {ex.Message}");
        }
        return null;
    }

    /// <summary>A decoded drawing if its grid can be the paint grid of a part of <paramref name="partSize"/>; otherwise null and one warning.</summary>
    public static CardDrawing? Fit(World world, string name, CardDrawing? drawing, Vector2 partSize)
    {
        if (drawing == null)
        {
            return null;
        }
        var part = new VecInt(partSize);
        if (!FitsPart(drawing.GridWidth, part.x) || !FitsPart(drawing.GridHeight, part.y))
        {
            world.Log.Warning($"Saved drawing '{world.Files.PathOf(name + ".png")}' is skipped: it is {drawing.GridWidth} x {drawing.GridHeight}, which is no paint grid of a {part.x} x {part.y} part");
            return null;
        }
        return drawing;
    }

    private static bool FitsPart(int drawing, int part)
    {
        int margin = drawing - part;
        return margin >= 0 && margin <= MaxMargin && margin % 2 == 0;
    }
}
