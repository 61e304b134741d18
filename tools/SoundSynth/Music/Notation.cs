namespace SoundSynth.Music;

/// <summary>
/// Writes melodies as text: "E5:1 G5:.5 -:.5 | C6:2" is a note name (or "-" for a rest) and its
/// length in beats; a missing length repeats the previous one, "|" and line ends mark bars.
/// </summary>
public static class Notation
{
    public readonly record struct Step(int? Midi, double Beats);

    /// <param name="beatsPerBar">When given, every bar (between "|" marks or line ends) must add up to it.</param>
    public static List<Step> Parse(string text, double? beatsPerBar = null)
    {
        var steps = new List<Step>();
        var beats = 1.0;
        var bar = 0.0;
        var barNumber = 1;
        void EndBar()
        {
            if (beatsPerBar is { } expected && bar > 0 && Math.Abs(bar - expected) > 1e-6)
                throw new FormatException($"bar {barNumber} of \"{text.Trim()}\" lasts {bar} beats, not {expected}");
            if (bar > 0)
                barNumber++;
            bar = 0;
        }
        foreach (var line in text.Split('\n'))
        {
            foreach (var token in line.Split((char[])[' ', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "|")
                {
                    EndBar();
                    continue;
                }
                var parts = token.Split(':');
                if (parts.Length > 1)
                    beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                steps.Add(new Step(parts[0] == "-" ? null : Pitch.Midi(parts[0]), beats));
                bar += beats;
            }
            EndBar();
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
