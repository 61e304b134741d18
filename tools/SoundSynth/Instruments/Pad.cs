/*
 * Renders each detuned voice in turn into one shared buffer, then applies the envelope, velocity
 * and voice averaging in a final pass. Every voice draws its phases and vibrato from the same Rng,
 * so the order of draws affects the result.
 */
namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>
/// Warm pad: three slightly detuned, softly filtered saw-like voices built from harmonics,
/// slow swell and release, a faint vibrato.
/// </summary>
public sealed class Pad(double cutoff = 1100, Adsr? envelope = null) : IInstrument
{
    private static readonly double[] DetuneCents = [-7, 0, 6];
    private readonly Adsr _env = envelope ?? new Adsr(0.6, 1.2, 0.8, 1.4);

    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(_env.Length(held));
        var y = new float[n];
        var limit = Synth.SampleRate * 0.45;
        foreach (var cents in DetuneCents)
        {
            var f0 = freq * Math.Pow(2, cents / 1200);
            // Keeps harmonics below 0.45 of the sample rate to avoid aliasing: at 22,050 Hz, an f0
            // of 1000 Hz gives 9922.5 / 1000, so 9 harmonics, while low notes stop at 14.
            var count = (int)Math.Min(14, limit / f0);
            var amps = new double[count];
            var phases = new double[count];
            for (var h = 1; h <= count; h++)
            {
                var r = h * f0 / cutoff;
                // A saw's 1/h slope times a fixed low-pass curve: a harmonic right at the cutoff
                // has r = 1 and is halved.
                amps[h - 1] = 1.0 / h / (1 + r * r);
                phases[h - 1] = rng.Range(0, Math.Tau);
            }
            var vibRate = rng.Range(4.2, 5.2);
            var vibPhase = rng.Range(0, Math.Tau);
            var phase = 0.0;
            for (var i = 0; i < n; i++)
            {
                var t = (double)i / Synth.SampleRate;
                var f = f0 * (1 + 0.0012 * Math.Sin(Math.Tau * vibRate * t + vibPhase));
                phase += Math.Tau * f / Synth.SampleRate;
                var s = 0.0;
                for (var h = 0; h < count; h++)
                    s += amps[h] * Math.Sin((h + 1) * phase + phases[h]);
                y[i] += (float)s;
            }
        }
        for (var i = 0; i < n; i++)
            y[i] = (float)(y[i] * _env.At((double)i / Synth.SampleRate, held) * velocity / DetuneCents.Length);
        return y;
    }
}
