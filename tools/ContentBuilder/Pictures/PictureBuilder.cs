/*
 * Turns a loaded picture into one sprite set per part, with the rectangle and dots the manifest
 * needs. Build renders each part in both looks on a padded canvas and cuts away the parts it is
 * tucked behind; Crop then trims both looks to one shared rectangle, plans the dots on it and
 * derives the outline. The uncut finished renders live until Build ends, while the returned parts
 * belong to the caller, who disposes them.
 */
using ContentBuilder.Dots;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>A rendered part: its three looks cropped to the same rectangle, plus its manifest entry.</summary>
public sealed record BuiltPart(PartEntry Entry, SKBitmap Drawing, SKBitmap Finished, SKBitmap Outline) : IDisposable
{
    public void Dispose()
    {
        Drawing.Dispose();
        Finished.Dispose();
        Outline.Dispose();
    }
}

/// <summary>Renders a picture's parts into sprites and works out their rectangles and dots.</summary>
public sealed class PictureBuilder(SvgRasterizer rasterizer)
{
    // Room around the picture so a stroke that pokes out is seen (and reported) rather than clipped away.
    const int Pad = 24;
    const int EdgeClearance = 2;

    public List<BuiltPart> Build(PictureSource picture)
    {
        int w = PictureSource.Width + 2 * Pad, h = PictureSource.Height + 2 * Pad;
        var finished = new Dictionary<string, SKBitmap>();
        var result = new List<BuiltPart>();
        try
        {
            foreach (var part in picture.Parts)
            {
                var fin = rasterizer.Render(LookDocument.For(picture, part.Name, Look.Finished), w, h, Pad, Pad);
                using var draw = rasterizer.Render(LookDocument.For(picture, part.Name, Look.Drawing), w, h, Pad, Pad);
                // Kept uncut, because later parts are cut by this part's whole shape; the cutting
                // below therefore works on a copy.
                finished[part.Name] = fin;
                using var cutFinished = fin.Copy();
                foreach (var behind in part.Behind)
                {
                    // The lookup cannot miss: PictureSource.Load accepts only earlier parts here,
                    // and those are already rendered.
                    Bitmaps.CutAway(cutFinished, finished[behind]);
                    Bitmaps.CutAway(draw, finished[behind]);
                }
                result.Add(Crop(picture, part.Name, draw, cutFinished));
            }
            return result;
        }
        catch
        {
            // The caller never receives the list after a failure, so its bitmaps are released
            // here.
            result.ForEach(p => p.Dispose());
            throw;
        }
        finally
        {
            foreach (var b in finished.Values)
            {
                b.Dispose();
            }
        }
    }

    BuiltPart Crop(PictureSource picture, string name, SKBitmap drawing, SKBitmap finished)
    {
        var a = Bitmaps.OpaqueBounds(drawing);
        var b = Bitmaps.OpaqueBounds(finished);
        if (a.IsEmpty || b.IsEmpty)
        {
            throw new ArtException($"{picture.Path}: part \"{name}\" draws nothing");
        }
        // The drawing look lacks the tint elements, so the finished look can reach further; the
        // union lets one rectangle serve both.
        var r = SKRectI.Union(a, b);
        var inner = new SKRectI(Pad + EdgeClearance, Pad + EdgeClearance, Pad + PictureSource.Width - EdgeClearance, Pad + PictureSource.Height - EdgeClearance);
        if (!inner.Contains(r))
        {
            throw new ArtException($"{picture.Path}: part \"{name}\" reaches outside the {PictureSource.Width} × {PictureSource.Height} picture (bounds {r.Left - Pad},{r.Top - Pad} to {r.Right - Pad},{r.Bottom - Pad})");
        }
        // Even sizes keep the centre, and with it every dot, on whole units.
        r = new SKRectI(r.Left, r.Top, r.Right + (r.Width & 1), r.Bottom + (r.Height & 1));

        // The extra column or row stays on the canvas, since the clearance check leaves at least
        // 26 pixels beyond the right and bottom edges.
        var drawCrop = Bitmaps.Crop(drawing, r);
        var finCrop = Bitmaps.Crop(finished, r);
        var alpha = Bitmaps.Alpha(drawCrop);
        var inside = alpha.Select(v => v >= 128).ToArray();
        var dots = DotPlanner.Plan(inside, r.Width, r.Height);
        if (dots.Count is < DotPlanner.MinDots or > DotPlanner.MaxDots)
        {
            throw new ArtException($"{picture.Path}: part \"{name}\" has room for {dots.Count} dots; make it wider (dots need {DotPlanner.MinDots} to {DotPlanner.MaxDots})");
        }

        // Canvas pixels to picture units, y up: left 124 and width 200 give 124 + 100 - 24 - 450 =
        // -250.
        var centreX = r.Left + r.Width / 2 - Pad - PictureSource.Width / 2f;
        var centreY = PictureSource.Height / 2f - (r.Top + r.Height / 2 - Pad);
        var folder = $"sprites/{picture.Id}/{name}";
        var entry = new PartEntry(
            name,
            new RectEntry(centreX, centreY, r.Width, r.Height),
            folder,
            folder + Names.MenuSuffix,
            dots.Select(d => new DotEntry(d.X - r.Width / 2, r.Height / 2 - d.Y)).ToList());
        // Made from the cut drawing, and larger than the crop by OutlineLook.Pad on each side.
        return new BuiltPart(entry, drawCrop, finCrop, OutlineLook.From(drawCrop));
    }
}
