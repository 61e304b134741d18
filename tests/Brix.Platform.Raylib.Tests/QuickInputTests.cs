/*
 * Sends real mouse and key events through xdotool and checks how the host handles them when they
 * outrun its frames. Each test loads the "Layers" scene through the shared window fixture, fires a
 * chain of commands, then steps frames with FramesUntil until the effect shows. The order matters:
 * each wait must finish before the next chain is sent, or the steps would run together.
 */
using System.Diagnostics;
using System.Numerics;
using Brix.Platform.Input;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Real X events that arrive faster than frames: several of them reach the window between two polls.</summary>
[Collection(WindowCollection.Name)]
public class QuickInputTests
{
    private readonly WindowFixture _fx;

    public QuickInputTests(WindowFixture fx) => _fx = fx;

    /// <summary>
    /// Runs frames until the condition holds, since X events arrive asynchronously and a fixed
    /// frame count could miss them. The condition is tested first, so no frame runs if it already
    /// holds; after five seconds the assert fails and names what was awaited.
    /// </summary>
    private static void FramesUntil(RaylibHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"timed out waiting for {what}");
            host.RunFrame();
            System.Threading.Thread.Sleep(2);
        }
    }

    [SkippableFact]
    public void APressAndAMoveBetweenTwoFramesStartTheStrokeOnThePressedTarget()
    {
        RaylibHost host = _fx.Start("Layers");
        Skip.If(XDoTool.Missing != null, XDoTool.Missing);
        SceneObject overlay = _fx.World.Roots.First(r => r.Name == "Overlay");
        var events = new List<(string Target, PointerEventKind Kind, Vector2 At)>();
        // Builds a 60 by 60 target that logs its pointer events under its own name, so the shared
        // list shows both order and receiver.
        SceneObject Target(string name, float x)
        {
            var o = new SceneObject(name, overlay);
            o.Layout.AnchoredPosition = new Vector2(x, 250);
            o.Layout.SizeDelta = new Vector2(60, 60);
            o.AddComponent<UiImage>();
            PointerDispatcher d = PointerDispatcher.On(o);
            foreach (PointerEventKind kind in new[] { PointerEventKind.Down, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.Up })
            {
                d.Add(kind, e => events.Add((name, kind, e.Position)));
            }
            return o;
        }
        SceneObject pressed = Target("Pressed", -300);
        Target("Beside", -200);
        host.RunFrame();
        string window = XDoTool.FindWindow(WindowFixture.Title);
        // The height flips y, as xdotool counts down from the top: in a 720-high window, platform
        // y 600 is sent as 120.
        int h = _fx.World.Screen.Height;
        Vector2 from = pressed.Layout.WorldPosition;
        var beside = new Vector2(from.X + 100, from.Y);
        XDoTool.Run("mousemove", "--window", window, $"{from.X:0}", $"{h - from.Y:0}");
        FramesUntil(host, () => _fx.World.Input.Position == from, $"the pointer at {from}");

        // Down and straight onto the next target, before a frame could see the press.
        XDoTool.Run("mousedown", "1", "mousemove", "--window", window, $"{beside.X:0}", $"{h - beside.Y:0}");
        // Waiting for both an event and the new position ensures press and move are consumed
        // before the release is sent.
        FramesUntil(host, () => events.Count > 0 && _fx.World.Input.Position == beside, "the press and the move");
        XDoTool.Run("mousemove", "--window", window, $"{beside.X + 40:0}", $"{h - beside.Y:0}", "mouseup", "1");
        FramesUntil(host, () => events.Any(e => e.Kind == PointerEventKind.Up), "the release");

        (string target, PointerEventKind kind, Vector2 at) = events[0];
        Assert.Equal(("Pressed", PointerEventKind.Down), (target, kind));
        // A press reported at the position after the move would be 100 pixels off, far beyond this
        // one-pixel tolerance.
        Assert.True(Vector2.Distance(at, from) <= 1f, $"pressed at {at}, not where the button went down ({from})");
        Assert.All(events, e => Assert.Equal("Pressed", e.Target));
        Assert.Contains(events, e => e.Kind == PointerEventKind.Drag);
    }

    [SkippableFact]
    public void AQuickTapOfF11TogglesFullscreenEveryTime()
    {
        RaylibHost host = _fx.Start("Layers");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so no real key presses can be sent.");
        string window = XDoTool.FindWindow(WindowFixture.Title);
        // Without a window manager the keyboard goes to the window under the pointer.
        XDoTool.Run("mousemove", "--window", window, "20", "20");
        host.RunFrame();
        static bool Fullscreen() => Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        // An even number of toggles ends windowed, which the final size check relies on.
        for (int i = 0; i < 4; i++)
        {
            bool was = Fullscreen();
            // Press and release at once: both land between two frames.
            XDoTool.Run("key", "F11");
            FramesUntil(host, () => Fullscreen() != was, $"tap {i + 1} to toggle fullscreen");
        }
        FramesUntil(host, () => _fx.World.Screen == new ScreenInfo(1280, 720), "the window back at its size");
    }
}
