namespace SoundSynth.Clips;

using SoundSynth.Dsp;
using SoundSynth.Instruments;
using SoundSynth.Music;

/// <summary>"Game": a slow, calm harp and pad piece in G with a sparse bell line, kept out of the way of the voice while the child paints.</summary>
public static class GameSong
{
    private const string Progression = "G Em C D G Bm Am C:2 D:2";

    private const string Tune = """
        B4:2 D5:2 | E5:4 | E5:2 G5:2 | F#5:3 -:1
        B4:2 D5:1 G5:1 | F#5:4 | E5:2 C5:2 | E5:2 D5:2
        """;

    public static float[] Render(Rng rng)
    {
        var s = new Score(60, 4, 8, rng);
        var chords = Notation.Chords(Progression, s.BeatsPerBar);
        var pad = new Bus(new Pad(850, new Adsr(1.0, 1.5, 0.85, 1.8)), 0.32, 0.45);
        var harp = new Bus(new Harp(2.0), 0.26, 0.4);
        var bell = new Bus(new Bell(), 0.28, 0.45);
        var bass = new Bus(new PluckBass(), 0.4, 0.08);

        s.Melody(bell, 0, Tune, 0.6);
        Arranger.PadChords(s, pad, chords, Pitch.Midi("D3"), 0.55);
        Arranger.Arpeggio(s, harp, chords, Pitch.Midi("G3"), 0.5, [0, 1, 2, 4, 3, 2, 1, 2], 0.5, 2.5);
        Arranger.Bass(s, bass, chords, [(0, "R", 3.8)], Pitch.Midi("G1"), 0.7);
        return s.RenderLoop(new Reverb(0.86, 0.5));
    }
}
