using Brix.Platform;

namespace DoodleParade.Game.System;

/// <summary>The game's helpers: aspect-ratio scaling against the 1280 × 720 layout.</summary>
public static partial class Extensions
{
    /// <summary>
    /// The reference aspect over the screen's: 1 on 16:9, below 1 on wider screens, above 1 on narrower
    /// ones (about 1.333 on 4:3). Without a world or with an empty screen it is 1.
    /// </summary>
    public static float AspectRatioScaler()
    {
        return World.Current is { } world ? AspectRatioScaler(world.Screen) : 1f;
    }

    /// <summary>The scaler for a given screen; 1 for an empty one.</summary>
    public static float AspectRatioScaler(ScreenInfo screen) =>
        screen.Width <= 0 || screen.Height <= 0
            ? 1f
            : (Consts.ReferenceResolution.X / Consts.ReferenceResolution.Y) / (screen.Width / (float)screen.Height);

    public static float ScaleByAspectRatio(float scale) => AspectRatioScaler() * scale;
}
