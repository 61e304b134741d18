/*
 * Describes the clips as data: each entry joins a name, a kind and a loudness target to the
 * function that makes the samples. RenderCommand walks the table in this order, calls the function
 * with a generator made from the seed and the clip's name, then hands the result to Mastering. The
 * kind decides the folder and whether the clip is mastered as a loop.
 */
namespace SoundSynth.Clips;

/// <summary>Every clip the tool makes, with its loudness (gated RMS, dBFS). The voice sits at -18, so music is well below it.</summary>
public static class Catalogue
{
    /// <summary>
    /// A name is the command-line argument, the file name and an input to the clip's generator, so
    /// renaming an entry touches all three. Clips dot1 to dot10 use indexes 0 to 9 of
    /// DotNotes.Scale; an index of 10 would run past that array.
    /// </summary>
    public static readonly Clip[] All =
    [
        new("tap", ClipKind.Effect, -24, Effects.Tap),
        new("swoosh", ClipKind.Effect, -26, Effects.Swoosh),
        new("scroll", ClipKind.Effect, -27, Effects.Scroll),
        new("pop", ClipKind.Effect, -24, Effects.Pop),
        new("dot1", ClipKind.Effect, -28, rng => DotNotes.Note(0, rng)),
        new("dot2", ClipKind.Effect, -28, rng => DotNotes.Note(1, rng)),
        new("dot3", ClipKind.Effect, -28, rng => DotNotes.Note(2, rng)),
        new("dot4", ClipKind.Effect, -28, rng => DotNotes.Note(3, rng)),
        new("dot5", ClipKind.Effect, -28, rng => DotNotes.Note(4, rng)),
        new("dot6", ClipKind.Effect, -28, rng => DotNotes.Note(5, rng)),
        new("dot7", ClipKind.Effect, -28, rng => DotNotes.Note(6, rng)),
        new("dot8", ClipKind.Effect, -28, rng => DotNotes.Note(7, rng)),
        new("dot9", ClipKind.Effect, -28, rng => DotNotes.Note(8, rng)),
        new("dot10", ClipKind.Effect, -28, rng => DotNotes.Note(9, rng)),
        new("dot_chord", ClipKind.Effect, -26, DotNotes.Chord),
        new("giggle", ClipKind.Effect, -24, DotNotes.Giggle),
        new("bigwin1", ClipKind.Jingle, -22, Fanfares.BigWin1),
        new("bigwin2", ClipKind.Jingle, -22, Fanfares.BigWin2),
        new("bigwin3", ClipKind.Jingle, -22, Fanfares.BigWin3),
        new("bigwin4", ClipKind.Jingle, -22, Fanfares.BigWin4),
        new("Intro", ClipKind.Music, -31, IntroSong.Render),
        new("Menu", ClipKind.Music, -31, MenuSong.Render),
        new("Game", ClipKind.Music, -31, GameSong.Render),
    ];
}
