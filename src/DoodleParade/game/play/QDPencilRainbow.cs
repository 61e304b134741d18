using Brix.Platform;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Play;

/// <summary>
/// A pencil whose colour travels a little further along its list on every stamp, back and forth, so a
/// stroke changes colour while it is drawn. The travel belongs to the pencil: picking it again continues.
/// </summary>
public sealed class QDPencilRainbow : QDPencil
{
    /// <summary>At least two colours.</summary>
    [Configured]
    private Rgba[] _colors = Array.Empty<Rgba>();

    private float _t;
    private float _counter = 0.01f;
    private int _cur;

    internal Rgba[] Colors
    {
        get => _colors;
        set => _colors = value;
    }

    internal float T => _t;

    internal int Current => _cur;

    internal float Step => _counter;

    public override LDCanvas.GetColor OnSelected() => NextColor;

    /// <summary>One step of the travel and the colour there.</summary>
    internal Rgba32 NextColor()
    {
        _t += _counter;
        if (_t > 1f)
        {
            _cur++;
            _t = 0f;
        }
        else if (_t < 0f)
        {
            _cur--;
            _t = 1f;
        }
        int n = _colors.Length;
        if (_cur == n)
        {
            // Past the last colour the travel turns back.
            _cur = n - 1;
            _t = 1f;
            _counter = -_counter;
        }
        else if (_cur < 0)
        {
            _cur = 0;
            _t = 0f;
            _counter = -_counter;
        }
        int neighbour = _cur == n - 1 ? _cur - 1 : _cur + 1;
        Rgba a = _colors[_cur], b = _colors[neighbour];
        float k = Math.Clamp(_t, 0f, 1f);
        return new Rgba32(
            ToByte(a.R + (b.R - a.R) * k),
            ToByte(a.G + (b.G - a.G) * k),
            ToByte(a.B + (b.B - a.B) * k),
            ToByte(a.A + (b.A - a.A) * k));
    }

    /// <summary>Halves round to even: 0.5 gives 128 (from 127.5).</summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
