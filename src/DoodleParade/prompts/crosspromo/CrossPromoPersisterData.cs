using Brix.Platform.Services;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>A promotion list: the downloaded document and the stored "crosspromo.txt" share this record.</summary>
[ListOf<IconData>]
public sealed class CrossPromoPersisterData
{
    public List<IconData> banners = new();
    public List<IconData> popups = new();

    /// <summary>One promoted app: the address of its icon and the link a tap opens.</summary>
    public sealed class IconData
    {
        public string img = "";
        public string url = "";
    }

    /// <summary>JSON nulls become empty lists and texts, and null entries are dropped, so readers need no checks.</summary>
    public CrossPromoPersisterData Normalize()
    {
        banners = Clean(banners);
        popups = Clean(popups);
        return this;
    }

    private static List<IconData> Clean(List<IconData>? list)
    {
        var clean = new List<IconData>();
        foreach (IconData? icon in list ?? new List<IconData>())
        {
            if (icon != null)
            {
                icon.img ??= "";
                icon.url ??= "";
                clean.Add(icon);
            }
        }
        return clean;
    }
}
