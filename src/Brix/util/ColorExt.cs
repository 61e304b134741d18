using System.Globalization;
using Brix.Platform;

namespace Brix.Util;

public static class ColorExt
{
    /// <summary>"RRGGBBAA" in upper case, without prefix.</summary>
    public static string ColorToHex(this Rgba32 color) => $"{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}";

    /// <summary>
    /// Reads "RRGGBB" or "RRGGBBAA" in either letter case after removing every "0x" and "#";
    /// alpha is 1 unless exactly eight digits remain.
    /// </summary>
    public static Rgba HexToColor(this string hex)
    {
        string digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            throw new FormatException($"Colour \"{hex}\" has fewer than six hexadecimal digits.");
        }
        byte a = digits.Length == 8 ? ReadByte(hex, digits, 6) : (byte)255;
        return new Rgba(ReadByte(hex, digits, 0) / 255f, ReadByte(hex, digits, 2) / 255f, ReadByte(hex, digits, 4) / 255f, a / 255f);
    }

    public static float[] ToFloats(this Rgba col) => new[] { col.R, col.G, col.B, col.A };

    public static Rgba SetAlpha(this Rgba col, float a) => col.WithAlpha(a);

    private static byte ReadByte(string hex, string digits, int start) =>
        byte.TryParse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b)
            ? b
            : throw new FormatException($"Colour \"{hex}\" is not hexadecimal.");
}
