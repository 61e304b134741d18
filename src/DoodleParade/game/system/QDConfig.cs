using Brix.Platform;

namespace DoodleParade.Game.System;

/// <summary>
/// The build's configuration, on the root of the "config/GameConfig" template. Every system that needs it
/// clones the template under its own object, so all readers see the same values.
/// </summary>
public sealed class QDConfig : SceneComponent
{
    /// <summary>Selects the alternative store's link for the rate prompt and the list address of cross promotion.</summary>
    [Configured]
    public bool IsAmazon;

    /// <summary>Whether the privacy-policy prompt is shown until accepted.</summary>
    [Configured]
    public bool m_PPTosActive;
}
