namespace SoundSynth.Dsp;

/// <summary>
/// Gated RMS: the mean power of the 50 ms windows that are actually sounding, so a short
/// effect with a quiet tail and a long phrase with pauses are compared fairly.
/// </summary>
public static class Loudness
{
    private const double WindowSeconds = 0.05;
    private const double AbsoluteGateDb = -60;
    private const double RelativeGateDb = -20;

    public static double GatedRmsDb(ReadOnlySpan<float> x)
    {
        var win = Synth.Samples(WindowSeconds);
        var hop = win / 2;
        var powers = new List<double>();
        for (var start = 0; start == 0 || start + win <= x.Length; start += hop)
        {
            var end = Math.Min(start + win, x.Length);
            if (end <= start)
                break;
            var sum = 0.0;
            for (var i = start; i < end; i++)
                sum += (double)x[i] * x[i];
            powers.Add(sum / (end - start));
        }
        var loud = powers.Where(p => Synth.ToDb(Math.Sqrt(p)) > AbsoluteGateDb).ToList();
        if (loud.Count == 0)
            return Synth.ToDb(0);
        var gate = Synth.ToDb(Math.Sqrt(loud.Average())) + RelativeGateDb;
        var gated = loud.Where(p => Synth.ToDb(Math.Sqrt(p)) > gate).ToList();
        return Synth.ToDb(Math.Sqrt(gated.Average()));
    }

    public static double PeakDb(ReadOnlySpan<float> x)
    {
        var peak = 0f;
        foreach (var s in x)
            peak = Math.Max(peak, Math.Abs(s));
        return Synth.ToDb(peak);
    }
}
