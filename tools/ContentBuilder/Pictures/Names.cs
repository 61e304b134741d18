/*
 * Check throws an ArtException naming the source when IsValid refuses a name, and otherwise
 * returns silently.
 */
using System.Text.RegularExpressions;

namespace ContentBuilder.Pictures;

/// <summary>Ids, categories and part names become file names and resource paths.</summary>
public static partial class Names
{
    public const string MenuSuffix = "_menu";
    public const string OutlineSuffix = "_outline";
    public const string CardSuffix = CardLooks.Suffix;

    [GeneratedRegex("^[a-z][a-z0-9_]*$")]
    private static partial Regex Valid();

    /// <summary>
    /// The suffixes are reserved for generated sprites: a part called "ear_card" would collide with
    /// the card copy of "ear". Plain "card" passes, since the suffix includes the underscore; an
    /// empty name fails the pattern.
    /// </summary>
    public static bool IsValid(string name) => Valid().IsMatch(name) && !name.EndsWith(MenuSuffix, StringComparison.Ordinal)
        && !name.EndsWith(OutlineSuffix, StringComparison.Ordinal) && !name.EndsWith(CardSuffix, StringComparison.Ordinal);

    public static void Check(string name, string what, string source)
    {
        if (!IsValid(name))
        {
            throw new ArtException($"{source}: {what} \"{name}\" must be lower-case ASCII letters, digits or '_', start with a letter and not end in \"{MenuSuffix}\", \"{OutlineSuffix}\" or \"{CardSuffix}\"");
        }
    }
}
