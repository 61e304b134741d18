namespace SoundSynth.Clips;

using SoundSynth.Dsp;
using SoundSynth.Instruments;
using SoundSynth.Music;

/// <summary>"Intro": a welcoming bell tune in F over a warm pad and harp, ending on C so it leans back into the start.</summary>
public static class IntroSong
{
    private const string Progression = "F Am Bb C Dm Bb Gm C";

    private const string Tune = """
        A4:1 C5 F5:1.5 E5:.5 | E5:1 C5 A4:2 | D5:1 F5 Bb5:1.5 A5:.5 | G5:3 -:1
        F5:1 A5 D5:1.5 E5:.5 | F5:1 D5 Bb4:2 | G4:1 Bb4 D5 F5 | E5:2 G4:1 C5:1
        """;

    public static float[] Render(Rng rng)
    {
        var s = new Score(80, 4, 8, rng);
        var chords = Notation.Chords(Progression, s.BeatsPerBar);
        var bell = new Bus(new Bell(), 0.5, 0.35);
        var pad = new Bus(new Pad(1000), 0.3, 0.45);
        var harp = new Bus(new Harp(1.6), 0.22, 0.4);
        var bass = new Bus(new PluckBass(), 0.45, 0.08);

        s.Melody(bell, 0, Tune, 0.7);
        Arranger.PadChords(s, pad, chords, Pitch.Midi("F3"), 0.6);
        Arranger.Arpeggio(s, harp, chords, Pitch.Midi("F3"), 0.5, [0, 1, 2, 3, 4, 3, 2, 1], 0.5);
        Arranger.Bass(s, bass, chords, [(0, "R", 1.8), (2, "5", 1.8)], Pitch.Midi("F2"));
        return s.RenderLoop(new Reverb(0.84, 0.5));
    }
}
