namespace SoundSynth.Clips;

using SoundSynth.Dsp;
using SoundSynth.Instruments;
using SoundSynth.Music;

/// <summary>
/// The notes a child hears while tracing a part: one soft marimba note per dot passed, climbing a major
/// pentatonic scale (no note can clash with the next), and a little bell chord for the part's last dot.
/// </summary>
public static class DotNotes
{
    /// <summary>One note per possible dot of a part (a part has at most ten).</summary>
    public static readonly string[] Scale = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6"];

    public static float[] Note(int index, Rng rng)
    {
        var y = new Marimba().Render(Pitch.Hz(Scale[index]), 0.05, 0.55, rng);
        return Signal.TrimTail(y, -60, 0.03, 0.25);
    }

    /// <summary>C major, each note a breath after the last, so it sounds like a tiny flourish rather than a thud.</summary>
    public static float[] Chord(Rng rng)
    {
        string[] notes = ["C5", "E5", "G5", "C6"];
        var bell = new Bell();
        var y = new float[Synth.Samples(1.6)];
        for (var k = 0; k < notes.Length; k++)
        {
            var note = bell.Render(Pitch.Hz(notes[k]), 0.2, 0.5, rng);
            Signal.MixInto(y, note.AsSpan(0, Math.Min(note.Length, y.Length - Synth.Samples(0.035 * k))), Synth.Samples(0.035 * k), 0.5, false);
        }
        Signal.FadeOut(y, Synth.Samples(0.2));
        return y;
    }

    /// <summary>A marcher's giggle: five quick "hee" chirps, each bending up and falling back, a little lower each time.</summary>
    public static float[] Giggle(Rng rng)
    {
        var y = new float[Synth.Samples(0.62)];
        for (var k = 0; k < 5; k++)
        {
            var start = Synth.Samples(0.11 * k);
            var length = Synth.Samples(0.085);
            var basePitch = 880 * Math.Pow(0.93, k) * (1 + rng.Range(-0.02, 0.02));
            var phase = 0.0;
            for (var i = 0; i < length && start + i < y.Length; i++)
            {
                var p = (double)i / length;
                var f = basePitch * (1 + 0.35 * Math.Sin(Math.PI * p));
                phase += Math.Tau * f / Synth.SampleRate;
                var env = Math.Sin(Math.PI * p);
                // A second and third harmonic give the chirp a voice-like body instead of a whistle.
                var s = Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase);
                y[start + i] += (float)(s * env * env * (1 - 0.1 * k));
            }
        }
        return y;
    }
}
