namespace Brix.Platform.Content;

/// <summary>Pictures that keep no pixels: read into pooled buffers, decoded again whenever their pixels are needed.</summary>
public sealed partial class ContentLibrary
{
    private PixelTexture DecodeUnkept(string file, string name) =>
        UnkeptPicture.Read(file, name, ex => _log.Error($"{Relative(file)}: could not be read again: {ex.Message}"))
        ?? AsFilePicture(ImageCodec.Decode(File.ReadAllBytes(file), name), file, name);

    /// <summary>UTF-8 text without its byte order mark, if it has one (the JSON reader takes none).</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> utf8) =>
        utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
}
