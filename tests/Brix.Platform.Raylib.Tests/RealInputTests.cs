using System.Diagnostics;
using System.Numerics;
using Brix.Platform.Input;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Real X pointer and key events, sent with xdotool: pointer events in the platform's screen convention, F11 for fullscreen.</summary>
[Collection(WindowCollection.Name)]
public class RealInputTests
{
    private readonly WindowFixture _fx;

    public RealInputTests(WindowFixture fx) => _fx = fx;

    /// <summary>Runs frames until the pointer events sent to the X server have arrived (they come asynchronously).</summary>
    private static void FramesUntil(RaylibHost host, Func<bool> arrived, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!arrived())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"timed out waiting for {what}");
            host.RunFrame();
            System.Threading.Thread.Sleep(2);
        }
        host.RunFrame();
    }

    [SkippableFact]
    public void AMouseDragInTheWindowPaintsWhereThePointerWentWithYUp()
    {
        RaylibHost host = _fx.Start("Demo");
        Skip.If(XDoTool.Missing != null, XDoTool.Missing);
        SceneObject mask = _fx.World.Roots[0].FindChild("Mask")!;
        Vector2 from = Pixels.Screen(mask, new Vector2(-40, 30));
        Vector2 to = Pixels.Screen(mask, new Vector2(40, 30));
        int h = _fx.World.Screen.Height;
        string window = XDoTool.FindWindow(WindowFixture.Title);

        // xdotool takes window coordinates from the top-left corner; the platform's y runs up from the bottom.
        PointerInput input = _fx.World.Input;
        bool At(Vector2 p) => Vector2.Distance(input.Position, new Vector2(MathF.Round(p.X), h - MathF.Round(h - p.Y))) < 1.01f;
        XDoTool.Run("mousemove", "--window", window, $"{from.X:0}", $"{h - from.Y:0}");
        FramesUntil(host, () => At(from), $"the pointer at {from} (it is at {input.Position})");
        XDoTool.Run("mousedown", "1");
        FramesUntil(host, () => input.IsPressed, "the press");
        for (int i = 1; i <= 6; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / 6f);
            XDoTool.Run("mousemove", "--window", window, $"{p.X:0}", $"{h - p.Y:0}");
            FramesUntil(host, () => At(p), $"the pointer at {p}");
        }
        XDoTool.Run("mouseup", "1");
        FramesUntil(host, () => !input.IsPressed, "the release");
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "mouse-painted");
        Rgba32 red = Pixels.Hex("#e0304a");
        for (int i = 0; i <= 4; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / 4f);
            Assert.True(Pixels.Near(Pixels.At(shot, p), red), $"no paint at {p}");
        }
    }

    [SkippableFact]
    public void F11TogglesFullscreenAndBack()
    {
        RaylibHost host = _fx.Start("Demo");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no real key presses can be sent.");
        string window = XDoTool.FindWindow(WindowFixture.Title);
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var display = new ScreenInfo(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        // Smaller than the display whatever its size, so going fullscreen always changes the screen.
        var windowed = new ScreenInfo(Math.Max(640, display.Width * 3 / 4), Math.Max(360, display.Height * 3 / 4));
        host.Resize(windowed.Width, windowed.Height);
        FramesUntil(host, () => _fx.World.Screen == windowed, $"the window at {windowed}");
        // Without a window manager the keyboard goes to the window under the pointer.
        XDoTool.Run("mousemove", "--window", window, "20", "20");
        PressF11(host);
        FramesUntil(host, () => _fx.World.Screen == display, $"the fullscreen window at {display} (it is {_fx.World.Screen})");
        PixelTexture shot = host.RunFrameAndCapture();
        Assert.Equal((display.Width, display.Height), (shot.Width, shot.Height));
        PressF11(host);
        FramesUntil(host, () => _fx.World.Screen == windowed, $"the window back at {windowed} (it is {_fx.World.Screen})");
    }

    /// <summary>Held over a few frames, as a finger does: a press and release within one frame is no key press to raylib.</summary>
    private static void PressF11(RaylibHost host)
    {
        XDoTool.Run("keydown", "F11");
        FramesUntil(host, () => Raylib_cs.Raylib.IsKeyDown(Raylib_cs.KeyboardKey.F11), "F11 to be down");
        XDoTool.Run("keyup", "F11");
        FramesUntil(host, () => !Raylib_cs.Raylib.IsKeyDown(Raylib_cs.KeyboardKey.F11), "F11 to be up");
    }
}
