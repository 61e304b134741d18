using System.Numerics;
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Window;

/// <summary>The game's first scene in a real window: what the child sees, hears and presses.</summary>
[Collection(GameWindowCollection.Name)]
public class IntroWindowTests
{
    private readonly GameWindowFixture _fx;

    public IntroWindowTests(GameWindowFixture fx) => _fx = fx;

    /// <summary>
    /// The size is settled before the scene loads, so the intro starts in the window it is tested
    /// in. A resize is made only when the screen differs, which also restores the default size if
    /// needed.
    /// </summary>
    private RaylibHost OpenIntro(int width = 1280, int height = 720)
    {
        RaylibHost host = _fx.Start();
        if (host.World.Screen != new ScreenInfo(width, height))
        {
            host.Resize(width, height);
            host.RunFrame();
        }
        Assert.True(host.World.LoadSceneNow(GameSetup.FirstScene));
        return host;
    }

    private static void Run(RaylibHost host, float seconds)
    {
        // The bound is a float, so a part of a frame counts as a whole one: 0.2 seconds gives 12
        // frames, and 0.21 (12.6) gives 13.
        for (int i = 0; i < seconds * 60f; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Looks only among objects carrying an image and takes the first match; a missing name throws
    /// here instead of returning null.
    /// </summary>
    private static SceneObject Find(World world, string name) =>
        world.FindAll<UiImage>().Select(i => i.Object).First(o => o.Name == name);

    [SkippableFact]
    public void TheIntroShowsItsTitleOverTheMeadowSpeaksAndPlaysAndItsPlayControlLeadsToTheMenu()
    {
        RaylibHost host = OpenIntro();
        Run(host, 0.2f);
        SfxManager sfx = BrixEngine.Instance!.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;
        BgmManager bgm = BrixEngine.Instance.GetSystem<AudioSystem>()!.GetManager<BgmManager>()!;
        Assert.True(sfx.IsSoundPlaying("for_kids"), "the opening voice does not play");

        // Mid-entrance, for people to look at: the title has landed and its letters wobble.
        Run(host, 1.4f);
        _fx.Save(host.RunFrameAndCapture(), "intro-entrance");

        // The title has dropped and bounced, its letters wobbled, and the play control popped up.
        Run(host, 2.1f);
        Assert.True(bgm.m_sourceSound!.IsPlaying() && bgm.m_sourceSound.GetAudioName() == "Intro", "the intro music does not play");
        Assert.Equal(1f, bgm.Volume);
        if (_fx.Pulse != null)
        {
            Assert.True(host.HasAudioDevice, "the sound plays on the private server's device");
        }
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "intro");

        SceneObject play = Find(host.World, "Play");
        Vector2 playAt = play.Layout.WorldPosition;
        Assert.Equal(Vector2.One, new Vector2(play.Layout.LocalScale.X, play.Layout.LocalScale.Y));
        // The play control's face, the white triangle at its middle, a title letter, the sky, the grass.
        Assert.True(Near(At(shot, playAt + new Vector2(-50, -30)), new Rgba32(0xFF, 0xA9, 0x99, 255), 24), $"play face {At(shot, playAt + new Vector2(-50, -30))}");
        Assert.True(Near(At(shot, playAt + new Vector2(5, 0)), new Rgba32(255, 255, 255, 255), 10), $"play triangle {At(shot, playAt + new Vector2(5, 0))}");
        Vector2 letterAt = Find(host.World, "letter00").Layout.WorldPosition;
        Assert.True(Near(At(shot, letterAt + new Vector2(-28, 0)), new Rgba32(0xFF, 0x8F, 0xB1, 255), 30), $"title letter {At(shot, letterAt + new Vector2(-28, 0))}");
        Assert.True(At(shot, new Vector2(20, 700)).B > 240, "sky");
        Assert.True(At(shot, new Vector2(20, 20)).G > At(shot, new Vector2(20, 20)).B + 40, "grass");

        // Once the entrance is over the screen stands still for long stretches; the play control swells
        // gently every seven seconds and comes back to rest.
        Run(host, 2.9f);
        Assert.True(shot.Pixels.SequenceEqual(host.RunFrameAndCapture().Pixels), "the intro keeps moving after its entrance");
        Run(host, 0.5f);
        Assert.True(play.Layout.LocalScale.X > 1.02f, "the play control does not invite a tap");
        Run(host, 0.6f);
        Assert.True(shot.Pixels.SequenceEqual(host.RunFrameAndCapture().Pixels), "the play control does not come back to rest");

        // Looked for on the tap's own frame, before that frame's scene load: the load takes about as long as the
        // short sound, so the sound may have ended by the time the frame returns.
        bool tapSounded = false;
        IEnumerator<object?> ListenForTheTap()
        {
            while (!(tapSounded = sfx.IsSoundPlaying("tap")))
            {
                yield return null;
            }
        }
        host.World.StartRoutine(ListenForTheTap());
        host.World.Input.QueuePress(playAt);
        host.RunFrame();
        host.World.Input.QueueRelease(playAt);
        host.RunFrame();
        Assert.True(tapSounded, "the play control is silent");
        host.RunFrame();
        Assert.Equal("Menu", host.World.CurrentScene?.Name);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [SkippableTheory]
    [InlineData(800, 600)]
    [InlineData(1600, 600)]
    public void OnAnyWindowTheMeadowCoversTheScreenWithARoundSunAndThePlayControlStaysInView(int width, int height)
    {
        RaylibHost host = OpenIntro(width, height);
        try
        {
            Run(host, 3.5f);
            Assert.Equal(new ScreenInfo(width, height), host.World.Screen);
            PixelTexture shot = host.RunFrameAndCapture();
            _fx.Save(shot, $"intro-{width}x{height}");
            // Probes a few pixels in from the top left and, next, the bottom right, where a
            // background too small for the window would leave a gap.
            Assert.True(At(shot, new Vector2(2, height - 3)).B > 240, "the sky reaches the top corner");
            Assert.True(At(shot, new Vector2(width - 3, 2)).G > At(shot, new Vector2(width - 3, 2)).B + 40, "the grass reaches the bottom corner");

            SceneObject play = Find(host.World, "Play");
            Vector2 playAt = play.Layout.WorldPosition;
            Assert.InRange(playAt.X, 0, width);
            Assert.InRange(playAt.Y, 0, height);
            Assert.True(Near(At(shot, playAt + new Vector2(5, 0)), new Rgba32(255, 255, 255, 255), 10), "play triangle");

            // The background keeps its shape: one texel per pixel vertically and across alike.
            UiImage bg = Find(host.World, "Background").Get<UiImage>()!;
            RectF uv = bg.UvRect;
            // Texels shown divided by pixels covered. If 2000 texels spanned a 1600-pixel width,
            // that is 1.25, and a height of 600 would have to show 750 texels to match; any other
            // number means a stretched picture and an oval sun.
            float texelsAcross = uv.Width * bg.Sprite!.Texture.Width / width;
            float texelsUp = uv.Height * bg.Sprite.Texture.Height / height;
            Assert.Equal(texelsAcross, texelsUp, 3);
        }
        finally
        {
            // Runs after a failed assert too, because the window is shared and other tests count
            // on 1280 × 720.
            host.Resize(1280, 720);
            host.RunFrame();
        }
    }
}
