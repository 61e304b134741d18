/*
 * Checks how decodes started before a scene load are counted, shared, handed to later loads and
 * dropped. The constructor writes a small content folder in which the scene Shows reaches its
 * files directly, through a template and through a folder name, while Empty names nothing. Tests
 * call DecodeAhead or ShareDecode first, then load assets or a scene and look at the returned
 * objects, counts or log. Each test case gets its own folder and host, so nothing cached carries
 * over.
 */
using Brix.Platform.Audio;
using Brix.Platform.Content;
using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Content;

/// <summary>Decoding a scene's pictures and sounds ahead, on worker threads, while the scene is read.</summary>
public sealed class DecodeAheadTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "decode-ahead-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public DecodeAheadTests()
    {
        foreach (string dir in new[] { "sprites", "scenes", "templates", "sounds/sfx" })
        {
            Directory.CreateDirectory(Path.Combine(_root, dir));
        }
        File.Copy(Path.Combine(TestWorlds.ContentRoot, "sprites", "dot.png"), Path.Combine(_root, "sprites", "dot.png"));
        File.Copy(Path.Combine(TestWorlds.ContentRoot, "sprites", "photo.jpg"), Path.Combine(_root, "sprites", "photo.jpg"));
        File.Copy(Path.Combine(TestWorlds.ContentRoot, "sounds", "tone.ogg"), Path.Combine(_root, "sounds", "sfx", "tone.ogg"));
        // Music-sized (over the limit): read when it is asked for, never ahead.
        File.WriteAllBytes(Path.Combine(_root, "sounds", "sfx", "long.wav"), WavCodec.EncodeMono16(new float[300_000], 22050));
        // The picture "dot" only through a template the scene names; "photo" in the scene; a sound folder by name.
        File.WriteAllText(Path.Combine(_root, "templates", "panel.json"),
            """{ "name": "Panel", "components": [ { "type": "UiImage", "Sprite": "sprites/dot" } ] }""");
        // Template and folder are named from plain text values, so a reference is found by its
        // string and not by the kind of component holding it. The last object holds path-like text
        // that must add nothing to the count.
        File.WriteAllText(Path.Combine(_root, "scenes", "Shows.json"), """
            { "objects": [
              { "name": "Pic", "components": [ { "type": "UiImage", "Sprite": "sprites/photo" } ] },
              { "name": "Panel", "components": [ { "type": "UiText", "Text": "templates/panel" } ] },
              { "name": "Sounds", "components": [ { "type": "UiText", "Text": "sounds/sfx" } ] },
              { "name": "Other", "components": [ { "type": "UiText", "Text": "Pic/Title and/or ../sprites/dot" } ] }
            ] }
            """);
        File.WriteAllText(Path.Combine(_root, "scenes", "Empty.json"), """{ "objects": [] }""");
        _host = new HeadlessHost(_root, new[] { "Shows", "Empty" });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void PicturesOfTheSceneAndOfTheTemplatesItNamesAndTheSoundsOfFoldersItNamesAreDecodedAhead()
    {
        ContentLibrary content = _host.World.Content;
        // Three are started: photo from the scene, dot through the panel template and tone from
        // the sound folder. The long sound is left out for its size, and the text of "Other" adds
        // none.
        Assert.Equal(3, content.DecodeAhead("scenes/Shows"));
        // Started twice, decoded once: what is already waiting or cached is not started again.
        Assert.Equal(0, content.DecodeAhead("scenes/Shows"));
        Assert.NotNull(content.Load<SoundClip>("sounds/sfx/tone"));
        // Left out of the decoding ahead, the long sound must still load in full when it is asked
        // for.
        Assert.Equal(300_000, content.Load<SoundClip>("sounds/sfx/long")!.Samples.Length);
        PixelTexture dot = content.Load<PixelTexture>("sprites/dot")!;
        Assert.Same(dot, content.Load<PixelTexture>("sprites/dot"));
        // The top row of dot.png is red, and row 0 is the bottom one, so the last row shows that
        // the picture was decoded the right way up.
        Assert.Equal(new Rgba32(255, 0, 0, 255), dot.GetPixel(0, dot.Height - 1));
    }

    [Fact]
    public async Task APictureFileDecodedBeforeTheSceneIsTheVeryPictureTheScenesSpriteShows()
    {
        ContentLibrary content = _host.World.Content;
        string file = Path.Combine(_root, "sprites", "photo.jpg");
        Task<PixelTexture> own = Task.Run(() => ImageCodec.Decode(File.ReadAllBytes(file), file));
        Task<PixelTexture>? early = content.ShareDecode(file, own);
        Assert.NotNull(early);
        // The scene's decoding ahead joins it instead of starting a second one.
        Assert.Equal(2, content.DecodeAhead("scenes/Shows"));
        Assert.True(_host.LoadScene("Shows"));
        PixelTexture shown = _host.World.FindAll<UiImage>().First(i => i.Object.Name == "Pic").Sprite!.Texture;
        // Reference equality matters: an equal but separate texture would mean the file had been
        // decoded twice.
        Assert.Same(await early, shown);
        Assert.Same(await own, shown);
        Assert.True(shown.Rereadable, "the shared picture can no longer give its pixels up");
        // The decode was handed the full path, yet the texture the scene shows must carry the bare
        // asset name.
        Assert.Equal("photo", shown.Name);
    }

    [Fact]
    public async Task AStartPictureThatCannotBeDecodedFailsTheScenesLoadAsItsOwnDecodeWould()
    {
        string file = Path.Combine(_root, "sprites", "photo.jpg");
        // A task that has already failed is still accepted for sharing; the failure comes out of
        // the shared task, wrapped as a ContentFileException instead of the InvalidDataException
        // put in.
        Task<PixelTexture> broken = Task.FromException<PixelTexture>(new InvalidDataException("not a picture"));
        Task<PixelTexture>? shared = _host.World.Content.ShareDecode(file, broken);
        Assert.NotNull(shared);
        await Assert.ThrowsAsync<ContentFileException>(() => shared);
        // The photo.jpg on disk is intact, so a null here shows that the load took the failed
        // shared decode and did not read the file again.
        Assert.Null(_host.World.Content.Load<PixelTexture>("sprites/photo"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("sprites/photo.jpg") && e.Message.Contains("not a picture"));
    }

    /// <summary>
    /// Each case breaks one condition for sharing and expects null: the file lies outside the
    /// content root, does not exist, is already cached, or already has a decode waiting from
    /// DecodeAhead.
    /// </summary>
    [Theory]
    [InlineData("outside the folder")]
    [InlineData("missing")]
    [InlineData("already loaded")]
    [InlineData("already being decoded")]
    public void OnlyAPictureFileOfTheFolderNotYetLoadedIsShared(string which)
    {
        ContentLibrary content = _host.World.Content;
        string file = Path.Combine(_root, "sprites", "photo.jpg");
        if (which == "outside the folder")
        {
            file = Path.Combine(Path.GetTempPath(), "photo.jpg");
        }
        else if (which == "missing")
        {
            file = Path.Combine(_root, "sprites", "none.png");
        }
        else if (which == "already loaded")
        {
            content.Load<PixelTexture>("sprites/photo");
        }
        else
        {
            content.DecodeAhead("scenes/Shows");
        }
        // The offered decode is already complete and successful, so the refusal can only come from
        // the file's path or state.
        Assert.Null(content.ShareDecode(file, Task.FromResult(new PixelTexture(1, 1))));
    }

    [Fact]
    public void WhatNoLoadAskedForIsDroppedWithTheUnusedAssetsAndReadAgainFromItsFile()
    {
        _host.World.Content.DecodeAhead("scenes/Shows");
        // Empty uses none of the decoded assets, so loading it makes them unused and drops them,
        // including decodes that no load has collected.
        Assert.True(_host.LoadScene("Empty"));
        // Replaced by a rename, as content is updated: the dropped decode may still be reading the old file, and
        // opening it to overwrite would meet that reader's lock.
        string replacement = Path.Combine(_root, "sprites", "dot.png.new");
        File.Copy(Path.Combine(TestWorlds.ContentRoot, "sprites", "filters.png"), replacement);
        File.Move(replacement, Path.Combine(_root, "sprites", "dot.png"), overwrite: true);
        PixelTexture dot = _host.World.Content.Load<PixelTexture>("sprites/dot")!;
        // 9 x 10 is the size of filters.png, so the picture came from the replaced file and not
        // from the earlier decode of dot.png.
        Assert.Equal((9, 10), (dot.Width, dot.Height));
    }
}
