/*
 * Extension methods that compare, split, filter and rearrange strings, with no state of their own.
 * Larger operations build on smaller ones: Matches on IsEqual, SplitAndShuffle on Shuffle,
 * RemoveDigit on ContainsDigit and CompareStandard on Standardize. The random ones depend on
 * MathExtensions, so their results differ between calls. Most methods expect a non-null string;
 * IsEmpty, Last and Ellipsis also accept null.
 */
using System.Text;

namespace Brix.Util;

/// <summary>Text operations; letter case follows invariant (ASCII-compatible) rules.</summary>
public static class StringExt
{
    /// <summary>
    /// Ordinal comparison pairs characters one to one, so a length mismatch settles the answer
    /// early. A null on either side throws at the length check.
    /// </summary>
    public static bool IsEqual(this string lhs, string rhs) =>
        lhs.Length == rhs.Length && string.Equals(lhs, rhs, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Match and NotEqual ignore case, but the three partial comparisons are case-sensitive: "Star"
    /// matches "star", yet does not start with "st". An unlisted type gives false.
    /// </summary>
    public static bool Matches(this string lhs, string rhs, ComparisonType type) => type switch
    {
        ComparisonType.Match => IsEqual(lhs, rhs),
        ComparisonType.Contain => lhs.Contains(rhs, StringComparison.Ordinal),
        ComparisonType.StartsWith => lhs.StartsWith(rhs, StringComparison.Ordinal),
        ComparisonType.EndsWith => lhs.EndsWith(rhs, StringComparison.Ordinal),
        ComparisonType.NotEqual => !IsEqual(lhs, rhs),
        _ => false,
    };

    public static string ToUnderscore(this string str) => str.Replace(" ", "_", StringComparison.Ordinal);

    public static string ToUnderscoreLower(this string str) => ToUnderscore(str).ToLowerInvariant();

    /// <summary>Every piece between separators gets an upper-case first letter; empty pieces stay empty.</summary>
    public static string Capitalize(this string str, string separator, string replaceWith)
    {
        string[] pieces = str.Split(separator);
        for (int i = 0; i < pieces.Length; i++)
        {
            string p = pieces[i];
            if (p.Length > 0)
            {
                // Only the first character changes; the rest keeps its case, so "big_redCar" split
                // at "_" and joined with " " gives "Big RedCar".
                pieces[i] = char.ToUpperInvariant(p[0]) + p[1..];
            }
        }
        return string.Join(replaceWith, pieces);
    }

    public static string Concat(this string[] str) => string.Concat(str);

    public static string Shuffle(this string str)
    {
        char[] chars = str.ToCharArray();
        Random rng = MathExtensions.GetRandom();
        // Fisher-Yates from the end: position n swaps with one picked from 0 to n inclusive. The n
        // + 1 lets a character stay in place, which an even shuffle needs.
        for (int n = chars.Length - 1; n > 0; n--)
        {
            int k = rng.Next(n + 1);
            (chars[n], chars[k]) = (chars[k], chars[n]);
        }
        return new string(chars);
    }

    /// <summary>
    /// Pieces keep their order and length; only the characters inside each one are mixed.
    /// </summary>
    public static string SplitAndShuffle(this string str, string separator) =>
        string.Join(separator, str.Split(separator).Select(Shuffle));

    public static string ReplaceRandom(this string str, int count, char with)
    {
        char[] chars = str.ToCharArray();
        foreach (int i in MathExtensions.GetUniqueRandomValue(0, chars.Length, count))
        {
            chars[i] = with;
        }
        return new string(chars);
    }

    public static int CountChar(this string str, char ch)
    {
        int n = 0;
        foreach (char c in str)
        {
            if (c == ch)
            {
                n++;
            }
        }
        return n;
    }

    public static bool IsEmpty(this string? str) => string.IsNullOrEmpty(str);

    public static string? Last(this string? str) => string.IsNullOrEmpty(str) ? null : str[^1].ToString();

    /// <summary>The decimal digits of the text read as one number; −1 without digits or when they exceed 32 bits.</summary>
    public static int ExtractNumbers(this string str)
    {
        var digits = new StringBuilder();
        foreach (char c in str)
        {
            if (char.IsAsciiDigit(c))
            {
                digits.Append(c);
            }
        }
        if (digits.Length == 0)
        {
            return -1;
        }
        // Signs and gaps are already gone: "a-1b2" gives 12, while "2147483648" overflows and
        // gives -1.
        return int.TryParse(digits.ToString(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? value
            : -1;
    }

    public static bool EndsWithMulti(this string str, IEnumerable<string> candidates) =>
        candidates.Any(c => str.EndsWith(c, StringComparison.Ordinal));

    public static bool ContainsDigit(this string str) => str.Any(char.IsAsciiDigit);

    /// <summary>
    /// Trims only when a digit was found: " a1 " becomes "a", but " a " comes back unchanged.
    /// </summary>
    public static string RemoveDigit(this string str) =>
        ContainsDigit(str) ? new string(str.Where(c => !char.IsAsciiDigit(c)).ToArray()).Trim() : str;

    public static string RemoveNonLetters(this string str) =>
        new string(str.Where(c => char.IsLetter(c) || char.IsWhiteSpace(c)).ToArray()).Trim();

    /// <summary>
    /// Split returns at least one piece, so the index is valid; without the separator the whole
    /// text comes back, and "a/b/" split at "/" gives an empty string.
    /// </summary>
    public static string LastSplit(this string str, string separator) => str.Split(separator)[^1];

    public static string FirstSplit(this string str, string separator) => str.Split(separator)[0];

    public static string Flatten(this IEnumerable<string> strs, string separator) => string.Join(separator, strs);

    public static string Standardize(this string str) => str.Trim().ToLowerInvariant();

    public static bool CompareStandard(this string str, string other) =>
        string.Equals(Standardize(str), Standardize(other), StringComparison.Ordinal);

    /// <summary>The first <paramref name="maxLength"/> characters and "..."; only shorter texts stay as they are.</summary>
    public static string? Ellipsis(this string? str, int maxLength)
    {
        if (string.IsNullOrEmpty(str) || str.Length < maxLength)
        {
            return str;
        }
        // A text of exactly maxLength also gets the dots: "abc" with 3 gives "abc...". A negative
        // maxLength counts as 0 and leaves only the dots.
        return string.Concat(str.AsSpan(0, Math.Max(maxLength, 0)), "...");
    }
}
