namespace SoundSynth.Music;

/// <summary>
/// Writes melodies as text: "E5:1 G5:.5 -:.5 | C6:2" is a note name (or "-" for a rest) and its
/// length in beats; a missing length repeats the previous one, "|" marks a bar for the reader.
/// </summary>
public static class Notation
{
    public readonly record struct Step(int? Midi, double Beats);

    public static List<Step> Parse(string text)
    {
        var steps = new List<Step>();
        var beats = 1.0;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            var parts = token.Split(':');
            if (parts.Length > 1)
                beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            steps.Add(new Step(parts[0] == "-" ? null : Pitch.Midi(parts[0]), beats));
        }
        return steps;
    }

    /// <summary>Chord symbols with optional lengths in beats ("C Am:2 G:2"); the default is one bar.</summary>
    public static List<(Chord Chord, double Beats)> Chords(string text, double beatsPerBar)
    {
        var list = new List<(Chord, double)>();
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            var parts = token.Split(':');
            var beats = parts.Length > 1
                ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)
                : beatsPerBar;
            list.Add((Chord.Parse(parts[0]), beats));
        }
        return list;
    }
}
