namespace SoundSynth.Clips;

using SoundSynth.Dsp;

/// <summary>The short interface sounds.</summary>
public static class Effects
{
    /// <summary>Soft wooden "bloop" for taps, stroke starts and colour picks: heard often, so brief and round.</summary>
    public static float[] Tap(Rng rng)
    {
        var n = Synth.Samples(0.2);
        var y = new float[n];
        var phase = 0.0;
        var knockLp = new OnePole(2500);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var f = 600 + 200 * Math.Exp(-t / 0.012);
            phase += Math.Tau * f / Synth.SampleRate;
            var attack = Math.Min(1, t / 0.0015);
            var body = Math.Sin(phase) * Math.Exp(-t / 0.028);
            var wood = Math.Sin(2.71 * phase) * 0.18 * Math.Exp(-t / 0.008);
            var knock = knockLp.Process(rng.Noise()) * 0.15 * Math.Exp(-t / 0.003);
            y[i] = (float)(attack * (body + wood + knock));
        }
        return y;
    }

    /// <summary>Airy whoosh for moving between parts: band-passed noise whose centre rises and falls as it passes.</summary>
    public static float[] Swoosh(Rng rng)
    {
        const double duration = 0.48;
        var n = Synth.Samples(duration + 0.05);
        var y = new float[n];
        var bp = new Biquad();
        var bp2 = new Biquad();
        var lp = Biquad.LowPass(5000, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var p = Math.Clamp(t / duration, 0, 1);
            // Skewed bell: quick swell, longer fade, like something flying past.
            var env = Math.Pow(Math.Sin(Math.PI * Math.Pow(p, 0.7)), 2);
            var centre = 450 * Math.Pow(2600 / 450.0, Math.Sin(Math.PI * p * 0.85));
            bp.SetBandPass(centre, 1.6);
            bp2.SetBandPass(centre * 1.5, 2.2);
            var noise = rng.Noise();
            y[i] = (float)(lp.Process(bp.Process(noise) + 0.5 * bp2.Process(noise)) * env);
        }
        return y;
    }

    /// <summary>A little wheel turning for the start of a carousel drag: quickening soft ticks over a breath of air.</summary>
    public static float[] Scroll(Rng rng)
    {
        var n = Synth.Samples(0.34);
        var y = new float[n];
        double[] ticks = [0, 0.05, 0.092, 0.128, 0.16, 0.188, 0.213];
        for (var k = 0; k < ticks.Length; k++)
        {
            var start = Synth.Samples(ticks[k]);
            var f = 1500 + 90 * k;
            var amp = 0.9 - 0.08 * k;
            for (var i = 0; start + i < n && i < Synth.Samples(0.04); i++)
            {
                var t = (double)i / Synth.SampleRate;
                var s = Math.Sin(Math.Tau * f * t) + 0.3 * Math.Sin(Math.Tau * f * 2.3 * t) * Math.Exp(-t / 0.003);
                y[start + i] += (float)(s * amp * Math.Min(1, t / 0.0007) * Math.Exp(-t / 0.007));
            }
        }
        var bp = Biquad.BandPass(1800, 0.9);
        var lp = Biquad.LowPass(4000, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var env = Math.Sin(Math.PI * Math.Min(1, t / 0.28));
            y[i] += (float)(lp.Process(bp.Process(rng.Noise())) * 0.35 * env * env);
        }
        return y;
    }

    /// <summary>Bubble pop: a sine that leaps upward and vanishes, with a tiny wet click.</summary>
    public static float[] Pop(Rng rng)
    {
        var n = Synth.Samples(0.2);
        var y = new float[n];
        var phase = 0.0;
        var clickBp = Biquad.BandPass(3000, 1.2);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var f = 320 * Math.Pow(1250 / 320.0, Math.Min(1, t / 0.045)) * (1 + 0.15 * Math.Max(0, t - 0.045) / 0.1);
            phase += Math.Tau * f / Synth.SampleRate;
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.02);
            var click = clickBp.Process(rng.Noise()) * 0.6 * Math.Exp(-t / 0.002);
            y[i] = (float)(Math.Sin(phase) * env + click);
        }
        return y;
    }
}
