namespace Brix.Platform;

public enum UiRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    Overlay = 0,

    /// <summary>Placed in front of a camera; world-space effects of that camera draw over it.</summary>
    ScreenSpaceCamera = 1,
}
