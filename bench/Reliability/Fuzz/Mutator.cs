/*
 * Turns one seed file into one damaged input, by the kind of mutation asked for. Mutate picks the
 * method; the size, nesting and type mutations look at IsText first, since JSON can be changed
 * value by value while binary files are changed by bytes. The two JSON mutations share
 * ReplaceRandomValue, which swaps one value for raw text. All randomness comes from the caller's
 * Random, so the same seed and order of calls give the same bytes, and the seed array itself is
 * never written to.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Reliability.Fuzz;

/// <summary>How an input was made from its seed.</summary>
public enum Mutation { BitFlips, Truncate, RandomChunk, HugeSize, DeepNesting, WrongType }

/// <summary>Seeded mutations of real files: bit flips, truncation, random chunks, huge declared sizes, and for JSON deep nesting and values of the wrong type.</summary>
public static class Mutator
{
    /// <summary>
    /// Read as signed 32-bit numbers, 0xFFFFFFFF is -1 and 0x80000000 is the lowest int, so the
    /// list tests negative sizes as well as large ones.
    /// </summary>
    private static readonly uint[] HugeValues = { 0x7FFFFFFF, 0xFFFFFFFF, 0x7FFFFFF0, 0x10000000, 0x00FFFFFF, 0x80000000 };

    /// <summary>
    /// Truncate keeps 0 to Length - 1 bytes, so the result is shorter than any non-empty seed. The
    /// last arm catches WrongType.
    /// </summary>
    public static byte[] Mutate(byte[] seed, Mutation kind, Random rng) => kind switch
    {
        Mutation.BitFlips => BitFlips(seed, rng),
        Mutation.Truncate => seed[..rng.Next(seed.Length)],
        Mutation.RandomChunk => RandomChunk(seed, rng),
        Mutation.HugeSize => HugeSize(seed, rng),
        Mutation.DeepNesting => DeepNesting(seed, rng),
        _ => WrongType(seed, rng),
    };

    private static byte[] BitFlips(byte[] seed, Random rng)
    {
        byte[] b = (byte[])seed.Clone();
        int flips = 1 + rng.Next(8);
        // One to eight flips; two that hit the same bit cancel out. The length test keeps an empty
        // seed from being indexed.
        for (int i = 0; i < flips && b.Length > 0; i++)
        {
            b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
        }
        return b;
    }

    /// <summary>Overwrites, inserts, deletes or repeats a random run of bytes.</summary>
    private static byte[] RandomChunk(byte[] seed, Random rng)
    {
        var b = new List<byte>(seed);
        int at = rng.Next(b.Count + 1);
        // The run is at most a quarter of the file plus one byte, capped at 256: 100 bytes allow 1
        // to 26, 4096 bytes allow 1 to 256.
        int len = 1 + rng.Next(Math.Min(256, Math.Max(1, b.Count / 4 + 1)));
        var chunk = new byte[len];
        rng.NextBytes(chunk);
        switch (rng.Next(4))
        {
            case 0:
                for (int i = 0; i < len && at + i < b.Count; i++)
                {
                    b[at + i] = chunk[i];
                }
                break;
            case 1:
                b.InsertRange(at, chunk);
                break;
            case 2:
                // The position may equal Count, the very end, and then nothing is removed.
                b.RemoveRange(at, Math.Min(len, b.Count - at));
                break;
            default:
                int from = rng.Next(Math.Max(1, b.Count));
                int n = Math.Min(len, b.Count - from);
                if (n > 0)
                {
                    b.InsertRange(at, b.GetRange(from, n));
                }
                break;
        }
        return b.ToArray();
    }

    /// <summary>
    /// A huge number where a size is likely: a binary file gets one at a 4-byte boundary (both byte orders), a PNG
    /// in its width or height, a text file in place of one of its numbers.
    /// </summary>
    private static byte[] HugeSize(byte[] seed, Random rng)
    {
        if (IsText(seed))
        {
            string text = Encoding.UTF8.GetString(seed);
            var numbers = System.Text.RegularExpressions.Regex.Matches(text, @"-?\d+(\.\d+)?");
            // A document without digits comes back unchanged. Otherwise one match is replaced in
            // the text, so {"m_counter":2} can become {"m_counter":1e308}; digits inside strings
            // match too.
            if (numbers.Count == 0)
            {
                return seed;
            }
            var m = numbers[rng.Next(numbers.Count)];
            string[] huge = { "2147483648", "99999999999999999999", "1e308", "-2147483649", "4294967295", "1e-320" };
            return Encoding.UTF8.GetBytes(text[..m.Index] + huge[rng.Next(huge.Length)] + text[(m.Index + m.Length)..]);
        }
        byte[] b = (byte[])seed.Clone();
        if (b.Length < 8)
        {
            return b;
        }
        uint value = HugeValues[rng.Next(HugeValues.Length)];
        int pos;
        // More than 24 bytes guarantees that a four-byte write at offset 16 or 20 fits. About half
        // the PNG inputs take this branch, the rest a random boundary.
        if (b.Length > 24 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G' && rng.Next(2) == 0)
        {
            pos = rng.Next(2) == 0 ? 16 : 20; // IHDR width or height
        }
        else
        {
            // The highest boundary still leaves four bytes to write: a 10-byte file gives (10 - 4)
            // / 4 + 1 = 2 choices, offsets 0 and 4.
            pos = rng.Next((b.Length - 4) / 4 + 1) * 4;
        }
        if (rng.Next(2) == 0)
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(pos, 4), value);
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(pos, 4), value);
        }
        return b;
    }

    /// <summary>A value of the document wrapped in thousands of arrays or objects (binary files: a chunk repeated).</summary>
    private static byte[] DeepNesting(byte[] seed, Random rng)
    {
        int depth = 100 + rng.Next(20000);
        // Seeds that are not JSON fall back to a random chunk, though the report still names the
        // kind DeepNesting. For JSON, a depth of 3 would give [[[1]]]; real depths run from 100 to
        // 20099.
        if (!IsText(seed) || TryParse(seed) is not { } root)
        {
            return RandomChunk(seed, rng);
        }
        string inner = rng.Next(2) == 0 ? "1" : "{}";
        string deep = rng.Next(2) == 0
            ? new string('[', depth) + inner + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + inner + new string('}', depth);
        return ReplaceRandomValue(root, rng, deep);
    }

    /// <summary>One value of the document replaced by a value of another kind.</summary>
    private static byte[] WrongType(byte[] seed, Random rng)
    {
        if (!IsText(seed) || TryParse(seed) is not { } root)
        {
            return BitFlips(seed, rng);
        }
        string[] others = { "null", "true", "0", "-1", "1.5", "\"\"", "\"x\"", "[]", "{}", "[1,\"a\",null]", "{\"type\":\"\"}", "\"#ZZZ\"", "[1e308, -1e308]", "\"../../etc/passwd\"" };
        return ReplaceRandomValue(root, rng, others[rng.Next(others.Length)]);
    }

    /// <summary>
    /// Puts a marker string in place of one random value, serialises the document, then swaps the
    /// marker for the replacement as plain text. The replacement is therefore never parsed here, so
    /// it may be nested far deeper than the JSON library accepts. With "[]", {"m_counter":2}
    /// becomes {"m_counter":[]}. A root with no values inside is replaced whole.
    /// </summary>
    private static byte[] ReplaceRandomValue(JsonNode root, Random rng, string replacement)
    {
        var all = new List<(JsonNode Parent, object Key)>();
        Collect(root, all);
        if (all.Count == 0)
        {
            return Encoding.UTF8.GetBytes(replacement);
        }
        const string marker = "\"\u0001fuzz\u0001\"";
        (JsonNode parent, object key) = all[rng.Next(all.Count)];
        if (parent is JsonObject o)
        {
            o[(string)key] = "\u0001fuzz\u0001";
        }
        else
        {
            ((JsonArray)parent)[(int)key] = "\u0001fuzz\u0001";
        }
        string text = root.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        // The serialiser writes the control character as an escape, so the escaped form is looked
        // for first and the raw marker only if that is absent.
        int at = text.IndexOf("\"\\u0001fuzz\\u0001\"", StringComparison.Ordinal);
        string needle = at >= 0 ? "\"\\u0001fuzz\\u0001\"" : marker;
        at = text.IndexOf(needle, StringComparison.Ordinal);
        return at < 0 ? Encoding.UTF8.GetBytes(text) : Encoding.UTF8.GetBytes(text[..at] + replacement + text[(at + needle.Length)..]);
    }

    /// <summary>
    /// Lists a container before its contents, so a whole branch or a single leaf can be picked:
    /// {"a":[1,null]} gives three entries. Nulls are listed but not entered.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> all)
    {
        if (node is JsonObject o)
        {
            foreach (var kv in o.ToList())
            {
                all.Add((o, kv.Key));
                if (kv.Value != null)
                {
                    Collect(kv.Value, all);
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                all.Add((a, i));
                if (a[i] != null)
                {
                    Collect(a[i]!, all);
                }
            }
        }
    }

    /// <summary>
    /// Comments and trailing commas are accepted, as hand-edited files may have them; malformed
    /// text gives null, which sends callers to their byte-level fallback.
    /// </summary>
    private static JsonNode? TryParse(byte[] seed)
    {
        try
        {
            return JsonNode.Parse(seed, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Only the first byte decides, so a file starting with a tab or a byte order mark counts as
    /// binary, as does an empty one.
    /// </summary>
    public static bool IsText(byte[] b) => b.Length > 0 && (b[0] == (byte)'{' || b[0] == (byte)'[' || b[0] == (byte)' ' || b[0] == (byte)'\n');
}
