using System.Text.Json;
using Brix.Platform;
using Brix.Platform.Audio;

namespace Brix.Audio;

/// <summary>The clips of a content folder by name; a file that cannot be read is reported once and left out.</summary>
public static class AudioClips
{
    /// <param name="unreadable">Receives the names of clips that were reported as unreadable, so they are not reported again as missing.</param>
    public static Dictionary<string, SoundClip> LoadFolder(World world, string folder, ISet<string>? unreadable = null)
    {
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach ((string name, string resource) in Names(world, folder))
        {
            if (TryLoad(world, name, resource, unreadable) is { } clip)
            {
                clips.TryAdd(clip.Name, clip);
            }
        }
        return clips;
    }

    /// <summary>The clips of a content folder by name (their resource paths), none of them read; a missing folder is reported once.</summary>
    public static Dictionary<string, string> Names(World world, string folder)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        string trimmed = (folder ?? string.Empty).Replace('\\', '/').Trim('/');
        bool inside = trimmed.Length > 0 && !Path.IsPathRooted(folder) && !trimmed.Split('/').Any(s => s is "" or "." or "..");
        string dir = Path.Combine(world.Content.Root, trimmed);
        if (!inside || !Directory.Exists(dir))
        {
            world.Log.Warning($"sound folder '{folder}' is missing from the content; its sounds will not play");
            return names;
        }
        foreach (string file in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            string? name = Path.GetFileNameWithoutExtension(file);
            string resource = trimmed + "/" + name;
            if (!string.IsNullOrEmpty(name) && !names.ContainsKey(name) && world.Content.Exists<SoundClip>(resource))
            {
                names.Add(name, resource);
            }
        }
        return names;
    }

    /// <summary>Loads one clip; a file that cannot be read is logged, its name added to <paramref name="unreadable"/>, and null returned.</summary>
    public static SoundClip? TryLoad(World world, string name, string resource, ISet<string>? unreadable = null)
    {
        try
        {
            return world.Content.LoadOrThrow(typeof(SoundClip), resource) as SoundClip;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or JsonException)
        {
            // Name the file the library read: with "tap.ogg" and "tap.wav" side by side that is not always this one.
            string read = world.Content.FileOf<SoundClip>(resource) ?? resource;
            unreadable?.Add(name);
            world.Log.Warning($"{Path.GetRelativePath(world.Content.Root, read).Replace('\\', '/')}: sound skipped, the file cannot be read: {ex.Message}");
            return null;
        }
    }
}
