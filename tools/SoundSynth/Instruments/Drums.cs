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
        var y = NoiseHit.Render(0.25, Biquad.BandPass(2200, 0.6), Biquad.LowPass(6000, 0.7),
            t => 1.4 * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.06), velocity, rng);
        for (var i = 0; i < y.Length; i++)
        {
            var t = (double)i / Synth.SampleRate;
            y[i] += (float)(Math.Sin(Math.Tau * 190 * t) * Math.Exp(-t / 0.03) * 0.3 * velocity);
        }
        return y;
    }
}

/// <summary>Shaker: a breath of high noise.</summary>
public sealed class Shaker : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng) =>
        NoiseHit.Render(0.12, Biquad.HighPass(4500, 0.7), Biquad.LowPass(7500, 0.7),
            t => Math.Sin(Math.PI * Math.Min(1, t / 0.1)) * Math.Exp(-t / 0.04), velocity, rng);
}

/// <summary>Shimmer: a long, airy, quiet wash that stands in for a cymbal without its hiss.</summary>
public sealed class Shimmer : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng) =>
        NoiseHit.Render(1.6, Biquad.BandPass(6500, 0.8), Biquad.LowPass(9000, 0.7),
            t => Math.Min(1, t / 0.01) * Math.Exp(-t / 0.35), velocity, rng);
}

/// <summary>White noise through two filters under an envelope of time in seconds.</summary>
internal static class NoiseHit
{
    public static float[] Render(double seconds, Biquad first, Biquad second, Func<double, double> envelope,
        double velocity, Rng rng)
    {
        var y = new float[Synth.Samples(seconds)];
        for (var i = 0; i < y.Length; i++)
            y[i] = (float)(second.Process(first.Process(rng.Noise())) * envelope((double)i / Synth.SampleRate) * velocity);
        return y;
    }
}
