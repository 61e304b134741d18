using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Brix.Platform.Services;

namespace Brix.Core;

/// <summary>
/// Records as compact JSON files through the platform's data files, whose writes are atomic. A file that
/// is empty or not JSON for its record reads as none (one warning naming the file), so its owner writes
/// a fresh default. When the data directory cannot be written, one warning says so and saves are skipped.
/// </summary>
public sealed class JsonDataSerializer : IDataSerializer
{
    private readonly DataFiles _files;
    private readonly DebugLog _log;

    public JsonDataSerializer(DataFiles files, DebugLog log)
    {
        _files = files;
        _log = log;
        CanSave = CheckDirectory();
        if (CanSave)
        {
            _files.RemoveLeftovers();
        }
    }

    /// <summary>False when the data directory is missing and cannot be made, or cannot be written.</summary>
    public bool CanSave { get; }

    public bool Save<T>(T data, string path, bool isPrettyPrint) where T : class =>
        CanSave && _files.WriteText(path, JsonRecords.ToJson(data, isPrettyPrint));

    public T? Load<[DynamicallyAccessedMembers(ReflectedMembers.Record)] T>(string path) where T : class
    {
        if (!_files.Exists(path))
        {
            return null;
        }
        string? text = _files.ReadText(path);
        if (text == null)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            _log.Warning($"State file '{path}' is empty; it starts again from its defaults.");
            return null;
        }
        try
        {
            return JsonRecords.FromJson<T>(text);
        }
        catch (JsonException ex)
        {
            _log.Warning($"State file '{path}' is not a valid {typeof(T).Name} ({JsonFault.Describe(ex)}); it starts again from its defaults.");
            return null;
        }
    }

    public bool Exists(string path) => _files.Exists(path);

    public void Delete(string path)
    {
        if (_files.Exists(path))
        {
            _files.Delete(path);
        }
    }

    private bool CheckDirectory()
    {
        string root = _files.Root;
        try
        {
            Directory.CreateDirectory(root);
            string probe = Path.Combine(root, ".write-check-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _files.WarnUnwritable($"The data folder '{root}' cannot be written ({ex.Message}); the game plays on without saving.");
            return false;
        }
    }
}
