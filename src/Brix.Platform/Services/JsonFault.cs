using System.Text;
using System.Text.Json;

namespace Brix.Platform.Services;

/// <summary>
/// A JSON parse fault in words for the log. The parser quotes the broken stretch of the text in its message,
/// raw bytes and line breaks included; a damaged file must still give one printable line.
/// </summary>
public static class JsonFault
{
    private const int MaxLength = 200;

    /// <summary>"at line L, byte B: what the parser says" (line and byte counted from 1), on one printable line.</summary>
    public static string Describe(JsonException ex)
    {
        string where = ex.LineNumber is { } line ? $"at line {line + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}: " : "";
        string message = ex.Message;
        // The parser's own position and path come after its sentence; ours is given in front.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        }
        return where + OneLine(cut >= 0 ? message[..cut] : message);
    }

    /// <summary>Printable ASCII only (anything else a '?'), whitespace runs as one space, at most 200 characters.</summary>
    public static string OneLine(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        bool space = false;
        foreach (char c in text)
        {
            if (sb.Length >= MaxLength)
            {
                sb.Append("...");
                break;
            }
            if (char.IsWhiteSpace(c))
            {
                space = sb.Length > 0;
                continue;
            }
            if (space)
            {
                sb.Append(' ');
                space = false;
            }
            sb.Append(c is >= '!' and <= '~' ? c : '?');
        }
        return sb.ToString();
    }
}
