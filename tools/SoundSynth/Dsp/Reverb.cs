namespace SoundSynth.Dsp;

/// <summary>
/// A small Schroeder/Moorer room: parallel damped combs into series all-passes.
/// Gives the dry instruments a soft space so nothing sounds clinical.
/// </summary>
public sealed class Reverb
{
    // Mutually prime delays (in samples at 22,050 Hz) so the echoes do not stack into a buzz.
    private static readonly int[] CombDelays = [557, 593, 641, 677, 709, 743, 779, 809];
    private static readonly int[] AllPassDelays = [277, 221, 171, 113];

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    public Reverb(double roomSize = 0.82, double damping = 0.45)
    {
        _combs = [.. CombDelays.Select(d => new Comb(d, roomSize, damping))];
        _allPasses = [.. AllPassDelays.Select(d => new AllPass(d))];
    }

    /// <summary>The wet signal only.</summary>
    public double Process(double x)
    {
        var input = x * 0.03;
        var sum = 0.0;
        foreach (var c in _combs)
            sum += c.Process(input);
        foreach (var a in _allPasses)
            sum = a.Process(sum);
        return sum;
    }

    private sealed class Comb(int delay, double feedback, double damping)
    {
        private readonly double[] _buffer = new double[delay];
        private int _pos;
        private double _store;

        public double Process(double x)
        {
            var y = _buffer[_pos];
            _store = y * (1 - damping) + _store * damping;
            _buffer[_pos] = x + _store * feedback;
            _pos = (_pos + 1) % _buffer.Length;
            return y;
        }
    }

    private sealed class AllPass(int delay)
    {
        private readonly double[] _buffer = new double[delay];
        private int _pos;

        public double Process(double x)
        {
            var b = _buffer[_pos];
            _buffer[_pos] = x + b * 0.5;
            _pos = (_pos + 1) % _buffer.Length;
            return b - x;
        }
    }
}
