namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Soft kick: a sine that falls in pitch, rounded, without a hard click.</summary>
public sealed class Kick : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(0.35);
        var y = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var f = 48 + 90 * Math.Exp(-t / 0.03);
            phase += Math.Tau * f / Synth.SampleRate;
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.09);
            y[i] = (float)(Math.Sin(phase) * env * velocity);
        }
        return y;
    }
}

/// <summary>Brushed snare: band-limited noise with a short tonal body.</summary>
public sealed class Brush : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(0.25);
        var y = new float[n];
        var bp = Biquad.BandPass(2200, 0.6);
        var lp = Biquad.LowPass(6000, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var noise = lp.Process(bp.Process(rng.Noise())) * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.06);
            var body = Math.Sin(Math.Tau * 190 * t) * Math.Exp(-t / 0.03) * 0.3;
            y[i] = (float)((noise * 1.4 + body) * velocity);
        }
        return y;
    }
}

/// <summary>Shaker: a breath of high noise.</summary>
public sealed class Shaker : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(0.12);
        var y = new float[n];
        var hp = Biquad.HighPass(4500, 0.7);
        var lp = Biquad.LowPass(8500, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var env = Math.Sin(Math.PI * Math.Min(1, t / 0.1)) * Math.Exp(-t / 0.04);
            y[i] = (float)(lp.Process(hp.Process(rng.Noise())) * env * velocity);
        }
        return y;
    }
}

/// <summary>Shimmer: a long, airy, quiet wash that stands in for a cymbal without its hiss.</summary>
public sealed class Shimmer : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var n = Synth.Samples(1.6);
        var y = new float[n];
        var bp = Biquad.BandPass(6500, 0.8);
        var lp = Biquad.LowPass(9000, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.35);
            y[i] = (float)(lp.Process(bp.Process(rng.Noise())) * env * velocity);
        }
        return y;
    }
}
