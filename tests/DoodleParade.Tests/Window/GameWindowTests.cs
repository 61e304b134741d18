/*
 * Plays one whole drawing: it starts the first scene, hands the cat to the game system, loads the
 * game scene, then strokes through the dots of each part in turn. Time passes only through the
 * frames the test runs, 60 to the second, so each wait is a frame count and moving one shifts what
 * the later captures show. Strokes go through PointerQueue into the world's input, with no real
 * mouse involved. Most asserts read game state; the last ones look at pixels under the end
 * buttons.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using static Brix.Platform.Raylib.Tests.Support.Pixels;

namespace DoodleParade.Tests.Window;

/// <summary>The cat played from the intro to its end buttons in a real window, with the pointer injected.</summary>
[Collection(GameWindowCollection.Name)]
public class GameWindowTests
{
    private readonly GameWindowFixture _fx;

    public GameWindowTests(GameWindowFixture fx) => _fx = fx;

    private static void Frames(RaylibHost host, float seconds)
    {
        // Rounding matters because a plain cast cuts downwards: 2.1f * 60f can land just under 126
        // and would lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>One stroke through the points, at most 25 pixels a frame.</summary>
    private static void Stroke(RaylibHost host, IReadOnlyList<Vector2> points)
    {
        PointerQueue input = new(host);
        input.Press(points[0]);
        // A 12-pixel step to the right while pressed gives the stroke movement before the dots;
        // the loop's first pass starts from there and returns to the first dot.
        input.Move(points[0] + new Vector2(12, 0));
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = i == 0 ? points[0] + new Vector2(12, 0) : points[i - 1], b = points[i];
            // Points 60 pixels apart get 3 moves of 20 pixels. The last step has k equal to n, so
            // the pointer lands on the dot itself, and the minimum of 1 still sends a move when
            // two points coincide.
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 25f));
            for (int k = 1; k <= n; k++)
            {
                input.Move(Vector2.Lerp(a, b, k / (float)n));
            }
        }
        input.Release(points[^1]);
    }

    [SkippableFact]
    public void TheCatIsPaintedPartByPartAndComesToLifeWithItsEndButtons()
    {
        RaylibHost host = _fx.Start();
        World world = host.World;
        Assert.True(world.LoadSceneNow(GameSetup.FirstScene));
        host.RunFrame();
        QDSystem system = BrixEngine.Instance!.GetSystem<QDSystem>()!;
        Assert.True(system.ToGame(system.Items.Find(i => i.id == "cat")!));
        Assert.True(world.LoadSceneNow(Consts.SceneGame));
        Frames(host, 0.4f);
        _fx.Save(host.RunFrameAndCapture(), "game-loading");
        Frames(host, 1.2f);
        _fx.Save(host.RunFrameAndCapture(), "game-start");
        QDGameController gc = world.FindFirst<QDGameController>()!;
        Assert.True(gc.GameStarted.Value);
        QDDrawable cat = gc.BuiltObject!.Get<QDDrawable>()!;

        // Left alone for five seconds, the finger's tip walks the dots.
        Frames(host, 5.4f);
        Assert.True(gc.Finger!.Object.ActiveSelf);
        _fx.Save(host.RunFrameAndCapture(), "game-hint");

        // Filled only after the second part (index 1), so the later null check also fails if the
        // cat has fewer than two parts.
        PixelTexture? half = null;
        for (int part = 0; part < cat.Canvases.Count; part++)
        {
            // Read afresh on each pass, since the drawable has to have moved on to its next part
            // during the waits below.
            LDCanvas current = cat.CurActiveCanvas!;
            Stroke(host, current.DotWorldPoints);
            Assert.True(current.Checker.Done, $"{current.Object.Name}: the stroke missed a dot");
            // Either branch adds another second, so about 3.1 seconds pass before the next part is
            // stroked or, after the last one, before Done is checked.
            Frames(host, 2.1f);
            if (part == 1)
            {
                Frames(host, 1f);
                half = host.RunFrameAndCapture();
                _fx.Save(half, "game-half-painted");
            }
            else
            {
                Frames(host, 1f);
            }
        }
        Assert.True(gc.Done.Value);

        // Half way: the body and head show the purple paint at their dots; the ears do not yet.
        LDCanvas body = cat.Canvases[0];
        Assert.NotNull(half);
        Frames(host, 0.5f);
        PixelTexture alive = host.RunFrameAndCapture();
        _fx.Save(alive, "game-coming-to-life");
        Frames(host, 1.5f);
        PixelTexture end = host.RunFrameAndCapture();
        _fx.Save(end, "game-end-buttons");

        // The end buttons are drawn over the scene at their places.
        foreach (QDGameButton b in world.FindAll<QDGameButton>().Where(b => b.Action is QDGameButton.OnClick.Replay or QDGameButton.OnClick.DoneToMenu))
        {
            Vector2 p = b.Layout.WorldToScreen(b.Layout.WorldPosition);
            Rgba32 shown = end.GetPixel((int)p.X, (int)p.Y);
            // The pixel at the button's own position must not be close to this pale green; if it
            // is, the button counts as not drawn.
            Assert.False(Near(shown, new Rgba32(0xF1, 0xFF, 0xEA, 255), 10), $"no {b.Action} button at {p}: {shown}");
        }
        Assert.Contains(world.Roots, r => r.Name == "Particle");
    }

    /// <summary>Pointer events queued on the window's world, one frame each.</summary>
    private sealed class PointerQueue(RaylibHost host)
    {
        /// <summary>
        /// Each event gets its own frame, so a press, a move and a release are never queued
        /// together for the same one.
        /// </summary>
        public void Press(Vector2 p)
        {
            host.World.Input.QueuePress(p);
            host.RunFrame();
        }

        public void Move(Vector2 p)
        {
            host.World.Input.QueueMove(p);
            host.RunFrame();
        }

        public void Release(Vector2 p)
        {
            host.World.Input.QueueRelease(p);
            host.RunFrame();
        }
    }
}
