namespace SoundSynth.Clips;

using SoundSynth.Dsp;

/// <summary>A clip to render: its file name (without ".wav"), its folder, its loudness, and how to make it.</summary>
public sealed record Clip(string Name, ClipKind Kind, double TargetDb, Func<Rng, float[]> Render)
{
    public string Folder => Kind == ClipKind.Music ? "music" : "sfx";
    public bool Loop => Kind == ClipKind.Music;
}

public enum ClipKind
{
    Effect,
    Jingle,
    Music,
}
