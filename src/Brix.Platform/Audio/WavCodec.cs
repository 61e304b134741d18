/*
 * Converts WAV bytes to interleaved samples and back. Both decoders first call Locate, which walks
 * the chunks, has ReadFormat check the "fmt " chunk and returns it with a slice of the sample
 * data. Decode turns that slice into floats through DecodeSamples; DecodePcm16 copies 16-bit data
 * directly and sends other sizes through the same floats. Since ReadFormat rejects every
 * unsupported layout, the sample loops rely on its checks and make none of their own. Input that
 * breaks the rules raises InvalidDataException; the class holds no state.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brix.Platform.Audio;

/// <summary>Reads and writes RIFF WAVE files: PCM 8/16/24/32-bit and 32-bit float, mono or stereo.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Only ReadFormat meets this tag: it puts the sub-format's tag in its place, so no Format
    /// carries it.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    public static WavData Decode(ReadOnlySpan<byte> bytes)
    {
        Format f = Locate(bytes, out ReadOnlySpan<byte> data);
        return DecodeSamples(f, data);
    }

    /// <summary>
    /// Decodes into interleaved 16-bit samples, as clips are held: 16-bit data is copied as it is (no float
    /// copy on the way), other sample sizes are converted. Returns the rate and channel count too.
    /// </summary>
    public static (short[] Samples, int SampleRate, int Channels) DecodePcm16(ReadOnlySpan<byte> bytes)
    {
        Format f = Locate(bytes, out ReadOnlySpan<byte> data);
        if (f.Tag == FormatPcm && f.BitsPerSample == 16)
        {
            // Whole frames only: 7 bytes of 16-bit stereo (4 bytes a frame) give 1 frame, so 2
            // samples are copied and 3 bytes left out.
            int frames = data.Length / f.BlockAlign;
            var samples = new short[frames * f.Channels];
            data[..(samples.Length * 2)].CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            // The bytes were copied in file order, which is little-endian, so a big-endian machine
            // has to swap each sample in place.
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(samples, samples);
            }
            return (samples, f.SampleRate, f.Channels);
        }
        // The float detour still ends within 16 bits: an 8-bit 255 becomes 127/128 and then 32512,
        // while a float 1.0 scales to 32768 and is clamped to 32767.
        WavData wav = DecodeSamples(f, data);
        return (SoundClip.ToPcm16(wav.Samples), wav.SampleRate, wav.Channels);
    }

    /// <summary>
    /// Returns at the first "data" chunk, with the last "fmt " chunk read before it; unknown chunks
    /// are skipped. The returned data is a view into the input, not a copy.
    /// </summary>
    private static Format Locate(ReadOnlySpan<byte> bytes, out ReadOnlySpan<byte> data)
    {
        if (bytes.Length < 12)
            throw new InvalidDataException($"WAV file too short: {bytes.Length} bytes, a RIFF header needs 12");
        if (!bytes[..4].SequenceEqual("RIFF"u8))
            throw new InvalidDataException("not a WAV file: it does not start with \"RIFF\"");
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file: the RIFF form type is not \"WAVE\"");

        Format? format = null;
        var pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk without an error.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            // Must come before the casts to int below: a size that fits in the remaining bytes
            // also fits in an int. The loop condition keeps the remainder from being negative.
            if (size > (uint)(bytes.Length - body))
                throw new InvalidDataException(
                    $"WAV file truncated: chunk \"{ChunkName(id)}\" claims {size} bytes but only {bytes.Length - body} remain");
            var chunk = bytes.Slice(body, (int)size);

            if (id.SequenceEqual("fmt "u8))
                format = ReadFormat(chunk);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                    throw new InvalidDataException("WAV file has a \"data\" chunk before its \"fmt \" chunk");
                data = chunk;
                return f;
            }

            // Chunks are word-aligned: an odd size is followed by one pad byte.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format is null
            ? "WAV file has no \"fmt \" chunk"
            : "WAV file has no \"data\" chunk");
    }

    /// <summary>Writes mono 16-bit PCM; samples outside -1..1 are clamped.</summary>
    public static byte[] EncodeMono16(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // Throws OverflowException when the byte count exceeds an int, instead of wrapping to a
        // wrong size.
        var dataSize = checked(samples.Length * 2);
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte header: 100 samples make 200 data bytes, a size
        // of 236 and a file of 244 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataSize));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataSize);
        var data = span[44..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN would otherwise become an arbitrary integer.
            s = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            // Scaled by 32767, so 1 and -1 become 32767 and -32767 and the cast cannot overflow.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }

    /// <summary>
    /// Only ReadFormat creates it, with 1 or 2 channels, a rate of 1 to 1,000,000 and BlockAlign
    /// equal to one frame's bytes, so dividing by BlockAlign or SampleRate is never by zero.
    /// </summary>
    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BitsPerSample, int BlockAlign);

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
            throw new InvalidDataException($"WAV \"fmt \" chunk too short: {chunk.Length} bytes, needs 16");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (tag == FormatExtensible)
        {
            // The real format tag is the first two bytes of the sub-format GUID.
            if (chunk.Length < 26)
                throw new InvalidDataException("WAV extensible \"fmt \" chunk too short for its sub-format");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (tag != FormatPcm && tag != FormatFloat)
            throw new InvalidDataException($"unsupported WAV encoding {tag}: only PCM (1) and float (3) are read");
        if (channels is not (1 or 2))
            throw new InvalidDataException($"unsupported WAV channel count {channels}: only mono and stereo are read");
        if (rate == 0 || rate > 1_000_000)
            throw new InvalidDataException($"invalid WAV sample rate {rate}");
        var supported = tag == FormatFloat ? bits == 32 : bits is 8 or 16 or 24 or 32;
        if (!supported)
            throw new InvalidDataException(
                $"unsupported WAV sample size: {bits}-bit {(tag == FormatFloat ? "float" : "PCM")}");
        // The decoders step by sample size but count frames by block size, so the two must agree:
        // 24-bit stereo needs 2 * 24 / 8 = 6.
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException(
                $"invalid WAV block size {blockAlign} for {channels} channel(s) of {bits} bits");
        return new Format(tag, channels, (int)rate, bits, blockAlign);
    }

    private static WavData DecodeSamples(Format f, ReadOnlySpan<byte> data)
    {
        var bytesPerSample = f.BitsPerSample / 8;
        // A trailing partial frame is dropped rather than read as garbage.
        var frames = data.Length / f.BlockAlign;
        var samples = new float[frames * f.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are divided by their negative full scale, giving -1 up to about 1.
            // Eight-bit samples are unsigned with silence at 128. In 24-bit ones the signed cast
            // of the top byte carries the sign: FF FF FF is 65535 - 65536 = -1.
            samples[i] = (f.Tag, f.BitsPerSample) switch
            {
                (FormatFloat, _) => ReadFloat(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
            };
        }
        // Length counts frames, not samples, so stereo is not reported twice as long.
        return new WavData(f.SampleRate, f.Channels, samples, (float)frames / f.SampleRate);
    }

    private static float ReadFloat(ReadOnlySpan<byte> s)
    {
        // NaN passes through Math.Clamp unchanged, hence its own test; infinities clamp to -1 or
        // 1.
        var v = BinaryPrimitives.ReadSingleLittleEndian(s);
        return float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        // The id comes from the file and goes into an error message, so bytes outside printable
        // ASCII show as '?'.
        for (var i = 0; i < 4; i++)
            name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(name);
    }
}
