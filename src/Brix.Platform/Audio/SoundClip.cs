namespace Brix.Platform.Audio;

/// <summary>A decoded sound: interleaved samples in -1..1, its rate, channels and length.</summary>
public sealed class SoundClip : IAsset
{
    public SoundClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
        Length = sampleRate > 0 ? samples.Length / (float)Channels / sampleRate : 0f;
    }

    /// <summary>A clip with a length but no samples (tests, placeholders for timing only).</summary>
    public static SoundClip Silent(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[(int)(seconds * sampleRate)], sampleRate, 1);

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public string? ResourcePath { get; set; }

    /// <summary>Native data owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Clip '{Name}' {Length:0.###} s";
}
