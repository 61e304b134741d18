/*
 * Rebuilds the game's pictures, icons, interface images and catalogue from the art folder,
 * together with contact sheets for looking them over. Run checks the font and loads the menu order
 * first, then clears the old output and works through the pictures one category at a time.
 * Rendering and encoding run in parallel, while files are written from one thread in a fixed
 * order. The interface images, the app icon and the final count follow. Bitmaps stay alive until
 * the contact sheet that shows them is drawn, and are then disposed.
 */
using ContentBuilder.Pictures;
using ContentBuilder.Rendering;
using ContentBuilder.Sheets;
using ContentBuilder.Ui;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>What a build wrote, for the console and for tests.</summary>
public sealed record BuildReport(IReadOnlyList<string> ContentFiles, IReadOnlyList<string> SheetFiles, long ContentBytes, int Pictures)
{
    /// <summary>
    /// Whole-number division rounds down: 2047 bytes show as 1 KiB.
    /// </summary>
    public string Summary() =>
        $"{Pictures} pictures; {ContentFiles.Count} content files ({ContentBytes / 1024} KiB); {SheetFiles.Count} contact sheets";
}

/// <summary>Regenerates everything the game shows from the sources under art/.</summary>
public static class ContentBuild
{
    /// <summary>Folders of the game's content that only this tool writes.</summary>
    public static readonly string[] OwnedFolders = ["sprites", "pictures", "modes", "ui", "data", "icons"];

    /// <summary>Contact sheets that other tools write beside this tool's (tools/ParticleSheet, tools/TemplateBuilder); a build leaves them alone.</summary>
    public static readonly string[] ForeignSheets = ["painted.png", "particles.png"];

    /// <summary>
    /// The font and the menu order are paths under the art folder; the catalogue's path is under
    /// the content folder.
    /// </summary>
    public const string FontFile = "fonts/Quicksand-Bold.ttf";
    public const string MenuOrderFile = "pictures/menu_order.txt";
    public const string CatalogueFile = "data/appData.json";

    public static BuildReport Run(RepoPaths paths, string? previewFolder = null)
    {
        var fontPath = Path.Combine(paths.Art, FontFile);
        if (!File.Exists(fontPath))
        {
            throw new ArtException($"{fontPath}: the font is missing");
        }
        using var text = new TextPainter(fontPath);
        using var typeface = SKTypeface.FromFile(fontPath);
        var rasterizer = new SvgRasterizer(text);

        var pictures = MenuOrder.Load(Path.Combine(paths.Art, "pictures"), Path.Combine(paths.Art, MenuOrderFile));
        var content = new OutputTree(paths.Content);
        // Clearing waits until the font and menu order have loaded, so a fault there leaves the
        // old content in place. It removes files of pictures that no longer exist. A folder that
        // another tool fills, such as BrushMaker's brushes, must stay off the list.
        foreach (var folder in OwnedFolders)
        {
            content.Clear(folder);
        }
        var sheets = new OutputTree(paths.Sheets);
        sheets.ClearExcept(".", ForeignSheets);

        var builder = new PictureBuilder(rasterizer);
        var sheet = new ContactSheet(typeface);
        foreach (var category in pictures.Select(p => p.Category).Distinct())
        {
            var built = new List<(string Id, List<BuiltPart> Parts)>();
            try
            {
                // Pictures render side by side; results are written in menu order, so the bytes do not depend on it.
                var inCategory = pictures.Where(p => p.Category == category).ToList();
                // AsOrdered keeps result n at picture n, which the Zip below relies on. The inner
                // ToList makes the encoding happen on the worker; without it the lazy Select would
                // run later, in the writing loop.
                var rendered = inCategory.AsParallel().AsOrdered()
                    .Select(picture => builder.Build(picture).Select(p => (Part: p, Drawing: PngFile.Encode(p.Drawing), Finished: PngFile.Encode(p.Finished), Outline: TrimmedOutline.Encode(p.Outline), CardFinished: CardLooks.Finished(p.Finished), CardOutline: CardLooks.Outline(p.Outline))).ToList())
                    .ToList();
                foreach (var (picture, encoded) in inCategory.Zip(rendered))
                {
                    var parts = encoded.Select(e => e.Part).ToList();
                    // Recorded before the first write, so the finally block disposes these parts
                    // even if a write throws.
                    built.Add((picture.Id, parts));
                    foreach (var (part, drawing, finished, outline, cardFinished, cardOutline) in encoded)
                    {
                        // A part ends up as five PNG files: the drawing, the finished picture, its
                        // outline, and a card version of the last two. The outline and the two
                        // card images also get a .sprite.json with their settings.
                        content.Write(part.Entry.Sprite + ".png", drawing);
                        content.Write(part.Entry.MenuSprite + ".png", finished);
                        foreach (var (sprite, (png, settings)) in new[]
                        {
                            (part.Entry.Sprite + Names.OutlineSuffix, outline),
                            (part.Entry.Sprite + CardLooks.Suffix, cardFinished),
                            (part.Entry.Sprite + Names.OutlineSuffix + CardLooks.Suffix, cardOutline),
                        })
                        {
                            content.Write(sprite + ".png", png);
                            content.WriteText(sprite + ".sprite.json", settings);
                        }
                    }
                    var manifest = new Manifest(picture.Id, picture.Category, parts.Select(p => p.Entry).ToList());
                    content.WriteText($"pictures/{picture.Id}.json", Json.Write(manifest));
                    if (previewFolder != null)
                    {
                        Preview.Write(previewFolder, picture.Id, parts);
                    }
                }
                // Has to come before the finally block, because the sheet is drawn from the parts'
                // bitmaps.
                using var image = sheet.Render(category, built);
                sheets.Write($"{category}.png", PngFile.Encode(image));
            }
            finally
            {
                built.ForEach(b => b.Parts.ForEach(p => p.Dispose()));
            }
        }
        // The game's catalogue: every picture in menu order, the one list the menu and the tests read.
        content.WriteText(CatalogueFile, Json.Write(new PictureIndex(pictures.Select(p => new IndexItem(p.Id, p.Category)).ToList())));

        var categories = pictures.Select(p => p.Category).Distinct().ToList();
        var icons = UiSources.Find(Path.Combine(paths.Art, "modes"), "modes");
        // Matches by file name: with categories a and b and icons a and c, only b is missing. The
        // spare c is no fault.
        var missing = categories.Except(icons.Select(i => Path.GetFileNameWithoutExtension(i.Output))).ToList();
        if (missing.Count > 0)
        {
            throw new ArtException($"{Path.Combine(paths.Art, "modes")}: no icon for the categories {string.Join(", ", missing)}");
        }
        var uiImages = new List<(string Name, SKBitmap Image)>();
        try
        {
            var sources = icons.Concat(UiSources.Find(Path.Combine(paths.Art, "ui"), "ui")).ToList();
            var images = sources.AsParallel().AsOrdered().Select(ui =>
            {
                var (w, h) = SvgXml.Size(ui.Document, ui.Source);
                var bitmap = rasterizer.Render(ui.Document, w, h);
                return (Bitmap: bitmap, Png: PngFile.Encode(bitmap));
            }).ToList();
            foreach (var (ui, image) in sources.Zip(images))
            {
                // Drops the last four characters, so "ui/x.png" is labelled "ui/x"; outputs are
                // expected to end in .png. Adding the bitmap before the write leaves it to the
                // finally block to dispose.
                uiImages.Add((ui.Output[..^".png".Length], image.Bitmap));
                content.Write(ui.Output, image.Png);
            }
            SpriteSettings.Copy(Path.Combine(paths.Art, "ui"), "ui", content);
            using var uiSheet = new UiSheet(typeface).Render(uiImages);
            sheets.Write("ui.png", PngFile.Encode(uiSheet));
        }
        finally
        {
            uiImages.ForEach(i => i.Image.Dispose());
        }

        AppIcon.Write(rasterizer, paths.Art, content);

        // Sizes are read back from disk, so this must stay after the last write to the content
        // tree.
        var bytes = content.Written.Sum(f => new FileInfo(Path.Combine(paths.Content, f)).Length);
        return new BuildReport(content.Written, sheets.Written, bytes, pictures.Count);
    }
}
