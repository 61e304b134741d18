/*
 * Builds the looping menu tune from two text constants and a drum pattern. Render parses the
 * chords once and gives the same list to the pad, harp and bass arrangers, so those parts follow
 * one harmony, while the marimba plays the tune on top. Chords, tune and drums each have to fill
 * the score's twelve bars for the loop to line up.
 */
namespace SoundSynth.Clips;

using SoundSynth.Dsp;
using SoundSynth.Instruments;
using SoundSynth.Music;

/// <summary>"Menu": a bouncy marimba tune in C with plucked bass and soft drums, for browsing the pictures.</summary>
public static class MenuSong
{
    /// <summary>
    /// A chord without a length fills a bar and ":2" gives it two beats, so nine whole bars and
    /// three split ones make twelve.
    /// </summary>
    private const string Progression = "C Am F G C Am Dm:2 G:2 C F G Em:2 Am:2 Dm:2 G:2";

    private const string Tune = """
        E5:.5 G5 E5 C5 D5:1 E5 | C5:.5 E5 A5:1 G5 E5 | F5:.5 E5 D5 C5 A4:1 C5 | D5:1.5 B4:.5 G4:2
        E5:.5 G5 C6:1 B5:.5 A5 G5:1 | A5:.5 G5 E5:1 C5 E5 | F5:1 A5 G5 B4 | C5:3 -:1
        A4:.5 C5 F5:1 E5:.5 F5 A5:1 | G5:.5 F5 D5:1 B4 D5 | E5:1 G5 A5:1.5 G5:.5 | F5:1 D5 B4 G4
        """;

    public static float[] Render(Rng rng)
    {
        var s = new Score(100, 4, 12, rng);
        var chords = Notation.Chords(Progression, s.BeatsPerBar);
        var marimba = new Bus(new Marimba(), 0.55, 0.25);
        var pad = new Bus(new Pad(900), 0.2, 0.4);
        var harp = new Bus(new Harp(1.2), 0.13, 0.3);
        var bass = new Bus(new PluckBass(), 0.5, 0.06);
        var kick = new Bus(new Kick(), 0.35, 0.02, 0.003);
        var brush = new Bus(new Brush(), 0.12, 0.15, 0.004);
        var shaker = new Bus(new Shaker(), 0.07, 0.1, 0.004);

        s.Melody(marimba, 0, Tune, 0.75, 0.95);
        Arranger.PadChords(s, pad, chords, Pitch.Midi("E3"), 0.55);
        Arranger.Arpeggio(s, harp, chords, Pitch.Midi("C4"), 0.5, [0, 2, 1, 2], 0.45, 1.5);
        Arranger.Bass(s, bass, chords, [(0, "R", 0.9), (1.5, "5", 0.4), (2, "8", 0.9), (3, "5", 0.9)], Pitch.Midi("C2"));
        // The bar count repeats the one given to Score, so the two must change together.
        for (var bar = 0; bar < 12; bar++)
        {
            var b = bar * 4.0;
            s.Note(kick, b, 0.2, 0, 0.7);
            s.Note(kick, b + 2, 0.2, 0, 0.6);
            // Bars 3, 7 and 11 close the four-bar phrases and get an extra kick.
            if (bar % 4 == 3)
                s.Note(kick, b + 2.5, 0.2, 0, 0.45);
            s.Note(brush, b + 1, 0.2, 0, 0.6);
            s.Note(brush, b + 3, 0.2, 0, 0.6);
            // An odd e is an off-beat, played louder to give the bounce.
            for (var e = 0; e < 8; e++)
                s.Note(shaker, b + e * 0.5, 0.1, 0, e % 2 == 1 ? 0.7 : 0.4);
        }
        return s.RenderLoop(new Reverb(0.8, 0.5));
    }
}
