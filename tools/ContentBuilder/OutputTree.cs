using System.Text;

namespace ContentBuilder;

/// <summary>
/// The generated files of one build. Folders it owns are emptied first, so a renamed source leaves no
/// stale file behind; files are written through a temporary name and renamed into place.
/// </summary>
public sealed class OutputTree(string root)
{
    readonly List<string> _written = [];

    public string Root { get; } = root;
    public IReadOnlyList<string> Written => _written;

    public void Clear(string folder, IReadOnlyCollection<string>? keep = null)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return;
        }
        if (keep == null || keep.Count == 0)
        {
            Directory.Delete(dir, recursive: true);
            return;
        }
        foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (!keep.Contains(Path.GetRelativePath(dir, file).Replace('\\', '/')))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Deletes the files of <paramref name="folder"/> and its subfolders, except the named ones (relative to the folder).</summary>
    public void ClearExcept(string folder, IReadOnlyCollection<string> keep)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return;
        }
        foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (!keep.Contains(Path.GetRelativePath(dir, file).Replace('\\', '/')))
            {
                File.Delete(file);
            }
        }
    }

    public void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        _written.Add(relativePath.Replace('\\', '/'));
    }

    public void WriteText(string relativePath, string text) => Write(relativePath, new UTF8Encoding(false).GetBytes(text));
}
