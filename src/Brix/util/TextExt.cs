/*
 * Colour shortcuts for UiText: the setters pass their work to GraphicColor, while Alpha reads
 * Color.A directly.
 */
using Brix.Platform;

namespace Brix.Util;

public static class TextExt
{
    public static void SetColor(this UiText text, float[] rgba) => GraphicColor.SetChannels(text, rgba);

    public static void SetAlpha(this UiText txt, float alpha) => GraphicColor.SetAlpha(txt, alpha);

    public static float Alpha(this UiText txt) => txt.Color.A;
}
