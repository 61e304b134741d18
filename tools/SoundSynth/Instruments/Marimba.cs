namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Wooden bar: a strong fundamental with the bar's high, quickly fading overtones and a soft mallet knock.</summary>
public sealed class Marimba : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        // Low bars ring longer than high ones.
        var t60 = Math.Clamp(1.1 * Math.Sqrt(262 / freq), 0.35, 1.6);
        Partials.Partial[] partials =
        [
            new(1, 1, t60),
            new(3.93, 0.22 * velocity, t60 * 0.22),
            new(9.2, 0.06 * velocity, t60 * 0.08),
        ];
        var y = Partials.Ring(freq, partials, held + 0.25, 0.2, 0.002, velocity, [0, 0.3, 1.1]);

        // Mallet: a few milliseconds of softened noise.
        var lp = Biquad.LowPass(Math.Min(freq * 3, 2500), 0.6);
        var knock = Synth.Samples(0.008);
        for (var i = 0; i < knock && i < y.Length; i++)
            y[i] += (float)(lp.Process(rng.Noise()) * 0.15 * velocity * Math.Sin(Math.PI * i / knock));
        return y;
    }
}
