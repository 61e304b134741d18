namespace SoundSynth.Music;

/// <summary>A chord symbol ("C", "Am", "G7", "Fmaj7", "Dsus4", "Cadd9") as a root and intervals.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["sus4"] = [0, 5, 7],
        ["sus2"] = [0, 2, 7],
        ["add9"] = [0, 4, 7, 14],
    };

    public static Chord Parse(string symbol)
    {
        var (root, quality) = Pitch.PitchClass(symbol);
        if (!Qualities.TryGetValue(quality, out var intervals))
            throw new FormatException($"unknown chord quality \"{quality}\" in \"{symbol}\"");
        return new Chord(root, intervals);
    }

    /// <summary>The MIDI note of the root in the octave that starts at <paramref name="lowest"/>.</summary>
    public int RootAtOrAbove(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    /// <summary>
    /// Close voicing whose notes lie in [low, low + 12) as far as possible, choosing the inversion
    /// nearest to <paramref name="previous"/> so the harmony moves smoothly.
    /// </summary>
    public int[] Voice(int low, int[]? previous)
    {
        var pcs = Intervals.Select(i => (Root + i) % 12).Distinct().ToArray();
        int[]? best = null;
        var bestCost = double.MaxValue;
        for (var inv = 0; inv < pcs.Length; inv++)
        {
            var notes = new int[pcs.Length];
            var n = low + ((pcs[inv] - low) % 12 + 12) % 12;
            for (var k = 0; k < pcs.Length; k++)
            {
                var pc = pcs[(inv + k) % pcs.Length];
                while ((n % 12 + 12) % 12 != pc)
                    n++;
                notes[k] = n;
                n++;
            }
            var cost = previous is null
                ? notes[0] - low
                : notes.Sum(x => previous.Min(p => Math.Abs(p - x)));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = notes;
            }
        }
        return best!;
    }
}
