namespace SoundSynth.Dsp;

/// <summary>
/// Look-ahead gain rider followed by a soft knee, so peaks are eased down instead of clipped
/// and no sample ever reaches the ceiling.
/// </summary>
public static class SoftLimiter
{
    private const double LookAheadSeconds = 0.004;
    private const double ReleaseSeconds = 0.12;
    private const double Knee = 0.8;

    /// <param name="circular">Treat the buffer as a loop, so the gain state at the end carries into the start.</param>
    public static void Apply(float[] x, double ceiling, bool circular)
    {
        if (x.Length == 0)
            return;
        var look = Math.Max(1, Synth.Samples(LookAheadSeconds));
        var n = x.Length;
        var passes = circular ? 2 : 1;
        var total = n * passes;
        double Sample(int i) => circular ? x[i % n] : i < n ? x[i] : 0;

        // Gain each sample needs so that its own peak sits at the knee.
        var threshold = ceiling * Knee;
        var need = new double[total + look];
        for (var i = 0; i < need.Length; i++)
        {
            var a = Math.Abs(Sample(i));
            need[i] = a > threshold ? threshold / a : 1;
        }

        var release = 1 - Math.Exp(-1 / (ReleaseSeconds * Synth.SampleRate));
        var attack = 1 - Math.Exp(-1 / (look / 3.0));
        var gain = 1.0;
        var outBuf = new float[n];
        var window = new MinWindow(look);
        for (var i = 0; i < look; i++)
            window.Push(need[i]);
        for (var i = 0; i < total; i++)
        {
            window.Push(need[i + look]);
            var target = Math.Min(window.Min, need[i]);
            gain += (target - gain) * (target < gain ? attack : release);
            gain = Math.Min(gain, need[i] * (1 / Knee)); // never let a late attack overshoot the ceiling
            if (i >= total - n)
                outBuf[i - (total - n)] = (float)SoftKnee(Sample(i) * gain, ceiling);
        }
        outBuf.CopyTo(x, 0);
    }

    /// <summary>Linear below the knee, then a tanh curve that approaches the ceiling.</summary>
    public static double SoftKnee(double v, double ceiling)
    {
        var k = ceiling * Knee;
        var a = Math.Abs(v);
        if (a <= k)
            return v;
        var room = ceiling - k;
        return Math.Sign(v) * (k + room * Math.Tanh((a - k) / room));
    }

    /// <summary>Running minimum over the last <c>size</c> values (monotonic deque).</summary>
    private sealed class MinWindow(int size)
    {
        private readonly LinkedList<(long Index, double Value)> _q = new();
        private long _index;

        public double Min => _q.First!.Value.Value;

        public void Push(double v)
        {
            while (_q.Count > 0 && _q.Last!.Value.Value >= v)
                _q.RemoveLast();
            _q.AddLast((_index, v));
            while (_q.First!.Value.Index <= _index - size)
                _q.RemoveFirst();
            _index++;
        }
    }
}
