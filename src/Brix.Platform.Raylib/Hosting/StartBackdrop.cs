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
        Rectangle source = Cover(picture.Width, picture.Height, width, height);
        // The picture's rows are stored bottom first: a negative height turns it the right way up.
        source.Y = picture.Height - source.Y;
        source.Height = -source.Height;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), default, 0f, Color.White);
        // As the host presents: no input poll here, the first frame reads every event since the start.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SwapScreenBuffer();
        Raylib_cs.Raylib.UnloadTexture(texture);
    }

    /// <summary>The centred part of a picture that covers a window of another shape without squashing it.</summary>
    internal static Rectangle Cover(int imageWidth, int imageHeight, int width, int height)
    {
        float scale = Math.Max((float)width / imageWidth, (float)height / imageHeight);
        float w = width / scale, h = height / scale;
        return new Rectangle((imageWidth - w) / 2f, (imageHeight - h) / 2f, w, h);
    }
}
