namespace Brix.Platform.Services;

/// <summary>
/// How the window should be shown. The game sets it; a window host follows it every frame (and flips it
/// for its own fullscreen key), and a headless host has no window, so it only holds the value.
/// </summary>
public sealed class DisplayMode
{
    public bool Fullscreen { get; set; }
}
