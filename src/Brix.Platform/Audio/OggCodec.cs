using NVorbis;

namespace Brix.Platform.Audio;

/// <summary>Decodes Ogg Vorbis files into interleaved float samples.</summary>
public static class OggCodec
{
    /// <summary>Throws <see cref="InvalidDataException"/> when the bytes are not a readable Ogg Vorbis stream (the decoder's own faults vary in type).</summary>
    public static WavData Decode(byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0)
            {
                throw new InvalidDataException("not an Ogg Vorbis stream (no channels or sample rate)");
            }
            var samples = new List<float>((int)Math.Min(reader.TotalSamples * channels, 1 << 24));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(new ArraySegment<float>(buffer, 0, read));
            }
            float[] all = samples.ToArray();
            return new WavData(rate, channels, all, all.Length / (float)channels / rate);
        }
        catch (Exception ex) when (ex is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis file ({ex.Message})", ex);
        }
    }
}
