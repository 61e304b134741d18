namespace ContentBuilder.Pictures;

/// <summary>
/// The pictures in menu order. The order file lists one picture id per line (# starts a comment);
/// every picture under the pictures folder must be listed exactly once.
/// </summary>
public static class MenuOrder
{
    public static List<PictureSource> Load(string picturesFolder, string orderFile)
    {
        if (!File.Exists(orderFile))
        {
            throw new ArtException($"{orderFile}: the menu order is missing");
        }
        var files = Directory.GetFiles(picturesFolder, "*.svg", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f);
        var ids = File.ReadAllLines(orderFile)
            .Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0)
            .ToList();
        var duplicate = ids.GroupBy(i => i).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
        {
            throw new ArtException($"{orderFile}: \"{duplicate.Key}\" is listed twice");
        }
        var unknown = ids.Where(i => !files.ContainsKey(i)).ToList();
        if (unknown.Count > 0)
        {
            throw new ArtException($"{orderFile}: no picture for {string.Join(", ", unknown)}");
        }
        var unlisted = files.Keys.Except(ids).Order(StringComparer.Ordinal).ToList();
        if (unlisted.Count > 0)
        {
            throw new ArtException($"{orderFile}: the pictures {string.Join(", ", unlisted)} are not listed");
        }
        return ids.Select(i => PictureSource.Load(files[i])).ToList();
    }
}
