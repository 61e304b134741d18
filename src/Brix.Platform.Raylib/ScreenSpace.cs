using System.Numerics;
using Raylib_cs;

namespace Brix.Platform.Raylib;

/// <summary>
/// The one place where raylib's screen convention (origin top-left, y down) meets the platform's
/// (origin lower-left, y up): pointer positions are flipped here, and drawing uses a y-up projection.
/// </summary>
public static class ScreenSpace
{
    /// <summary>A window point as raylib reports it, in platform screen pixels.</summary>
    public static Vector2 ToPlatform(Vector2 raylibPoint, int screenHeight) => new(raylibPoint.X, screenHeight - raylibPoint.Y);

    /// <summary>Makes the current draw calls take platform screen pixels (y up).</summary>
    internal static void ApplyProjection(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The y flip reverses the winding of every quad.
        Rlgl.DisableBackfaceCulling();
    }
}
