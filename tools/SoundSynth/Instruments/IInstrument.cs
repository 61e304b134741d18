namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

public interface IInstrument
{
    /// <summary>
    /// One note, tail included: <paramref name="held"/> is how long the key is held in seconds,
    /// <paramref name="velocity"/> 0..1. Drums ignore the frequency.
    /// </summary>
    float[] Render(double freq, double held, double velocity, Rng rng);
}
