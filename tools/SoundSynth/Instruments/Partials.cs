namespace SoundSynth.Instruments;

/// <summary>
/// Sums decaying sine partials (additive synthesis). Partials at or above 0.45 × the sample rate
/// are left out, which keeps every tone free of aliasing at 22,050 Hz.
/// </summary>
public static class Partials
{
    public readonly record struct Partial(double Ratio, double Amp, double T60);

    /// <param name="release">Seconds of fade after <paramref name="held"/>; the partials ring on naturally until then.</param>
    public static float[] Ring(double freq, Partial[] partials, double held, double release, double attack,
        double velocity, double[] phases)
    {
        var natural = partials.Max(p => p.T60);
        var length = Math.Min(natural, held + release);
        var n = Synth.Samples(length);
        var y = new float[n];
        var nyquistSafe = Synth.SampleRate * 0.45;
        for (var k = 0; k < partials.Length; k++)
        {
            var p = partials[k];
            var f = freq * p.Ratio;
            if (f >= nyquistSafe)
                continue;
            var w = 2 * Math.PI * f / Synth.SampleRate;
            // exp(-6.9 t / T60) reaches -60 dB at T60.
            var decay = Math.Exp(-6.9 / (p.T60 * Synth.SampleRate));
            var amp = p.Amp;
            for (var i = 0; i < n; i++)
            {
                y[i] += (float)(amp * Math.Sin(w * i + phases[k % phases.Length]));
                amp *= decay;
            }
        }
        var a = Synth.Samples(attack);
        var heldN = Synth.Samples(held);
        var rel = Math.Max(1, Synth.Samples(release));
        for (var i = 0; i < n; i++)
        {
            var g = velocity;
            if (i < a)
                g *= 0.5 - 0.5 * Math.Cos(Math.PI * i / a);
            if (i > heldN)
            {
                var r = 1 - (double)(i - heldN) / rel;
                g *= r <= 0 ? 0 : r * r;
            }
            y[i] = (float)(y[i] * g);
        }
        return y;
    }
}
