/*
 * Builds seven harmonics with random start phases and leaves summing, decay and release to
 * Partials.Ring.
 */
namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Round plucked bass: harmonics whose brightness fades first, like a finger-picked string.</summary>
public sealed class PluckBass : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var partials = new Partials.Partial[7];
        // Velocity scales overtones here and again in Ring, so soft notes sound duller; harmonic 3
        // has a T60 of 1.8 / 2.4 = 0.75 s.
        for (var n = 1; n <= partials.Length; n++)
            partials[n - 1] = new(n, Math.Pow(n, -1.4) * (n == 1 ? 1 : velocity), 1.8 / (1 + 0.7 * (n - 1)));
        double[] phases = [.. partials.Select(_ => rng.Range(0, Math.Tau))];
        return Partials.Ring(freq, partials, held, 0.09, 0.004, velocity, phases);
    }
}
