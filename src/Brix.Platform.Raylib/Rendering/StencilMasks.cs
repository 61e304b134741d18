using Brix.Platform.Raylib.Native;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Clip masks through the stencil buffer. Entering a mask at depth d adds one to the stencil where the
/// mask's shape is drawn over pixels already at d (its texels with alpha above 0, via a discarding shader,
/// colour writes off); its descendants then draw only where the stencil equals d + 1. Leaving it draws the
/// shape again subtracting one. Any transform, any material and any nesting depth work the same way.
/// </summary>
internal sealed class StencilMasks : IDisposable
{
    private const string ShapeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= 0.0) discard;
            finalColor = vec4(1.0);
        }
        """;

    private Shader _shader;

    public int Depth { get; private set; }

    public void Load() => _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShapeShader);

    /// <summary>
    /// Clears colour, depth and stencil together at the start of a frame: depth and stencil share one buffer,
    /// and clearing only one of them makes a rasteriser rewrite it pixel by pixel instead of clearing it at once.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        Depth = 0;
        Rlgl.DrawRenderBatchActive();
        NativeGl.ClearColor(clear.R / 255f, clear.G / 255f, clear.B / 255f, clear.A / 255f);
        NativeGl.ClearStencil(0);
        NativeGl.StencilMask(0xFF);
        NativeGl.Clear(NativeGl.ColorBufferBit | NativeGl.DepthBufferBit | NativeGl.StencilBufferBit);
        NativeGl.Disable(NativeGl.StencilTest);
    }

    /// <summary>Starts drawing a mask's shape: what follows is restricted to it (within the enclosing masks) after <see cref="EndPush"/>.</summary>
    public void BeginPush()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Enable(NativeGl.StencilTest);
        BeginShape(NativeGl.Incr);
    }

    public void EndPush()
    {
        EndShape();
        Depth++;
        TestAtDepth();
    }

    /// <summary>Starts undoing the innermost mask: the same shape must be drawn again before <see cref="EndPop"/>.</summary>
    public void BeginPop()
    {
        Rlgl.DrawRenderBatchActive();
        BeginShape(NativeGl.Decr);
    }

    public void EndPop()
    {
        EndShape();
        Depth--;
        if (Depth == 0)
        {
            NativeGl.Disable(NativeGl.StencilTest);
        }
        else
        {
            TestAtDepth();
        }
    }

    /// <summary>
    /// Leaves an outermost mask by clearing the stencil inside <paramref name="bounds"/> (the shape's pixels, within
    /// the pass's <paramref name="clip"/>) instead of drawing the shape again: outside every mask the stencil is zero
    /// everywhere, and the shape wrote only inside its bounds. A clear costs far less than drawing a shape.
    /// </summary>
    public void PopOutermostByClearing(in DamageRects.Rect bounds, DamageRects.Rect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (bounds.X1 > bounds.X0 && bounds.Y1 > bounds.Y0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(bounds.X0, bounds.Y0, bounds.X1 - bounds.X0, bounds.Y1 - bounds.Y0);
            // Depth shares the stencil's buffer and is unused: clearing both keeps the clear a plain fill.
            NativeGl.Clear(NativeGl.DepthBufferBit | NativeGl.StencilBufferBit);
            if (clip is { } c)
            {
                Rlgl.Scissor(c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
            }
            else
            {
                Rlgl.DisableScissorTest();
            }
        }
        Depth--;
        NativeGl.Disable(NativeGl.StencilTest);
    }

    private void BeginShape(int op)
    {
        NativeGl.StencilFunc(NativeGl.Equal, Depth, 0xFF);
        NativeGl.StencilOp(NativeGl.Keep, NativeGl.Keep, op);
        Rlgl.ColorMask(false, false, false, false);
        Raylib_cs.Raylib.BeginShaderMode(_shader);
    }

    private static void EndShape()
    {
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void TestAtDepth()
    {
        NativeGl.StencilFunc(NativeGl.Equal, Depth, 0xFF);
        NativeGl.StencilOp(NativeGl.Keep, NativeGl.Keep, NativeGl.Keep);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib_cs.Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
