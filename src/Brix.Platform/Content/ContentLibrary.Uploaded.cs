using System.Buffers;

namespace Brix.Platform.Content;

/// <summary>Large pictures decoded straight into a window's GPU texture, a band of rows at a time.</summary>
public sealed partial class ContentLibrary
{
    /// <summary>Pictures of at least this many pixels (a scene's background) go to <see cref="Uploader"/> as they are decoded.</summary>
    public const int UploadedWhileDecoding = 1 << 20;

    /// <summary>Rows decoded and handed over at a time: a background's band is 200 KiB.</summary>
    private const int BandRows = 32;

    private bool _uploading;

    /// <summary>
    /// Set by a window host (and used on its drawing thread only): where <see cref="LoadUploaded"/> sends large
    /// pictures as they are decoded. Null headless.
    /// </summary>
    public IPictureUpload? Uploader { get; set; }

    /// <summary>
    /// As <see cref="Load(Type, string)"/>, for a picture about to be drawn (a scene's, as the scene is built): one of
    /// <see cref="UploadedWhileDecoding"/> pixels or more, of the kind the game ships (8-bit RGBA PNG), goes to
    /// <see cref="Uploader"/> a band of rows at a time as it is decoded, so its pixels are never held whole beside its
    /// GPU copy (a background decoded and then uploaded was 5.5 MiB of each at once). It keeps only its alpha, and
    /// reads its file again when its pixels are asked for, as a picture that gave its pixels up at its upload does.
    /// </summary>
    public IAsset? LoadUploaded(Type type, string resourcePath)
    {
        _uploading = Uploader != null;
        try
        {
            return Load(type, resourcePath);
        }
        finally
        {
            _uploading = false;
        }
    }

    /// <summary>The picture in <paramref name="file"/> decoded into the uploader's texture; null when it is not one to send that way.</summary>
    private PixelTexture? DecodeUploaded(string file, string name)
    {
        if (Uploader is not { } uploader)
        {
            return null;
        }
        byte[] bytes = ReadPooled(file, out int length);
        try
        {
            ReadOnlySpan<byte> data = bytes.AsSpan(0, length);
            if (!ImageCodec.TryBandedSize(data, out int width, out int height) || (long)width * height < UploadedWhileDecoding
                || width > AlphaRuns.MaxWidth)
            {
                return null;
            }
            PixelTexture texture = PixelTexture.Uploaded(width, height, name);
            texture.ReadFrom(() => Reread(file, width, height));
            if (!uploader.Begin(texture))
            {
                return null;
            }
            var alpha = new AlphaRuns.Builder(width, height);
            Rgba32[] band = ArrayPool<Rgba32>.Shared.Rent(width * BandRows);
            bool complete = false;
            try
            {
                ImageCodec.DecodeBands(data, width, height, band.AsSpan(0, width * BandRows), (rows, first, count) =>
                {
                    alpha.Add(rows, first, count);
                    uploader.Band(texture, rows, first, count);
                });
                texture.SetAlpha(alpha.Build());
                complete = true;
            }
            finally
            {
                uploader.End(texture, complete);
                ArrayPool<Rgba32>.Shared.Return(band);
            }
            return texture;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
