namespace Brix.Util;

/// <summary>How <see cref="StringExt.Matches"/> compares two texts; the numbers are stored in scene data.</summary>
public enum ComparisonType
{
    Match = 0,
    Contain = 1,
    StartsWith = 2,
    EndsWith = 3,
    NotEqual = 4,
}
