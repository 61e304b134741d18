namespace SoundSynth.Clips;

/// <summary>Every clip the tool makes, with its loudness (gated RMS, dBFS). The voice sits at -18, so music is well below it.</summary>
public static class Catalogue
{
    public static readonly Clip[] All =
    [
        new("tap", ClipKind.Effect, -24, Effects.Tap),
        new("swoosh", ClipKind.Effect, -26, Effects.Swoosh),
        new("scroll", ClipKind.Effect, -27, Effects.Scroll),
        new("pop", ClipKind.Effect, -24, Effects.Pop),
        new("bigwin1", ClipKind.Jingle, -22, Fanfares.BigWin1),
        new("bigwin2", ClipKind.Jingle, -22, Fanfares.BigWin2),
        new("bigwin3", ClipKind.Jingle, -22, Fanfares.BigWin3),
        new("bigwin4", ClipKind.Jingle, -22, Fanfares.BigWin4),
        new("Intro", ClipKind.Music, -31, IntroSong.Render),
        new("Menu", ClipKind.Music, -31, MenuSong.Render),
        new("Game", ClipKind.Music, -31, GameSong.Render),
    ];
}
