namespace SoundSynth.Dsp;

/// <summary>
/// Attack, decay, sustain, release. Curves are rounded (raised cosine in, squared fade out)
/// so no edge of the envelope clicks.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at time t of a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0)
            return 0;
        if (t <= held)
            return Held(t);
        var r = t - held;
        if (r >= Release)
            return 0;
        var fade = 1 - r / Release;
        return Held(held) * fade * fade;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public double Length(double held) => held + Release;

    private double Held(double t)
    {
        if (t < Attack)
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        var d = t - Attack;
        return Decay <= 0 ? Sustain : Sustain + (1 - Sustain) * Math.Exp(-4 * d / Decay);
    }
}
