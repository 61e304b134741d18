using Brix.Platform;

namespace DoodleParade.Game.Effects;

// The scalers need the game's aspect-ratio factor, which is on its way into the shared Extensions class;
// until it is there they compute it here.
internal static class ScreenAspect
{
    /// <summary>(1280 / 720) / (screen width / screen height): 1 at 16:9, about 1.333 at 4:3.</summary>
    public static float Scaler(World world)
    {
        ScreenInfo s = world.Screen;
        if (s.Width <= 0 || s.Height <= 0)
        {
            return 1f;
        }
        return (float)ReferenceSize.Width / ReferenceSize.Height / ((float)s.Width / s.Height);
    }
}
