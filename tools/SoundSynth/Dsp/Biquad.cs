/*
 * Filters a signal one sample at a time. The Set methods turn a frequency and q into coefficients,
 * and Process combines these with the two previous inputs and outputs. Because an instance
 * remembers its signal, each stream needs its own and samples must arrive in order. Until
 * coefficients are set they are zero, and so is the output.
 */
namespace SoundSynth.Dsp;

/// <summary>Second-order filter (audio-EQ cookbook forms); coefficients may change every sample for sweeps.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Setting new coefficients leaves this history alone, so a sweep carries on without a restart.
    /// </summary>
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double freq, double q) { var f = new Biquad(); f.SetLowPass(freq, q); return f; }
    public static Biquad HighPass(double freq, double q) { var f = new Biquad(); f.SetHighPass(freq, q); return f; }
    public static Biquad BandPass(double freq, double q) { var f = new Biquad(); f.SetBandPass(freq, q); return f; }

    public void SetLowPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        // For a constant input the gain is 2(1 - cos) / (2 - 2cos) = 1, so the lows keep their
        // level.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        // The first three terms add up to zero, so a constant offset is removed.
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must be moved before the newer one is overwritten.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        // Keep the centre safely below Nyquist so sweeps never blow up.
        var f = Math.Clamp(freq, 10, Synth.SampleRate * 0.45);
        var w = 2 * Math.PI * f / Synth.SampleRate;
        // A larger q gives a smaller alpha and a narrower band; q must not be zero.
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    /// <summary>
    /// Dividing by a0 here spares Process a division on each sample.
    /// </summary>
    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
