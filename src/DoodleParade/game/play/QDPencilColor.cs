using Brix.Platform;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Play;

/// <summary>A pencil of one colour; a colour with alpha 0 makes it the eraser.</summary>
public sealed class QDPencilColor : QDPencil
{
    [Configured]
    private Rgba32 _color = default;

    public Rgba32 Color => _color;

    public override LDCanvas.GetColor OnSelected()
    {
        Rgba32 c = _color;
        return () => c;
    }
}
