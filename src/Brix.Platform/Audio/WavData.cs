namespace Brix.Platform.Audio;

/// <summary>Decoded PCM audio: samples interleaved by channel, each in -1..1.</summary>
public sealed record WavData(int SampleRate, int Channels, float[] Samples, float LengthSeconds)
{
    /// <summary>Samples per channel.</summary>
    public int FrameCount => Channels == 0 ? 0 : Samples.Length / Channels;
}
