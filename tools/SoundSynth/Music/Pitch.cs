namespace SoundSynth.Music;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and frequencies; A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0,
        ['D'] = 2,
        ['E'] = 4,
        ['F'] = 5,
        ['G'] = 7,
        ['A'] = 9,
        ['B'] = 11,
    };

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        var (pc, rest) = PitchClass(name);
        if (!int.TryParse(rest, out var octave))
            throw new FormatException($"note \"{name}\" has no octave");
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Pitch class 0..11 of a note or chord root, and the text after it.</summary>
    public static (int PitchClass, string Suffix) PitchClass(string name)
    {
        if (name.Length == 0 || !Steps.TryGetValue(char.ToUpperInvariant(name[0]), out var pc))
            throw new FormatException($"\"{name}\" does not start with a note letter");
        var i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        return ((pc + 12) % 12, name[i..]);
    }
}
