namespace Brix.Tween;

internal static class TweenIds
{
    /// <summary>Same length and equal when letter case is ignored.</summary>
    internal static bool Match(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
