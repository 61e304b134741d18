using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Brix.Platform;
using Brix.Platform.Services;

namespace Brix.Util;

/// <summary>What a download hands back: the value (null on failure) and whether it failed.</summary>
public delegate void DownloadedFile<T>(T? value, bool failed);

/// <summary>Fetches a JSON document and reads it as a plain record, as a step routine.</summary>
public sealed class JsonDownloader<[DynamicallyAccessedMembers(ReflectedMembers.Record)] T> where T : class
{
    private readonly World _world;

    public JsonDownloader(World world) => _world = world;

    public bool Downloading { get; private set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest document accepted, in bytes.</summary>
    public long MaxBytes { get; set; } = 256 * 1024;

    /// <summary>
    /// A step routine (start it with <see cref="World.StartRoutine"/>): GET <paramref name="url"/>, then
    /// <paramref name="result"/> with the record, or with none and the failure flag when the request failed
    /// or the text is not JSON for a <typeparamref name="T"/>.
    /// </summary>
    public IEnumerator<object?> Download(string url, DownloadedFile<T> result)
    {
        Downloading = true;
        WebDownload request = _world.Web.Fetch(url, Timeout, MaxBytes);
        while (!request.IsDone)
        {
            yield return null;
        }
        Downloading = false;
        if (!request.Succeeded)
        {
            _world.Log.Warning($"Download of '{url}' failed: {request.Error}");
            result(null, true);
            yield break;
        }
        T? value;
        try
        {
            value = JsonRecords.FromJson<T>(request.Text!);
        }
        catch (JsonException ex)
        {
            _world.Log.Warning($"Download of '{url}' is not a valid {typeof(T).Name}: {JsonFault.Describe(ex)}");
            result(null, true);
            yield break;
        }
        result(value, false);
    }
}
