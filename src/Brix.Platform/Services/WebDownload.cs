using System.Text;

namespace Brix.Platform.Services;

/// <summary>
/// One download. Poll <see cref="IsDone"/> from a step routine; errors are results
/// (<see cref="Succeeded"/> false with <see cref="Error"/>), never exceptions.
/// </summary>
public sealed class WebDownload
{
    private volatile bool _done;

    internal WebDownload(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => _done;

    public bool Succeeded { get; private set; }

    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text, or null when the request failed.</summary>
    public string? Text => Bytes == null ? null : Encoding.UTF8.GetString(Bytes);

    internal void Succeed(int status, byte[] bytes)
    {
        StatusCode = status;
        Bytes = bytes;
        Succeeded = true;
        _done = true;
    }

    internal void Fail(string error, int status = 0)
    {
        StatusCode = status;
        Error = error;
        Succeeded = false;
        _done = true;
    }

    /// <summary>A step routine that ends when the request is done.</summary>
    public IEnumerator<object?> Wait()
    {
        while (!_done)
        {
            yield return null;
        }
    }
}
