namespace Brix.Platform;

/// <summary>The layout's design resolution: the UI is laid out for it and scaled to fit any screen.</summary>
public static class ReferenceSize
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A screen of the reference size: the default window and the headless screen.</summary>
    public static ScreenInfo Screen => new(Width, Height);
}
