using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// An orthographic camera centred on its object's world position. <see cref="Size"/> is half the
/// view's height in world units; the view's width follows the screen's aspect ratio.
/// </summary>
public sealed class OrthoCamera : SceneComponent
{
    [Configured]
    public float Size { get; set; } = 360f;

    /// <summary>The camera world sprites are drawn through.</summary>
    [Configured]
    public bool IsMain { get; set; } = true;

    [Configured]
    public Rgba Background { get; set; } = new(0.96f, 0.95f, 0.92f, 1f);

    public Vector2 Position => Layout.WorldPosition;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * Size);

    public Vector2 WorldToScreen(Vector2 world)
    {
        ScreenInfo s = World.Screen;
        return (world - Position) * PixelsPerUnit + new Vector2(s.Width / 2f, s.Height / 2f);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        ScreenInfo s = World.Screen;
        return (screen - new Vector2(s.Width / 2f, s.Height / 2f)) / PixelsPerUnit + Position;
    }
}
