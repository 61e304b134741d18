namespace SoundSynth.Music;

using SoundSynth.Instruments;

/// <summary>One instrument's channel in a score: its level and how much of it goes to the room.</summary>
public sealed class Bus(IInstrument instrument, double gain, double reverbSend, double timingJitter = 0.006, double velocityJitter = 0.08)
{
    public IInstrument Instrument { get; } = instrument;
    public double Gain { get; } = gain;
    public double ReverbSend { get; } = reverbSend;
    public double TimingJitter { get; } = timingJitter;
    public double VelocityJitter { get; } = velocityJitter;
}
