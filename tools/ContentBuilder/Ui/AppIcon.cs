using ContentBuilder.Rendering;

namespace ContentBuilder.Ui;

/// <summary>
/// The application icon: one square SVG rendered at every size a desktop asks for, each from the source
/// (not scaled down from a big PNG), so the small ones stay sharp.
/// </summary>
public static class AppIcon
{
    public const string SourceFile = "icon/doodle-parade.svg";

    /// <summary>The sizes the freedesktop icon theme folders use, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Where a size lands in the game's content: <c>icons/&lt;size&gt;.png</c>.</summary>
    public static string Output(int size) => $"icons/{size}.png";

    public static void Write(SvgRasterizer rasterizer, string artRoot, OutputTree content)
    {
        var source = Path.Combine(artRoot, SourceFile);
        if (!File.Exists(source))
        {
            throw new ArtException($"{source}: the application icon is missing");
        }
        var doc = SvgXml.Load(source);
        var (w, h) = SvgXml.Size(doc, source);
        if (w != h)
        {
            throw new ArtException($"{source}: the icon is {w} x {h}; it must be square");
        }
        foreach (var size in Sizes)
        {
            using var bitmap = rasterizer.Render(doc, size, size, scale: size / (float)w);
            content.Write(Output(size), PngFile.Encode(bitmap));
        }
    }
}
