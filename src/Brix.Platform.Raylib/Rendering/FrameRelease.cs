using Brix.Platform.Raylib.Native;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Mesa's software rasteriser keeps a frame's binned draw commands and their state in the C heap until it starts on
/// the next frame: up to 7 MiB for a frame drawn whole with the menu's cards and their clip masks, held for as long
/// as the screen then stays still. A clear of a 1 × 1 target of its own, flushed on the first frame that draws
/// nothing, is such a next frame: the rasteriser lets the shown frame's memory go (the host's next trim returns it).
/// Not after every frame: while frames follow each other the rasteriser reuses that memory for the next one, and
/// freeing it in between let other allocations split it (the menu's swipes peaked 2 MiB higher). Taken only for a
/// software rasteriser (a GPU driver keeps no such memory in the process); where the target cannot be made,
/// nothing is done.
/// </summary>
internal sealed class FrameRelease : IDisposable
{
    private OffscreenTarget? _target;
    private bool? _wanted;
    private bool _pending;

    /// <summary>A frame was drawn and swapped: its memory is let go at the next frame that draws nothing.</summary>
    public void AfterSwap() => _pending = true;

    /// <summary>After a frame was drawn (and not since): has the rasteriser let that frame go.</summary>
    public void LetGo()
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        _wanted ??= KeptBackBuffer.IsSoftware(OffscreenTarget.RendererName());
        if (_wanted != true)
        {
            return;
        }
        _target ??= OffscreenTarget.Create(1, 1, out _, depthStencil: false);
        if (_target == null)
        {
            _wanted = false;
            return;
        }
        _target.Bind();
        NativeGl.Clear(NativeGl.ColorBufferBit);
        OffscreenTarget.Unbind();
        NativeGl.Flush();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
    }
}
