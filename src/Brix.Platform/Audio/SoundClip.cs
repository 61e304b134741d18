namespace Brix.Platform.Audio;

/// <summary>
/// A decoded sound: interleaved 16-bit samples, its rate, channels and length. Sixteen bits are what the clips'
/// files hold and what the device mixes from; floats would double a clip's memory and add nothing.
/// </summary>
public sealed class SoundClip : IAsset
{
    public SoundClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
        Length = sampleRate > 0 ? samples.Length / (float)Channels / sampleRate : 0f;
    }

    /// <summary>A clip from samples in -1..1 (kept as 16-bit; outside the range clamped, NaN as silence).</summary>
    public SoundClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
        : this(name, ToPcm16(samples), sampleRate, channels)
    {
    }

    /// <summary>A clip with a length but no samples (tests, placeholders for timing only).</summary>
    public static SoundClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new short[(int)(seconds * sampleRate)], sampleRate, 1);

    public string Name { get; }

    /// <summary>Interleaved samples, full scale ±32767.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The clip's memory in bytes.</summary>
    public long Bytes => Samples.LongLength * sizeof(short);

    public string? ResourcePath { get; set; }

    /// <summary>Native data owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Samples in -1..1 as 16-bit: a sample read from 16-bit data (n / 32768) comes back as n exactly.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => $"Clip '{Name}' {Length:0.###} s";
}
