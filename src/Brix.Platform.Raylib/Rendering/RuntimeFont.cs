using Brix.Platform.Raylib.Native;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>The font runtime text is drawn with: a TrueType file rasterised once into an atlas, or raylib's built-in font.</summary>
internal sealed unsafe class RuntimeFont : IDisposable
{
    /// <summary>Pixel height the atlas is rasterised at; mipmaps keep smaller text smooth.</summary>
    public const int AtlasSize = 72;

    private readonly Dictionary<int, int> _glyphs = new();
    private Font _font;
    private Texture2D _atlas;
    private bool _owned;
    private int _fallbackGlyph;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? File { get; private set; }

    public int BaseSize => _font.BaseSize;

    public int Padding => _font.GlyphPadding;

    /// <summary>The glyph atlas, premultiplied like every texture drawn.</summary>
    public uint TextureId => _atlas.Id;

    public int TextureWidth => _atlas.Width;

    public int TextureHeight => _atlas.Height;

    /// <summary>Uploads a prepared atlas (made on any thread); without usable glyphs, the built-in font with a warning.</summary>
    public void Load(FontAtlas prepared, DebugLog log)
    {
        if (prepared.HasGlyphs)
        {
            _font = prepared.TakeFont();
            _atlas = Upload(prepared.Atlas);
            // One channel of coverage, read as premultiplied white: (a, a, a, a).
            NativeGl.SwizzleAll(_atlas.Id, NativeGl.Red);
            _font.Texture = _atlas;
            _owned = true;
            File = prepared.File;
        }
        else
        {
            log.Warning(prepared.File == null
                ? "No runtime font found through fontconfig; text uses the built-in font."
                : $"{prepared.File}: the font cannot be loaded ({prepared.Fault}); text uses the built-in font.");
            _font = Raylib_cs.Raylib.GetFontDefault();
            _atlas = PremultipliedAtlas(_font.Texture);
        }
        prepared.Dispose();
        Raylib_cs.Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        _glyphs.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphs[_font.Glyphs[i].Value] = i;
        }
        _fallbackGlyph = _glyphs.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>The atlas with its mipmaps in storage made for them all at once, or through raylib where that storage is missing.</summary>
    private static Texture2D Upload(Image atlas)
    {
        uint id = NativeGl.TextureWithLevels((byte*)atlas.Data, atlas.Width, atlas.Height, atlas.Mipmaps, NativeGl.R8, NativeGl.Red);
        return id == 0
            ? Raylib_cs.Raylib.LoadTextureFromImage(atlas)
            : new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = atlas.Format };
    }

    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out int i) ? i : _fallbackGlyph;

    public ref readonly GlyphInfo Glyph(int index) => ref _font.Glyphs[index];

    public ref readonly Rectangle Rect(int index) => ref _font.Recs[index];

    /// <summary>Horizontal advance of a glyph at the atlas size.</summary>
    public float Advance(int index)
    {
        GlyphInfo g = _font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[index].Width;
    }

    /// <summary>A copy of the built-in font's atlas with premultiplied alpha and mipmaps.</summary>
    private static Texture2D PremultipliedAtlas(Texture2D source)
    {
        Image image = Raylib_cs.Raylib.LoadImageFromTexture(source);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        FontAtlas.Premultiply(ref image);
        Texture2D atlas = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return atlas;
    }

    /// <summary>Makes the CPU half of the font for <see cref="Load"/>: on any thread, no GL needed.</summary>
    public static FontAtlas Prepare(string? file) => FontAtlas.Make(file, AtlasSize, Codepoints());

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned)
        {
            // The font owns the atlas texture too.
            Raylib_cs.Raylib.UnloadFont(_font);
            _owned = false;
        }
        else if (_atlas.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(_atlas);
        }
        _atlas = default;
        _font = default;
    }
}
