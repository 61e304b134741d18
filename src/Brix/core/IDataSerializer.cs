using System.Diagnostics.CodeAnalysis;
using Brix.Platform.Services;

namespace Brix.Core;

/// <summary>Reads and writes one record as the whole content of one file.</summary>
public interface IDataSerializer
{
    /// <summary>Writes <paramref name="data"/> as the file at <paramref name="path"/>; false when it could not be written.</summary>
    bool Save<T>(T data, string path, bool isPrettyPrint) where T : class;

    /// <summary>The record stored at <paramref name="path"/>, or null when there is none or it cannot be read as a <typeparamref name="T"/>.</summary>
    T? Load<[DynamicallyAccessedMembers(ReflectedMembers.Record)] T>(string path) where T : class;

    /// <summary>
    /// The record stored at <paramref name="path"/>; when there is none, a default one, written at once.
    /// <paramref name="created"/> tells which.
    /// </summary>
    T LoadOrStoreDefault<[DynamicallyAccessedMembers(ReflectedMembers.Record)] T>(string path, out bool created) where T : class, new()
    {
        T? loaded = Load<T>(path);
        created = loaded == null;
        if (loaded != null)
        {
            return loaded;
        }
        var fresh = new T();
        Save(fresh, path, false);
        return fresh;
    }

    bool Exists(string path);

    /// <summary>Removes the file at <paramref name="path"/> if there is one.</summary>
    void Delete(string path);
}
