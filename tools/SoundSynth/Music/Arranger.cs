namespace SoundSynth.Music;

/// <summary>Turns a chord progression into pad chords, bass lines and arpeggios on a score.</summary>
public static class Arranger
{
    public static void PadChords(Score score, Bus bus, List<(Chord Chord, double Beats)> progression,
        int low, double velocity = 0.7)
    {
        int[]? previous = null;
        var beat = 0.0;
        foreach (var (chord, beats) in progression)
        {
            var notes = chord.Voice(low, previous);
            foreach (var n in notes)
                score.Note(bus, beat, beats * 0.98, n, velocity);
            previous = notes;
            beat += beats;
        }
    }

    /// <summary>Bass on the given beats of each chord: "R" root, "5" fifth, "8" octave; lengths in beats.</summary>
    public static void Bass(Score score, Bus bus, List<(Chord Chord, double Beats)> progression,
        (double Beat, string Degree, double Beats)[] pattern, int low, double velocity = 0.8)
    {
        var beat = 0.0;
        foreach (var (chord, beats) in progression)
        {
            var root = chord.RootAtOrAbove(low);
            foreach (var (at, degree, len) in pattern)
            {
                if (at >= beats)
                    continue;
                var note = degree switch
                {
                    "5" => root + 7,
                    "8" => root + 12,
                    _ => root,
                };
                score.Note(bus, beat + at, Math.Min(len, beats - at), note, velocity);
            }
            beat += beats;
        }
    }

    /// <summary>
    /// Broken chord in steps of <paramref name="step"/> beats, walking <paramref name="order"/>
    /// over the chord tones from <paramref name="low"/> upward (index 0 = lowest tone).
    /// </summary>
    public static void Arpeggio(Score score, Bus bus, List<(Chord Chord, double Beats)> progression,
        int low, double step, int[] order, double velocity = 0.6, double ring = 2)
    {
        var beat = 0.0;
        int[]? previous = null;
        foreach (var (chord, beats) in progression)
        {
            var voiced = chord.Voice(low, previous);
            previous = voiced;
            var tones = voiced.Concat(voiced.Select(n => n + 12)).ToArray();
            var k = 0;
            for (var t = 0.0; t < beats - 1e-9; t += step, k++)
            {
                var accent = k % 4 == 0 ? 1.0 : 0.85;
                score.Note(bus, beat + t, step * ring, tones[order[k % order.Length] % tones.Length], velocity * accent);
            }
            beat += beats;
        }
    }
}
