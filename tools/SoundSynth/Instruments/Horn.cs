namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Soft brass: harmonics whose brightness swells in with the breath and settles, never a buzzy edge.</summary>
public sealed class Horn : IInstrument
{
    private static readonly Adsr Env = new(0.035, 0.3, 0.75, 0.22);

    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(Env.Length(held));
        var y = new float[n];
        var count = (int)Math.Min(10, Synth.SampleRate * 0.45 / freq);
        var phases = Enumerable.Range(0, count).Select(_ => rng.Range(0, 0.4)).ToArray();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var env = Env.At(t, held);
            // Brightness follows the breath: fuller during the swell, mellow when sustained.
            var bright = 1.6 + 2.2 * velocity * Math.Min(1, t / 0.05) * (0.6 + 0.4 * Math.Exp(-t / 0.25));
            var cutoff = freq * bright;
            var f = freq * (1 + 0.002 * Math.Sin(Math.Tau * 5.3 * t) * Math.Min(1, t / 0.4));
            phase += Math.Tau * f / Synth.SampleRate;
            var s = 0.0;
            for (var h = 1; h <= count; h++)
            {
                var r = h * freq / cutoff;
                s += Math.Sin(h * phase + phases[h - 1]) / h / (1 + r * r * r * r);
            }
            y[i] = (float)(s * env * velocity * 0.8);
        }
        return y;
    }
}
