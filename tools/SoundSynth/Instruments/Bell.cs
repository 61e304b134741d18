namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Soft celesta-like bell: gently inharmonic upper partials and a slow shimmer from a detuned twin.</summary>
public sealed class Bell : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var s = Math.Pow(440 / freq, 0.3);
        Partials.Partial[] partials =
        [
            new(1, 1, 2.4 * s),
            new(1.0016, 0.5, 2.0 * s), // beats against the fundamental at about 0.7 Hz
            new(2, 0.38, 1.3 * s),
            new(3, 0.16, 0.8 * s),
            new(4.16, 0.08, 0.5 * s),
            new(5.43, 0.04, 0.35 * s),
        ];
        double[] phases = [.. Enumerable.Range(0, partials.Length).Select(_ => rng.Range(0, Math.Tau))];
        return Partials.Ring(freq, partials, held + 1.2, 0.6, 0.003, velocity * 0.7, phases);
    }
}
