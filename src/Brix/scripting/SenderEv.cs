using System.Diagnostics.CodeAnalysis;
using Brix.Util;

namespace Brix.Scripting;

/// <summary>A scripting event: the sender's id and its data strings; only the first data entry is matched.</summary>
public sealed class SenderEv
{
    public string id;

    public List<string> data;

    public SenderEv(string theId, List<string> d)
    {
        id = theId;
        data = d;
    }

    public SenderEv(string theId, string d)
        : this(theId, new List<string> { d })
    {
    }

    /// <summary>
    /// The first receiver of <paramref name="other"/>, in list order, whose query matches this event.
    /// </summary>
    public bool Matches<T>(LGMComponent component, List<T> other, [MaybeNullWhen(false)] out T t) where T : ReceiverEv
    {
        foreach (T r in other)
        {
            if (r != null && Matches(r.query))
            {
                t = r;
                if (component.Object is { DebugMode: true })
                {
                    Print.Log(string.Format("{0}|RECEIVES|{1}", component.Info, string.Join(' ', r.data)), "cyan");
                }
                return true;
            }
        }
        t = null;
        return false;
    }

    /// <summary>Whether <paramref name="query"/> matches this event.</summary>
    public bool Matches(string? query)
    {
        string[] parts = (query ?? "").Trim().Split(',');
        bool idMatches = Compare(parts[0], id);
        if (parts.Length == 1 || !idMatches)
        {
            return idMatches;
        }
        // Events carry at least one entry; a stray empty one is compared as empty text rather than failing.
        return Compare(parts[1], data.Count > 0 ? data[0] : "");
    }

    /// <summary>
    /// Case-insensitive comparison where a leading star tests the beginning of the value and a trailing
    /// star tests its end; a star anywhere else is an ordinary character.
    /// </summary>
    public static bool Compare(string pattern, string? value)
    {
        string p = pattern.Trim().ToLowerInvariant();
        string v = (value ?? "").Trim().ToLowerInvariant();
        if (p.StartsWith('*'))
        {
            return v.StartsWith(p.Replace("*", "", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        if (p.EndsWith('*'))
        {
            return v.EndsWith(p.Replace("*", "", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        return v == p;
    }

    public override string ToString() => $"{id}: {string.Join(' ', data)}";
}
