namespace DoodleParade.Drawing;

/// <summary>One grid pixel: its coordinate and its position in the grid's colour array.</summary>
public sealed class Pixel
{
    public Pixel(VecInt pos, int idx)
    {
        Pos = pos;
        Index = idx;
    }

    public VecInt Pos { get; }

    public int Index { get; }
}
