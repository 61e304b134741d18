/*
 * Plays one long session in a real window and checks it by pixels, layout rectangles and sound
 * state, saving screenshots on the way. Three drawings are written first, then the scenes follow
 * one another: intro, parade, menu, and the intro again for the gate and the corner. The steps
 * share one host and world, so the order matters: the parade's music check relies on the intro
 * having run before it. Input is queued on the world and takes effect as frames are run.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Grownups;
using DoodleParade.Parade;
using DoodleParade.Tests.Window;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Parade;

/// <summary>The parade of three finished pictures, the parent gate and the grown-ups' corner in a real window, saved for people to look at.</summary>
[Collection(GameWindowCollection.Name)]
public class ParadeWindowTests
{
    private readonly GameWindowFixture _fx;

    public ParadeWindowTests(GameWindowFixture fx) => _fx = fx;

    /// <summary>
    /// Advances the game by n frames; waits in this test are counted in frames.
    /// </summary>
    private static void Frames(RaylibHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four world corners, so the result doesn't
    /// depend on corner order. Corners (10,20), (10,60), (110,60) and (110,20) give X 10, Y 20,
    /// width 100, height 40.
    /// </summary>
    private static RectF ScreenRect(LayoutRect rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X 10
    /// and one starting at X 10 give false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [SkippableFact]
    public void TheParadeTheGateAndTheCornerShowAsDesigned()
    {
        RaylibHost host = _fx.Start();
        World world = host.World;
        var colors = new Dictionary<string, Rgba32>
        {
            ["cat"] = new(255, 140, 66, 255),
            ["car"] = new(72, 149, 239, 255),
            ["fish"] = new(160, 90, 220, 255),
        };
        foreach ((string id, Rgba32 c) in colors)
        {
            ParadeRig.SaveDrawing(world, id, c);
        }
        Assert.True(world.LoadSceneNow(GameSetup.FirstScene));
        Frames(host, 30);
        Assert.True(world.LoadSceneNow("Parade"));
        Frames(host, 90);
        ParadeController parade = world.FindFirst<ParadeController>()!;
        // Both sides are sorted because only the set of marchers matters here, not their order.
        Assert.Equal(new[] { "cat", "car", "fish" }.OrderBy(i => i), parade.Marchers.Select(m => m.Id).OrderBy(i => i));
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "parade-1280x720");
        // Each marcher shows its own paint somewhere inside its body.
        foreach (ParadeMarcher m in parade.Marchers)
        {
            Vector2 centre = m.Object.Layout.WorldPosition;
            bool found = false;
            // Samples a grid six pixels apart around the centre, at most 41 by 27 points, since
            // the centre itself may show something other than paint. Both loops stop at the first
            // match.
            for (int dx = -120; dx <= 120 && !found; dx += 6)
            {
                for (int dy = -80; dy <= 80 && !found; dy += 6)
                {
                    Rgba32 px = At(shot, centre + new Vector2(dx, dy));
                    Rgba32 want = colors[m.Id];
                    // Each channel may differ by up to 11, so the cat's red of 255 is accepted
                    // down to 244.
                    found = Math.Abs(px.R - want.R) < 12 && Math.Abs(px.G - want.G) < 12 && Math.Abs(px.B - want.B) < 12;
                }
            }
            Assert.True(found, $"no paint of {m.Id} seen around {centre}");
        }

        // The intro's music plays, and a tapped marcher giggles on the window's sound device.
        Brix.Audio.AudioSystem audio = world.FindFirst<BrixEngine>()!.GetSystem<Brix.Audio.AudioSystem>()!;
        Brix.Audio.BgmManager bgm = audio.GetManager<Brix.Audio.BgmManager>()!;
        Assert.True(bgm.m_sourceSound!.IsPlaying() && bgm.m_sourceSound.GetAudioName() == "Intro", "the parade has no music");
        ParadeMarcher tapped = parade.Marchers[^1];
        // Press and release are separated by a frame, so the game handles them as two events of
        // one tap.
        world.Input.QueuePress(tapped.Object.Layout.WorldPosition);
        host.RunFrame();
        world.Input.QueueRelease(tapped.Object.Layout.WorldPosition);
        host.RunFrame();
        Assert.True(audio.GetManager<Brix.Audio.SfxManager>()!.IsSoundPlaying(ParadeController.SfxGiggle), "no giggle");
        // The device is demanded only when the fixture has a Pulse object; without one this check
        // is left out.
        if (_fx.Pulse != null)
        {
            Assert.True(host.HasAudioDevice, "the sound plays on the private server's device");
        }
        Frames(host, 15);
        _fx.Save(host.RunFrameAndCapture(), "parade-hop-1280x720");

        // The menu's parade control, clear of the carousel, the category bar and the sound button.
        Assert.True(world.LoadSceneNow("Menu"));
        // Gives the menu time to settle before its rectangles are measured.
        Frames(host, 240);
        PixelTexture menu = host.RunFrameAndCapture();
        _fx.Save(menu, "menu-parade-control-1280x720");
        ParadeButton control = world.FindFirst<ParadeButton>()!;
        RectF mine = ScreenRect(control.Layout);
        var others = new List<LayoutRect> { world.FindFirst<DoodleParade.Game.System.QDSettings>()!.SoundButton!.Layout };
        others.AddRange(world.FindAll<DoodleParade.Game.Menu.QDMenuSelectContainer>().Select(c => c.Layout));
        others.AddRange(world.FindAll<DoodleParade.Game.Menu.QDSelectModeBtn>().Select(c => c.Layout));
        // Guards the check below: with nothing found in the menu, Assert.All would have only the
        // sound button to compare.
        Assert.True(others.Count > 3);
        Assert.All(others, o => Assert.False(Overlap(mine, ScreenRect(o)), $"the parade control overlaps {o.Object.Path}"));

        // The gate over the intro, its lock held half way, then passed into the corner.
        Assert.True(world.LoadSceneNow(GameSetup.FirstScene));
        Frames(host, 30);
        BrixEngine engine = world.FindFirst<BrixEngine>()!;
        GrownupsCorner corner = engine.GetSystem<GrownupsCorner>()!;
        ParentGate gate = engine.GetSystem<ParentGate>()!;
        Vector2 gear = corner.m_gear!.Layout.WorldPosition;
        world.Input.QueuePress(gear);
        host.RunFrame();
        world.Input.QueueRelease(gear);
        host.RunFrame();
        Assert.True(gate.IsOpen);
        Vector2 hold = gate.m_hold!.Layout.WorldPosition;
        // The release is queued only after both frame runs, so the lock stays pressed through the
        // screenshot and beyond.
        world.Input.QueuePress(hold);
        Frames(host, 95);
        _fx.Save(host.RunFrameAndCapture(), "gate-held-1280x720");
        // 95 frames and the captured one make 96; at 60 frames a second that is 1.6 of the 3
        // seconds, or about 0.53. The 100 frames that follow bring the hold to roughly 3.3
        // seconds, enough to pass.
        Assert.InRange(gate.Progress, 0.45f, 0.6f);
        Frames(host, 100);
        world.Input.QueueRelease(hold);
        Frames(host, 3);
        Assert.True(corner.IsOpen);
        PixelTexture cornerShot = host.RunFrameAndCapture();
        _fx.Save(cornerShot, "corner-1280x720");
        // The panel is white where it has no controls.
        Rgba32 panel = At(cornerShot, new Vector2(640, 360 - 300));
        // The sampled point is 300 pixels above the middle of the 1280 by 720 window, at (640,
        // 60). Near-white is enough.
        Assert.True(panel.R > 240 && panel.G > 240 && panel.B > 240, panel.ToString());
        corner.Close();
    }
}
