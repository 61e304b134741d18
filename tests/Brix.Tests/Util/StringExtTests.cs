/*
 * Tables of inputs and results for the string extensions, concentrating on case rules, trimming,
 * empty pieces and null. The shuffling and masking helpers give random results, so their tests
 * compare sorted characters or counts instead of exact text.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class StringExtTests
{
    /// <summary>
    /// Match and NotEqual ignore case, while Contain, StartsWith and EndsWith respect it. A value
    /// outside the enum, such as 9, gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Hello", "hELLO", ComparisonType.Match, true)]
    [InlineData("Hello", "Hello ", ComparisonType.Match, false)]
    [InlineData("Hello", "hello", ComparisonType.NotEqual, false)]
    [InlineData("Hello", "Help", ComparisonType.NotEqual, true)]
    [InlineData("Hello", "ell", ComparisonType.Contain, true)]
    [InlineData("Hello", "ELL", ComparisonType.Contain, false)]
    [InlineData("Hello", "He", ComparisonType.StartsWith, true)]
    [InlineData("Hello", "he", ComparisonType.StartsWith, false)]
    [InlineData("Hello", "llo", ComparisonType.EndsWith, true)]
    [InlineData("Hello", "LLO", ComparisonType.EndsWith, false)]
    [InlineData("Hello", "Hello", (ComparisonType)9, false)]
    public void MatchesFollowsEachComparisonsCaseRule(string lhs, string rhs, ComparisonType type, bool expected) =>
        Assert.Equal(expected, lhs.Matches(rhs, type));

    /// <summary>
    /// The dots are added once the length reaches the limit, so abc with limit 3 loses nothing and
    /// still gets them. Shorter, empty and null texts come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc...")]
    [InlineData("abc", 3, "abc...")]
    [InlineData("ab", 3, "ab")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, null)]
    public void EllipsisCutsAtTheLimitAndAlsoMarksAnExactFit(string? text, int limit, string? expected) =>
        Assert.Equal(expected, text.Ellipsis(limit));

    /// <summary>
    /// Digits are joined across the letters between them, so a1b2c3 reads as 123. The result -1
    /// stands both for no digits and for a number above 2147483647.
    /// </summary>
    [Theory]
    [InlineData("a1b2c3", 123)]
    [InlineData("none", -1)]
    [InlineData("007", 7)]
    [InlineData("99999999999", -1)] // more digits than 32 bits hold
    public void ExtractNumbersReadsTheDigitsInOrder(string text, int expected) =>
        Assert.Equal(expected, text.ExtractNumbers());

    [Theory]
    [InlineData("  Cat ", "cat")]
    [InlineData("\tBIG dog\n", "big dog")]
    public void StandardizeTrimsThenLowers(string text, string expected) => Assert.Equal(expected, text.Standardize());

    /// <summary>
    /// Only the outer spaces are dropped; the double space inside big  dog still makes the texts
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(" Dog", "dog  ", true)]
    [InlineData("big dog", "big  dog", false)]
    public void CompareStandardIgnoresOuterSpaceAndCaseOnly(string a, string b, bool expected) =>
        Assert.Equal(expected, a.CompareStandard(b));

    [Theory]
    [InlineData("cat 7 ", "cat")]
    [InlineData(" 12 dogs", "dogs")]
    [InlineData(" cat ", " cat ")] // no digit: the very same text, untrimmed
    public void RemoveDigitTrimsOnlyWhenItRemovedSomething(string text, string expected) =>
        Assert.Equal(expected, text.RemoveDigit());

    /// <summary>
    /// The text is split at sep, each piece gets a capital, and the pieces are joined by the second
    /// string. The empty piece in a__b has no first letter to raise and must not throw.
    /// </summary>
    [Theory]
    [InlineData("red_fox_cub", "_", " ", "Red Fox Cub")]
    [InlineData("a__b", "_", "-", "A--B")] // an empty piece stays empty
    public void CapitalizeRaisesTheFirstLetterOfEachPiece(string text, string sep, string with, string expected) =>
        Assert.Equal(expected, text.Capitalize(sep, with));

    [Theory]
    [InlineData("a/b/c", "/", "a", "c")]
    [InlineData("abc", "/", "abc", "abc")]
    [InlineData("a/", "/", "a", "")]
    public void FirstAndLastSplitKeepEmptyPieces(string text, string sep, string first, string last)
    {
        Assert.Equal(first, text.FirstSplit(sep));
        Assert.Equal(last, text.LastSplit(sep));
    }

    [Fact]
    public void SmallOperations()
    {
        Assert.Equal("big_red_car", "Big Red Car".ToUnderscoreLower());
        Assert.Equal("a-b-c", new[] { "a", "b", "c" }.Flatten("-"));
        Assert.Equal("abc", new[] { "a", "b", "c" }.Concat());
        Assert.Equal(2, "banana".CountChar('n'));
        Assert.Equal("a", "banana".Last());
        // An empty string has no last character and gives null, not an exception.
        Assert.Null("".Last());
        Assert.True(((string?)null).IsEmpty());
        Assert.True("photo.PNG".EndsWithMulti(new[] { ".png", ".PNG" }));
        Assert.True("cat3".ContainsDigit());
        // Letters and inner spaces survive, punctuation and digits go, and the ends are trimmed.
        Assert.Equal("Hi there", " Hi, there 42! ".RemoveNonLetters());
    }

    [Fact]
    public void RandomOperationsKeepTheCharacters()
    {
        const string text = "abcdefghij";
        Assert.Equal(text.OrderBy(c => c), text.Shuffle().OrderBy(c => c));
        string parts = "abc def".SplitAndShuffle(" ");
        // Words keep their places and only the letters inside them move, so sorting each word
        // restores abc and def.
        Assert.Equal(new[] { "abc", "def" }, parts.Split(' ').Select(p => new string(p.Order().ToArray())));

        // Exactly four stars means four different positions were picked; a position chosen twice
        // would leave fewer.
        Assert.Equal(4, text.ReplaceRandom(4, '*').CountChar('*'));
        // A count above the length is limited to the ten characters there are.
        Assert.Equal(new string('*', 10), text.ReplaceRandom(50, '*'));
    }
}
