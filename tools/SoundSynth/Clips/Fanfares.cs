/*
 * Writes four short jingles as scores. Each method creates its own Score and instrument buses,
 * places notes by beat, and renders the result once with reverb instead of as a loop. A quick run
 * or pick-up leads to a beat where the main chord enters, and the parts meet there only because
 * their start numbers match, so moving that beat means changing each of them. The methods share no
 * state.
 */
namespace SoundSynth.Clips;

using SoundSynth.Dsp;
using SoundSynth.Instruments;
using SoundSynth.Music;

/// <summary>
/// The four "big win" jingles that sound together with a praise phrase: each in its own key,
/// instruments and gesture, all bright and short so the voice still comes through.
/// </summary>
public static class Fanfares
{
    /// <summary>C major: a bell arpeggio climbs to a ringing chord with harp sparkles.</summary>
    public static float[] BigWin1(Rng rng)
    {
        var s = new Score(150, 4, 1.25, rng);
        var bell = new Bus(new Bell(), 0.55, 0.35);
        var pad = new Bus(new Pad(1400, new Adsr(0.25, 0.8, 0.8, 1.0)), 0.45, 0.4);
        var harp = new Bus(new Harp(1.5), 0.3, 0.45);
        var bass = new Bus(new PluckBass(), 0.5, 0.1);
        var shimmer = new Bus(new Shimmer(), 0.12, 0.5);

        // A length carries on until the next one is given, so C5, E5 and G5 take half a beat each
        // and C6 lands on 1.5, where the chord, bass and shimmer also start.
        s.Melody(bell, 0, "C5:.5 E5 G5 C6:3.5", 0.8, 1);
        // These fill in the chord under the melody's C6 and stop with it, at beat 1.5 + 3.5 = 5.
        foreach (var n in new[] { "E5", "G5" })
            s.Note(bell, 1.5, 3.5, Pitch.Midi(n), 0.5);
        // 60 is middle C, the chord's root as a MIDI number; BigWin2 and BigWin4 pass 62 (D) and
        // 57 (A) for their own chords.
        foreach (var n in s.Chord("C", 60))
            s.Note(pad, 1.5, 3, n, 0.6);
        s.Note(bass, 1.5, 2.5, Pitch.Midi("C3"), 0.8);
        s.Note(shimmer, 1.5, 1, 0, 0.8);
        // Only notes of the C major pentatonic scale are listed, so whichever ones the generator
        // picks will fit over the chord.
        int[] sparkle = [Pitch.Midi("C6"), Pitch.Midi("D6"), Pitch.Midi("E6"), Pitch.Midi("G6"), Pitch.Midi("A6"), Pitch.Midi("C7")];
        // Eight notes a third of a beat apart, from 1.75 to about 4.06, grow from 0.35 to 0.56.
        // The picks depend on the order of draws from rng, so an extra draw before them changes
        // the sparkle.
        for (var k = 0; k < 8; k++)
            s.Note(harp, 1.75 + k * 0.33, 1, sparkle[rng.Next(sparkle.Length)], 0.35 + 0.03 * k);
        return s.RenderOneShot(new Reverb(), 1.8);
    }

    /// <summary>D major: a quick marimba run, then a soft-brass "ta-daa" on a kick.</summary>
    public static float[] BigWin2(Rng rng)
    {
        var s = new Score(132, 4, 1.2, rng);
        var marimba = new Bus(new Marimba(), 0.6, 0.25, 0.003);
        var horn = new Bus(new Horn(), 0.4, 0.3);
        var pad = new Bus(new Pad(1200, new Adsr(0.15, 0.8, 0.8, 0.9)), 0.35, 0.4);
        var bass = new Bus(new PluckBass(), 0.55, 0.1);
        var kick = new Bus(new Kick(), 0.6, 0.05, 0);
        var brush = new Bus(new Brush(), 0.25, 0.2, 0);
        var shimmer = new Bus(new Shimmer(), 0.12, 0.5, 0);

        // Six quarter-beat notes fill beats 0 to 1.5, which leaves a short gap before the "ta" at
        // 1.75.
        s.Melody(marimba, 0, "D5:.25 E5 F#5 A5 B5 D6", 0.75, 1);
        // The "ta" lasts 0.3 and so ends at 2.05, before the "daa" at 2.25; a longer note would
        // blur the two hits together.
        foreach (var n in new[] { "A4", "D5", "F#5" })
            s.Note(horn, 1.75, 0.3, Pitch.Midi(n), 0.6);
        s.Note(kick, 1.75, 0.2, 0, 0.6);
        s.Note(brush, 1.75, 0.2, 0, 0.6);
        foreach (var n in new[] { "D5", "F#5", "A5" })
            s.Note(horn, 2.25, 2.2, Pitch.Midi(n), 0.75);
        foreach (var n in new[] { "A5", "D6" })
            s.Note(marimba, 2.25, 1, Pitch.Midi(n), 0.7);
        foreach (var n in s.Chord("D", 62))
            s.Note(pad, 2.25, 2.2, n, 0.6);
        s.Note(bass, 2.25, 2, Pitch.Midi("D3"), 0.85);
        s.Note(kick, 2.25, 0.2, 0, 0.9);
        s.Note(shimmer, 2.25, 1, 0, 0.8);
        return s.RenderOneShot(new Reverb(), 1.6);
    }

    /// <summary>F major: a brushed roll and three horn pick-ups lead to a held chord and a rising bell figure.</summary>
    public static float[] BigWin3(Rng rng)
    {
        var s = new Score(120, 4, 1.15, rng);
        var horn = new Bus(new Horn(), 0.45, 0.3, 0.003);
        var brush = new Bus(new Brush(), 0.3, 0.2, 0.002);
        var kick = new Bus(new Kick(), 0.6, 0.05, 0);
        var bass = new Bus(new PluckBass(), 0.55, 0.1);
        var bell = new Bus(new Bell(), 0.45, 0.4);
        var shimmer = new Bus(new Shimmer(), 0.12, 0.5, 0);

        // Twelve strokes an eighth of a beat apart swell from 0.2 to 0.64. The last falls on
        // 1.375, one step before the chord at 1.5.
        for (var k = 0; k < 12; k++)
            s.Note(brush, k * 0.125, 0.1, 0, 0.2 + 0.04 * k);
        // The pick-ups are a third of a beat apart, so the next step after 1.1667 is the chord's
        // own start at 1.5.
        foreach (var beat in new[] { 0.5, 0.8333, 1.1667 })
        {
            s.Note(horn, beat, 0.22, Pitch.Midi("C5"), 0.6);
            s.Note(horn, beat, 0.22, Pitch.Midi("A4"), 0.5);
        }
        foreach (var n in new[] { "A4", "C5", "F5" })
            s.Note(horn, 1.5, 2.3, Pitch.Midi(n), 0.8);
        s.Note(kick, 1.5, 0.2, 0, 0.9);
        s.Note(shimmer, 1.5, 1, 0, 0.8);
        s.Note(bass, 1.5, 2.2, Pitch.Midi("F2"), 0.85);
        // A5 falls on 2.5, C6 on 2.75 and F6 on 3, so the figure rises while the horns still hold
        // their chord, which ends at 3.8.
        s.Melody(bell, 2.5, "A5:.25 C6 F6:1.5", 0.6, 1);
        return s.RenderOneShot(new Reverb(), 1.8);
    }

    /// <summary>A major: a harp glissando sweeps up two octaves into bells, a warm chord and a little flute tune.</summary>
    public static float[] BigWin4(Rng rng)
    {
        var s = new Score(140, 4, 1.25, rng);
        var harp = new Bus(new Harp(1.8), 0.5, 0.35, 0.002);
        var bell = new Bus(new Bell(), 0.45, 0.35);
        var pad = new Bus(new Pad(1300, new Adsr(0.2, 0.8, 0.8, 1.0)), 0.35, 0.4);
        var flute = new Bus(new Flute(), 0.35, 0.35);
        var bass = new Bus(new PluckBass(), 0.5, 0.1);
        var shaker = new Bus(new Shaker(), 0.15, 0.2, 0.004);

        string[] gliss = ["A4", "B4", "C#5", "E5", "F#5", "A5", "B5", "C#6", "E6", "F#6", "A6"];
        // Six notes to a beat put the eleventh at 10 / 6 = 1.67, just ahead of the chord on beat
        // 2, while the level grows from 0.45 to 0.8.
        for (var k = 0; k < gliss.Length; k++)
            s.Note(harp, k / 6.0, 1.5, Pitch.Midi(gliss[k]), 0.45 + 0.035 * k);
        foreach (var n in new[] { "A5", "C#6", "E6" })
            s.Note(bell, 2, 3, Pitch.Midi(n), 0.55);
        foreach (var n in s.Chord("A", 57))
            s.Note(pad, 2, 3, n, 0.6);
        s.Note(bass, 2, 2.5, Pitch.Midi("A2"), 0.8);
        s.Melody(flute, 2, "C#5:.5 E5 A5:2", 0.6, 0.95);
        // Shakes fall on each half beat from 2 to 4; an even k is a whole beat and gets the
        // stronger level.
        for (var k = 0; k < 5; k++)
            s.Note(shaker, 2 + k * 0.5, 0.2, 0, k % 2 == 0 ? 0.5 : 0.35);
        return s.RenderOneShot(new Reverb(), 1.8);
    }
}
