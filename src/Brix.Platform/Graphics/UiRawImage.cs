namespace Brix.Platform;

/// <summary>A UI element that shows a whole texture (for example a canvas being painted).</summary>
public sealed class UiRawImage : UiGraphic
{
    [Configured]
    public PixelTexture? Texture { get; set; }

    public override PixelTexture? MainTexture => Texture;
}
