namespace Brix.Platform;

/// <summary>The display's size in pixels.</summary>
public readonly record struct ScreenInfo(int Width, int Height);
