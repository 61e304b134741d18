using System.Numerics;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Rendering;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// The first scene's background, shown the moment the window maps while that scene is still being built, so the
/// window is never an empty black rectangle. The picture is read on a worker thread while the window opens and is
/// drawn covering the window the way an envelope background is (the scene then draws over it). A picture in the
/// world's content folder is handed to the world's content library, so the scene's background is that same decode
/// (one decode and one pixel array, not two at the busiest moment of the start).
/// </summary>
internal sealed class StartBackdrop
{
    private readonly string _file;
    private Task<PixelTexture>? _decoding;
    private Task<PixelTexture>? _picture;
    private bool _shared;
    private PixelTexture? _shown;
    private Texture2D _texture;

    private StartBackdrop(string file)
    {
        _file = file;
        _decoding = Task.Run(() => ImageCodec.Decode(File.ReadAllBytes(file), file));
    }

    /// <summary>Starts reading <paramref name="file"/>; null when none is given.</summary>
    public static StartBackdrop? Begin(string? file) => string.IsNullOrEmpty(file) ? null : new StartBackdrop(file);

    /// <summary>Once the world exists: gives the decode to its <paramref name="content"/> when the picture is one of its files.</summary>
    public void Share(ContentLibrary content)
    {
        Task<PixelTexture> decoding = _decoding!;
        _picture = content.ShareDecode(_file, decoding);
        _shared = _picture != null;
        _picture ??= decoding;
    }

    /// <summary>
    /// Once the first scene is built: a picture shared with it gives its texture to <paramref name="textures"/> as
    /// that picture's copy (no second upload of the largest picture of the start); any other is unloaded.
    /// </summary>
    public void HandOver(TextureCache? textures)
    {
        // From here on the picture is the scene's alone: held here, it would outlive the intro.
        _decoding = null;
        _picture = null;
        if (_shown == null)
        {
            return;
        }
        if (!(_shared && textures != null && textures.Adopt(_shown, _texture.Id)))
        {
            Raylib_cs.Raylib.UnloadTexture(_texture);
        }
        _shown = null;
        _texture = default;
    }

    /// <summary>
    /// Draws and presents the picture unless the first scene (<paramref name="sceneReady"/>) is ready before it is;
    /// a picture that cannot be read is logged and skipped.
    /// </summary>
    public void ShowUnless(Task sceneReady, DebugLog log)
    {
        Task<PixelTexture>? picture = _picture;
        // Let go of it here: the scene holds its own reference to a shared picture, and a private one is garbage now.
        _picture = null;
        if (picture == null)
        {
            return;
        }
        Task.WaitAny(picture, sceneReady);
        if (!picture.IsCompleted)
        {
            return;
        }
        if (!picture.IsCompletedSuccessfully)
        {
            log.Warning($"Start picture '{_file}' could not be read ({picture.Exception?.GetBaseException().Message}); nothing is shown until the first scene is drawn.");
            return;
        }
        if (!sceneReady.IsCompleted)
        {
            _texture = Show(picture.Result);
            _shown = picture.Result;
        }
    }

    private static unsafe Texture2D Show(PixelTexture picture)
    {
        Texture2D texture;
        // Only read: a picture shared with the scene must stay one that can give its pixels up after its upload.
        fixed (Rgba32* pixels = picture.ReadPixels())
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        Rectangle source = Source(picture.Width, picture.Height, width, height);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), default, 0f, Color.White);
        // As the host presents: no input poll here, the first frame reads every event since the start.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SwapScreenBuffer();
        return texture;
    }

    /// <summary>
    /// The part of a picture (rows stored bottom first) that covers a window of another shape without squashing it,
    /// as the envelope background crops it, in raylib's terms: a negative height turns the rows the right way up.
    /// </summary>
    internal static Rectangle Source(int imageWidth, int imageHeight, int width, int height)
    {
        RectF r = UiImage.Envelope(new RectF(0, 0, imageWidth, imageHeight), new Vector2(width, height));
        return new Rectangle(r.X, imageHeight - r.Y, r.Width, -r.Height);
    }
}
