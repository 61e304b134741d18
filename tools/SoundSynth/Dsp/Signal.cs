namespace SoundSynth.Dsp;

/// <summary>Buffer helpers shared by the clips.</summary>
public static class Signal
{
    /// <summary>Adds <paramref name="src"/> at <paramref name="offset"/>; past the end it wraps to the start when looping, or is dropped.</summary>
    public static void MixInto(float[] dst, ReadOnlySpan<float> src, int offset, double gain, bool wrap)
    {
        var n = dst.Length;
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if (wrap)
                j = ((j % n) + n) % n;
            else if (j < 0 || j >= n)
                continue;
            dst[j] += (float)(src[i] * gain);
        }
    }

    public static void Scale(float[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++)
            x[i] = (float)(x[i] * gain);
    }

    /// <summary>Cuts the silent tail (below <paramref name="floorDb"/>) and ends with a short fade.</summary>
    public static float[] TrimTail(float[] x, double floorDb, double fadeSeconds, double minSeconds)
    {
        var floor = Synth.Db(floorDb);
        var last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < floor)
            last--;
        var fade = Synth.Samples(fadeSeconds);
        var length = Math.Clamp(last + 1 + fade, Synth.Samples(minSeconds), x.Length);
        var y = x[..length];
        FadeOut(y, fade);
        return y;
    }

    public static void FadeIn(float[] x, int samples)
    {
        samples = Math.Min(samples, x.Length);
        for (var i = 0; i < samples; i++)
            x[i] = (float)(x[i] * (0.5 - 0.5 * Math.Cos(Math.PI * i / samples)));
    }

    public static void FadeOut(float[] x, int samples)
    {
        samples = Math.Min(samples, x.Length);
        for (var i = 0; i < samples; i++)
        {
            var t = (double)(i + 1) / samples;
            x[x.Length - samples + i] = (float)(x[x.Length - samples + i] * (0.5 + 0.5 * Math.Cos(Math.PI * t)));
        }
    }

    /// <summary>Wet signal of <paramref name="reverb"/> over <paramref name="x"/>; a loop is run twice so its tail wraps into the start.</summary>
    public static float[] ReverbOf(float[] x, Reverb reverb, bool loop)
    {
        var n = x.Length;
        var y = new float[n];
        var passes = loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < n; i++)
            {
                var w = reverb.Process(x[i]);
                if (p == passes - 1)
                    y[i] = (float)w;
            }
        }
        return y;
    }
}
