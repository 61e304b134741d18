namespace Brix.Platform.Raylib.Hosting;

/// <summary>No window can be opened here (no display, or the native window library refused).</summary>
public sealed class WindowUnavailableException : InvalidOperationException
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
