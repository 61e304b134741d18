/*
 * Measures how much narrower than 16:9 the screen is.
 */
using Brix.Platform;

namespace DoodleParade.Game.Menu;

internal static class AspectScale
{
    /// <summary>
    /// At 1024x768: 1.778 / 1.333 = 1.333; wider than 16:9 gives below 1.
    /// </summary>
    public static float Factor(World world) => (1280f / 720f) / ((float)world.Screen.Width / world.Screen.Height);
}
