using System.Diagnostics;
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace DoodleParade.Tests.Window.Flow;

/// <summary>
/// Real X pointer events sent with xdotool to the window, each waited for until the world has seen it, and
/// frame helpers that run the window. Positions are platform screen pixels (y up).
/// </summary>
internal sealed class RealPointer
{
    private readonly RaylibHost _host;
    private string? _window;

    public RealPointer(RaylibHost host) => _host = host;

    public static string? Missing => XDoTool.Missing;

    private World World => _host.World;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrame();
        }
    }

    /// <summary>Frames until the condition holds (at most <paramref name="seconds"/> of frame time).</summary>
    public void FramesUntil(Func<bool> condition, string what, float seconds = 10f)
    {
        int limit = (int)(seconds * 60);
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < limit, $"timed out waiting for {what}");
            _host.RunFrame();
        }
    }

    /// <summary>Pointer there, button down, button up.</summary>
    public void Tap(Vector2 screen)
    {
        MoveTo(screen);
        Button("mousedown", true);
        Button("mouseup", false);
    }

    /// <summary>Press at the first point, through the others one event at a time, release at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> points)
    {
        MoveTo(points[0]);
        Button("mousedown", true);
        for (int i = 1; i < points.Count; i++)
        {
            MoveTo(points[i]);
        }
        Button("mouseup", false);
    }

    private void MoveTo(Vector2 screen)
    {
        int h = World.Screen.Height;
        var target = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        // xdotool counts from the window's top-left corner.
        XDoTool.Run("mousemove", "--window", Window(), $"{target.X:0}", $"{h - target.Y:0}");
        WaitFor(() => Vector2.Distance(World.Input.Position, target) < 1.01f, $"the pointer at {target} (it is at {World.Input.Position})");
    }

    private void Button(string action, bool pressed)
    {
        XDoTool.Run(action, "1");
        WaitFor(() => World.Input.IsPressed == pressed, action);
    }

    /// <summary>X events arrive asynchronously: frames until this one has, then one more so it is delivered.</summary>
    private void WaitFor(Func<bool> arrived, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!arrived())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"timed out waiting for {what}");
            _host.RunFrame();
            global::System.Threading.Thread.Sleep(1);
        }
        _host.RunFrame();
    }

    private string Window()
    {
        if (_window == null)
        {
            _window = XDoTool.FindWindow(_host.Options.Title);
        }
        return _window!;
    }

}
