namespace Brix.Platform;

/// <summary>
/// Clips the descendants of its object's graphic to the visible pixels (alpha above 0) of that
/// graphic's sprite, and to its rectangle for pointer hits.
/// </summary>
public sealed class ClipMask : SceneComponent
{
    /// <summary>Whether the mask's own graphic is drawn too.</summary>
    [Configured]
    public bool ShowGraphic { get; set; } = true;

    public UiGraphic? Graphic => Object.Get<UiGraphic>();
}
