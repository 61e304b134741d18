namespace Brix.Platform;

public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>A line or block of text drawn inside its rectangle with the runtime font.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => CatchesHits = false;

    [Configured]
    public string Text { get; set; } = string.Empty;

    /// <summary>Glyph height in layout units.</summary>
    [Configured]
    public float FontSize { get; set; } = 32f;

    [Configured]
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public override PixelTexture? MainTexture => null;
}
