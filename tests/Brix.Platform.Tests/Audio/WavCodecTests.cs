/*
 * Checks WavCodec against WAV files put together in memory, so no sound files are needed. Build
 * writes the format chunk and hands it to Riff with the data chunk, while Chunk adds the size and
 * padding of each. Sound files are decoded both to floats and to 16-bit samples, and damaged ones
 * must throw with a message that tells the reason.
 */
using System.Buffers.Binary;
using Brix.Platform.Audio;

namespace Brix.Platform.Tests.Audio;

public class WavCodecTests
{
    [Fact]
    public void Mono16RoundTripKeepsRateLengthAndSamplesAndClampsOutOfRange()
    {
        float[] input = [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 0.25f];

        var wav = WavCodec.Decode(WavCodec.EncodeMono16(input, 22050));

        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(input.Length / 22050f, wav.LengthSeconds, 6);
        // The inputs 1.7 and -3 lie outside the range and come back as 1 and -1; the others keep
        // their value.
        float[] expected = [0f, 0.5f, -0.5f, 1f, -1f, 1f, -1f, 0.25f];
        Assert.Equal(expected.Length, wav.Samples.Length);
        // The tolerance of 1/16000 is about two 16-bit steps of 1/32768, which leaves room for
        // rounding at full scale.
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], wav.Samples[i], 1f / 16000f);
    }

    /// <summary>
    /// Bytes are little-endian. 8-bit data is unsigned around 0x80, so 0xFF gives (255 - 128) / 128
    /// = 127/128. The 16-bit bytes 00 40 are 0x4000, and 16384 / 32768 = 0.5. Float data beyond the
    /// range is clamped, so -2 becomes -1.
    /// </summary>
    public static TheoryData<ushort, int, int, byte[], float[]> Formats => new()
    {
        // tag, channels, bits, raw data, expected samples
        { 1, 1, 8, [0x80, 0xFF, 0x00], [0f, 127 / 128f, -1f] },
        { 1, 2, 16, [0x00, 0x40, 0x00, 0xC0], [0.5f, -0.5f] },
        { 1, 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0x80], [0.5f, -1f] },
        { 1, 1, 32, [0x00, 0x00, 0x00, 0x40], [0.5f] },
        { 3, 2, 32, [.. F32(0.25f), .. F32(-2f)], [0.25f, -1f] },
        { 0xFFFE, 1, 16, [0xFF, 0x7F], [32767 / 32768f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesEachSampleFormat(ushort tag, int channels, int bits, byte[] data, float[] expected)
    {
        var wav = WavCodec.Decode(Build(tag, channels, 8000, bits, data));

        Assert.Equal(8000, wav.SampleRate);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(expected, wav.Samples);
        // Samples are counted over both channels, so two stereo samples are one frame and last
        // 1/8000 s.
        Assert.Equal((float)expected.Length / channels / 8000, wav.LengthSeconds, 6);
        // As clips hold them: 16-bit data as it is, other sizes converted to the same values.
        (short[] pcm, int rate, int pcmChannels) = WavCodec.DecodePcm16(Build(tag, channels, 8000, bits, data));
        Assert.Equal((8000, channels), (rate, pcmChannels));
        Assert.Equal(SoundClip.ToPcm16(expected), pcm);
    }

    [Fact]
    public void SkipsUnknownChunksIncludingTheirPadByte()
    {
        // An odd-sized chunk is followed by a pad byte; missing it would misread "data".
        var extra = Chunk("LIST", [1, 2, 3]);
        // The three-byte body makes a chunk of 8 + 3 + 1 = 12 bytes, while its size field still
        // says 3.
        var wav = WavCodec.Decode(Build(1, 1, 44100, 16, [0x00, 0x40], extra));

        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal([0.5f], wav.Samples);
    }

    public static TheoryData<string, byte[], string> Corrupt()
    {
        // The slices below rely on this layout: RIFF header 0 to 12, format chunk 12 to 36, data
        // header 36 to 44, then 200 data bytes. Cutting at 30 therefore ends inside the format
        // chunk, cutting at 36 leaves no data chunk, and good[12..36] is the whole format chunk.
        var good = Build(1, 1, 8000, 16, new byte[200]);
        return new()
        {
            { "truncated data", good[..^50], "truncated" },
            { "truncated header", good[..30], "truncated" },
            { "not RIFF", [.. "OggS"u8, .. good[4..]], "RIFF" },
            { "not WAVE", [.. good[..8], .. "AVI "u8, .. good[12..]], "WAVE" },
            { "too short", [.. "RIFF"u8], "too short" },
            { "compressed", Build(0x55, 1, 8000, 16, new byte[4]), "encoding 85" },
            { "six channels", Build(1, 6, 8000, 16, new byte[12]), "channel" },
            { "12-bit", Build(1, 1, 8000, 12, new byte[4]), "12-bit" },
            { "no data", [.. good[..36]], "no \"data\"" },
            { "data before fmt", Riff(Chunk("data", new byte[4]), good[12..36]), "before" },
        };
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void CorruptOrUnsupportedFileThrowsWithAReason(string name, byte[] bytes, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavCodec.Decode(bytes));
        // The case name goes into the failure text, since the byte array alone would not tell
        // which damage was meant.
        Assert.True(ex.Message.Contains(reason, StringComparison.Ordinal), $"{name}: {ex.Message}");
    }

    private static byte[] F32(float v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// The size field holds the length without the pad byte; body.Length &amp; 1 adds one zero byte
    /// to odd bodies so that the next chunk starts at an even offset.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var b = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    /// <summary>
    /// The RIFF size counts "WAVE" and the chunks, but not the eight bytes before them.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks)
    {
        byte[] body = [.. "WAVE"u8, .. chunks.SelectMany(c => c)];
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Length), .. body];
    }

    /// <summary>
    /// Puts the optional chunk between format and data, where a reader has to step over it to find
    /// the samples.
    /// </summary>
    private static byte[] Build(ushort tag, int channels, int rate, int bits, byte[] data, byte[]? before = null)
    {
        var extensible = tag == 0xFFFE;
        var fmt = new byte[extensible ? 40 : 16];
        // Bytes per frame: 2 channels of 16 bits give 2 * 16 / 8 = 4.
        var blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes long, which with the 18 bytes up to here fills the 40 of
            // the extensible format.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // PCM sub-format
        }
        return Riff(Chunk("fmt ", fmt), before ?? [], Chunk("data", data));
    }
}
