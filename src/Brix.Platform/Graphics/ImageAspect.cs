namespace Brix.Platform;

/// <summary>How a UI image's sprite meets a rectangle of another shape.</summary>
public enum ImageAspect
{
    /// <summary>The sprite is stretched over the rectangle.</summary>
    Stretch = 0,

    /// <summary>The sprite keeps its shape and covers the whole rectangle; what overhangs is cropped evenly on both sides.</summary>
    Envelope = 1,
}
