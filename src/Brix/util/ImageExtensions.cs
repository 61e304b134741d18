/*
 * Forwards shortcuts on a UI image to the object that holds the state. Colour goes through
 * GraphicColor or the image's own Color, placement through its Layout and the LayoutRectExt
 * shortcuts, and parenting through its Object.
 */
using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

public static class ImageExtensions
{
    /// <summary>The sprite's natural pixel size, shrunk to fit <paramref name="maxSize"/>.</summary>
    public static void SetMaxSize(this UiImage img, float maxSize)
    {
        // Has to run first: the cap below only shrinks the current size, so a picture made small
        // earlier would otherwise stay small.
        img.SetNativeSize();
        img.Layout.SetMaxSize(maxSize);
    }

    public static void SetColor(this UiImage img, float[] rgba) => GraphicColor.SetChannels(img, rgba);

    public static void SetColor(this UiImage img, Rgba color) => img.Color = color;

    public static void SetAlpha(this UiImage img, float alpha) => GraphicColor.SetAlpha(img, alpha);

    public static float Alpha(this UiImage img) => img.Color.A;

    public static void SetPos(this UiImage img, Vector2 pos) => img.Layout.SetPos(pos);

    public static void SetScale(this UiImage img, Vector2 scale) => img.Layout.SetScale(scale);

    public static void SetRotation(this UiImage img, float rot) => img.Layout.SetRotation(rot);

    /// <summary>Moves the image under <paramref name="parent"/>, keeping where it is on screen.</summary>
    public static void SetParent(this UiImage img, SceneObject parent) => img.Object.SetParent(parent, keepWorldPlacement: true);

    public static void SetParent(this UiImage img, LayoutRect parent) => img.SetParent(parent.Object);
}
