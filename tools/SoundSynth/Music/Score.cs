namespace SoundSynth.Music;

using SoundSynth.Dsp;

/// <summary>
/// Notes placed in beats on buses, rendered either as a loop (every tail wraps around into the
/// start, so the end flows into the beginning) or as a one-shot with room for its tail.
/// </summary>
public sealed class Score(double bpm, int beatsPerBar, double bars, Rng rng)
{
    private readonly List<(Bus Bus, double Start, float[] Audio, double Velocity)> _notes = [];

    public double SecondsPerBeat { get; } = 60 / bpm;
    public int BeatsPerBar { get; } = beatsPerBar;
    public double LengthBeats { get; } = bars * beatsPerBar;
    public double LengthSeconds => LengthBeats * SecondsPerBeat;
    public Rng Rng { get; } = rng;

    /// <summary>Adds a note; a little timing and velocity spread keeps it from sounding mechanical.</summary>
    public void Note(Bus bus, double beat, double beats, int midi, double velocity = 0.8) =>
        NoteHz(bus, beat, beats, Pitch.Hz(midi), velocity);

    public void NoteHz(Bus bus, double beat, double beats, double freq, double velocity = 0.8)
    {
        var start = beat * SecondsPerBeat + Rng.Range(-1, 1) * bus.TimingJitter;
        var vel = Math.Clamp(velocity * (1 + Rng.Range(-1, 1) * bus.VelocityJitter), 0, 1);
        var audio = bus.Instrument.Render(freq, beats * SecondsPerBeat, vel, Rng);
        _notes.Add((bus, Math.Max(0, start), audio, vel));
    }

    /// <summary>A melody in <see cref="Notation"/>, starting at <paramref name="beat"/>; returns the beat after it.</summary>
    public double Melody(Bus bus, double beat, string text, double velocity = 0.8, double legato = 0.9)
    {
        // Only written-out tunes have bar marks; short figures are free.
        var steps = text.Contains('|') ? Notation.Parse(text, BeatsPerBar) : Notation.Parse(text);
        foreach (var step in steps)
        {
            if (step.Midi is { } m)
                Note(bus, beat, step.Beats * legato, m, velocity);
            beat += step.Beats;
        }
        return beat;
    }

    /// <summary>Close voicing of a chord symbol from <paramref name="low"/> upward.</summary>
    public int[] Chord(string symbol, int low) => Music.Chord.Parse(symbol).Voice(low, null);

    public float[] RenderLoop(Reverb reverb) => Render(Synth.Samples(LengthSeconds), true, reverb);

    public float[] RenderOneShot(Reverb reverb, double tailSeconds) =>
        Render(Synth.Samples(LengthSeconds + tailSeconds), false, reverb);

    private float[] Render(int length, bool loop, Reverb reverb)
    {
        var dry = new float[length];
        var send = new float[length];
        foreach (var (bus, start, audio, _) in _notes)
        {
            var offset = Synth.Samples(start);
            Signal.MixInto(dry, audio, offset, bus.Gain, loop);
            Signal.MixInto(send, audio, offset, bus.Gain * bus.ReverbSend, loop);
        }
        var wet = Signal.ReverbOf(send, reverb, loop);
        for (var i = 0; i < length; i++)
            dry[i] += wet[i];
        return dry;
    }
}
