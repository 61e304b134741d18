namespace SoundSynth.Dsp;

/// <summary>Gentle 6 dB/octave low-pass, used to soften noise and excitations.</summary>
public sealed class OnePole(double cutoff)
{
    private readonly double _a = Math.Exp(-2 * Math.PI * cutoff / Synth.SampleRate);
    private double _y;

    public double Process(double x) => _y = (1 - _a) * x + _a * _y;
}
