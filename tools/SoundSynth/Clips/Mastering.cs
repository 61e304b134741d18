namespace SoundSynth.Clips;

using SoundSynth.Dsp;

/// <summary>Brings a raw render to its clip's loudness under a soft ceiling; one-shots get their silent tail cut.</summary>
public static class Mastering
{
    public const double CeilingDb = -1;

    public static float[] Finish(float[] raw, Clip clip)
    {
        var x = clip.Loop ? raw : Signal.TrimTail(raw, -66, 0.02, 0.12);
        if (!clip.Loop)
            Signal.FadeIn(x, Synth.Samples(0.0008));
        var ceiling = Synth.Db(CeilingDb);
        // The limiter only trims peaks, which lowers the loudness a little; a second round corrects that.
        for (var round = 0; round < 3; round++)
        {
            var gain = Synth.Db(clip.TargetDb - Loudness.GatedRmsDb(x));
            Signal.Scale(x, gain);
            SoftLimiter.Apply(x, ceiling, clip.Loop);
        }
        return x;
    }
}
