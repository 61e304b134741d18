namespace Brix.Platform.Raylib.Rendering;

/// <summary>The picture of particles without a sprite: a round dot with a soft edge.</summary>
internal static class ParticleDot
{
    public const int Size = 32;

    public static PixelTexture Create()
    {
        var tex = new PixelTexture(Size, Size, "particle-dot");
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (Size / 2f);
                float a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                tex.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(a * 255f)));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
