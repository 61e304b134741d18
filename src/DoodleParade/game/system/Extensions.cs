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
        if (World.Current is not { } world || world.Screen.Width <= 0 || world.Screen.Height <= 0)
        {
            return 1f;
        }
        return AspectRatioScaler(world.Screen);
    }

    public static float AspectRatioScaler(ScreenInfo screen) =>
        (Consts.ReferenceResolution.X / Consts.ReferenceResolution.Y) / (screen.Width / (float)screen.Height);

    public static float ScaleByAspectRatio(float scale) => AspectRatioScaler() * scale;
}
