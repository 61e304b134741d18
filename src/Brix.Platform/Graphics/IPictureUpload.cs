namespace Brix.Platform;

/// <summary>
/// A window's store of GPU textures that takes a picture while it is being decoded, a band of rows at a time, so a
/// large picture is never held whole in memory beside its GPU copy (a scene's background as the scene loads).
/// Called only on the thread that draws.
/// </summary>
public interface IPictureUpload
{
    /// <summary>Makes <paramref name="texture"/>'s GPU texture at its size, its texels still to come; false when it cannot.</summary>
    bool Begin(PixelTexture texture);

    /// <summary>
    /// Rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/> of the texture
    /// begun (bottom first, straight alpha); the store may overwrite <paramref name="rows"/>.
    /// </summary>
    void Band(PixelTexture texture, Span<Rgba32> rows, int firstRow, int rowCount);

    /// <summary>Ends the upload: with every row given, the texture is its picture's GPU copy; otherwise it is dropped.</summary>
    void End(PixelTexture texture, bool complete);
}
