namespace Brix.Util;

/// <summary>A file name taken from downloaded data is used only when it cannot name another folder.</summary>
public static class PlainFileName
{
    public const int MaxLength = 100;

    /// <summary>Only A-Z, a-z, 0-9, '.', '_' and '-', at most 100 characters, and not "." or "..".</summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name == "." || name == "..")
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!(c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }
}
