namespace Brix.Util;

/// <summary>The framework's assertion; switched off in this product, so it never checks or stops anything.</summary>
public static class Assert
{
    public static void Null(object? obj, string err)
    {
    }
}
