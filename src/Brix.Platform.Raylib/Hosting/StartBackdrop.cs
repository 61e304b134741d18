using System.Numerics;
using Brix.Platform.Content;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// The first scene's background, shown the moment the window maps while that scene is still being built, so the
/// window is never an empty black rectangle. The picture is read on a worker thread while the window opens and is
/// drawn covering the window the way an envelope background is (the scene then draws over it with its own copy).
/// </summary>
internal sealed class StartBackdrop
{
    private readonly Task<PixelTexture> _picture;
    private readonly string _file;

    private StartBackdrop(string file)
    {
        _file = file;
        _picture = Task.Run(() => ImageCodec.Decode(File.ReadAllBytes(file), file));
    }

    /// <summary>Starts reading <paramref name="file"/>; null when none is given.</summary>
    public static StartBackdrop? Begin(string? file) => string.IsNullOrEmpty(file) ? null : new StartBackdrop(file);

    /// <summary>
    /// Draws and presents the picture unless the first scene (<paramref name="sceneReady"/>) is ready before it is;
    /// a picture that cannot be read is logged and skipped.
    /// </summary>
    public void ShowUnless(Task sceneReady, DebugLog log)
    {
        Task.WaitAny(_picture, sceneReady);
        if (!_picture.IsCompleted)
        {
            return;
        }
        if (!_picture.IsCompletedSuccessfully)
        {
            log.Warning($"Start picture '{_file}' could not be read ({_picture.Exception?.GetBaseException().Message}); nothing is shown until the first scene is drawn.");
            return;
        }
        if (!sceneReady.IsCompleted)
        {
            Show(_picture.Result);
        }
    }

    private static unsafe void Show(PixelTexture picture)
    {
        Texture2D texture;
        fixed (Rgba32* pixels = picture.Pixels)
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
        Raylib_cs.Raylib.UnloadTexture(texture);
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
