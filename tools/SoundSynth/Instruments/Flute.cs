/*
 * Renders one note by advancing a single phase that drives three harmonics, mixing in band-passed
 * noise from the caller's Rng and shaping both with one envelope.
 */
namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Breathy flute: a near-sine tone with a delayed vibrato and a little filtered air.</summary>
public sealed class Flute : IInstrument
{
    private static readonly Adsr Env = new(0.07, 0.25, 0.85, 0.18);

    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(Env.Length(held));
        var y = new float[n];
        var air = Biquad.BandPass(Math.Min(freq * 2, 4500), 1.5);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            // Depth stays zero until 0.15 s, then ramps to 0.004 at 0.45 s; at 0.3 s it is 0.002.
            var vibDepth = 0.004 * Math.Clamp((t - 0.15) / 0.3, 0, 1);
            var f = freq * (1 + vibDepth * Math.Sin(Math.Tau * 5.1 * t));
            // Accumulating the phase keeps the wave continuous while the vibrato moves f.
            phase += Math.Tau * f / Synth.SampleRate;
            var tone = Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.07 * Math.Sin(3 * phase);
            var env = Env.At(t, held);
            y[i] = (float)(env * velocity * (0.8 * tone + 0.25 * air.Process(rng.Noise())));
        }
        return y;
    }
}
