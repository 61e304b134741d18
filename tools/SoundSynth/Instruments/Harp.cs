namespace SoundSynth.Instruments;

using SoundSynth.Dsp;

/// <summary>Plucked string by Karplus-Strong: a softened noise burst circulating in a tuned, damped delay line.</summary>
public sealed class Harp(double t60 = 2.2) : IInstrument
{
    public float[] Render(double freq, double held, double velocity, Rng rng)
    {
        var period = (double)Synth.SampleRate / freq;
        // The two-point average delays by half a sample; an all-pass supplies the fractional rest.
        var delay = (int)Math.Floor(period - 0.5);
        var frac = period - 0.5 - delay;
        if (frac < 0.1)
        {
            delay--;
            frac += 1;
        }
        var apC = (1 - frac) / (1 + frac);
        var loss = Math.Pow(10, -3.0 / (t60 * freq));

        var line = new double[delay];
        // A soft finger, not a pick: the burst is filtered well below the top of the band.
        var lp = Biquad.LowPass(Math.Min(freq * (2 + 2 * velocity), 3200), 0.6);
        for (var i = 0; i < delay; i++)
            line[i] = lp.Process(rng.Noise());
        var mean = line.Average();
        for (var i = 0; i < delay; i++)
            line[i] -= mean;

        var length = Math.Min(t60, held + 1.5);
        var n = Synth.Samples(length);
        var y = new float[n];
        double prev = 0, apX1 = 0, apY1 = 0;
        var pos = 0;
        var fadeStart = n - Synth.Samples(0.3);
        var attack = Synth.Samples(0.002);
        var smooth = new OnePole(Math.Min(freq * 6, 5000));
        for (var i = 0; i < n; i++)
        {
            var x = line[pos];
            var avg = 0.5 * (x + prev) * loss;
            prev = x;
            var ap = apC * avg + apX1 - apC * apY1;
            apX1 = avg;
            apY1 = ap;
            line[pos] = ap;
            pos = (pos + 1) % delay;
            var g = i < fadeStart ? 1 : 1 - (double)(i - fadeStart) / (n - fadeStart);
            if (i < attack)
                g *= (double)i / attack;
            y[i] = (float)(smooth.Process(x) * velocity * 0.9 * g * g);
        }
        return y;
    }
}
