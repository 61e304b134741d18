using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Play;

/// <summary>
/// The real "Game" scene on one picture (the cat: body, head, ears, tail), reached from the intro like the
/// game does, with pointer input injected frame by frame. Records the effects played, in order.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const string Picture = "cat";

    public GameRig(string picture = Picture, ScreenInfo? screen = null)
    {
        Host = GameHost.StartIntro(screen);
        World.CatchComponentErrors = false;
        QDSystem system = GameHost.System<QDSystem>();
        Assert.True(system.ToGame(system.Items.Find(i => i.id == picture)!));
        Assert.True(Host.LoadScene("Game"));
        Controller = World.FindFirst<QDGameController>()!;
        Sfx = system.Sfx!;
        Audio = (SimulatedAudio)World.Audio;
        Audio.History.Clear();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public QDGameController Controller { get; }

    public SfxManager Sfx { get; }

    public SimulatedAudio Audio { get; }

    /// <summary>The clips that started playing, in order.</summary>
    public List<string> Played => Audio.History.Select(h => h.Clip).ToList();

    public QDDrawable Drawable => Controller.BuiltObject!.Get<QDDrawable>()!;

    public LDCanvas Part(string name) => Drawable.Canvases.First(c => c.Object.Name == name);

    public LDCanvas Current => Drawable.CurActiveCanvas!;

    /// <summary>Frames until the game has started and the current part has come to rest.</summary>
    public void StartGame()
    {
        Host.RunFor(1.5f);
        Assert.True(Controller.GameStarted.Value);
        Assert.False(Drawable.IsBusy);
    }

    public void Frames(float seconds) => Host.RunFor(seconds);

    /// <summary>Frames (at most five seconds) until <paramref name="condition"/> holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        for (int i = 0; i < 300 && !condition(); i++)
        {
            Host.Step();
        }
        Assert.True(condition());
    }

    /// <summary>Frames until the picture has stopped sliding.</summary>
    public void WaitForRest()
    {
        for (int i = 0; i < 120 && Drawable.IsBusy; i++)
        {
            Host.Step();
        }
        Assert.False(Drawable.IsBusy);
    }

    /// <summary>One stroke through the screen points, moving at most <paramref name="step"/> pixels a frame.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float step = 25f)
    {
        Host.Press(points[0]);
        // Past the drag threshold first, so the platform starts the drag near the first point.
        Host.Move(points[0] + new Vector2(12f, 0f));
        Host.Move(points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 1; k <= n; k++)
            {
                Host.Move(Vector2.Lerp(a, b, k / (float)n));
            }
        }
        Host.Release(points[^1]);
    }

    /// <summary>A stroke over every dot of the current part, in dot order.</summary>
    public void TraceCurrent() => Stroke(Current.DotWorldPoints);

    /// <summary>Traces the current part and waits out its done delay.</summary>
    public void FinishCurrent()
    {
        TraceCurrent();
        Frames(2.1f);
    }

    public int PaintedCells(LDCanvas part)
    {
        int n = 0;
        foreach (Rgba32 c in part.Grid.Colors)
        {
            if (c.A > 0)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose() => Host.Dispose();
}
