/*
 * Finds a sprite's size without decoding its image. Sprite prefers the size recorded in the
 * settings file beside the PNG; without that file, or without a size in it, Read takes the
 * dimensions from the PNG's first bytes.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace TemplateBuilder;

/// <summary>A PNG's width and height, from its header.</summary>
public static class PngSize
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A sprite's size: the whole picture's from its settings when it was trimmed ("size"), else its PNG's.</summary>
    public static Vector2 Sprite(string pathWithoutExtension)
    {
        var settings = pathWithoutExtension + ".sprite.json";
        if (File.Exists(settings))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(settings));
            if (doc.RootElement.TryGetProperty("size", out var size))
            {
                return new Vector2(size[0].GetSingle(), size[1].GetSingle());
            }
        }
        return Read(pathWithoutExtension + ".png");
    }

    public static Vector2 Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new TemplateDataException($"{path}: missing; run dotnet run --project tools/ContentBuilder first");
        }
        var head = new byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(head, 0, head.Length) != head.Length || !head.AsSpan(0, 8).SequenceEqual(Signature))
            {
                throw new TemplateDataException($"{path}: not a PNG");
            }
        }
        // The 8 signature bytes are followed by the IHDR chunk's 4-byte length and 4-byte type, so
        // the width starts at 8 + 4 + 4 = 16 and the height at 20, both big-endian.
        return new Vector2(BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
