/*
 * Checks Interpolator, which moves along a list of points, hands each position to a callback and
 * shows its progress in an observable value. The constructor already starts the run and publishes
 * the first point, so the callback must be ready before the object exists. Tests then call Update
 * until it returns false; Play starts another run on the same object.
 */
using System.Numerics;
using Brix.Anim;
using Brix.Tests.Support;
using Brix.Tween;

namespace Brix.Tests.Anim;

public class InterpolatorTests
{
    private static readonly Vector2 A = new(0f, 0f);
    private static readonly Vector2 B = new(8f, 4f);
    private static readonly Vector2 C = new(8f, 12f);

    [Fact]
    public void PositionsArePublishedOneFrameLate()
    {
        var seen = new List<Vector2>();
        var path = new Interpolator(new List<Vector2> { A, B }, 1f, false, seen.Add, Easing.Linear);
        Assert.Equal(new[] { A }, seen);

        // (returned, position published, progress published)
        (bool, Vector2, float)[] rows =
        {
            (true, A, 0.25f),
            (true, new Vector2(2f, 1f), 0.5f),
            (true, new Vector2(4f, 2f), 0.75f),
            (true, new Vector2(6f, 3f), 1f),
            (true, B, 1f),
            (false, B, 1f),
        };
        // Each update publishes the position reached by the one before and then advances, while
        // Progress already shows the new state. So the second row pairs (2, 1), a quarter of the
        // way, with 0.5.
        foreach ((bool running, Vector2 pos, float progress) in rows)
        {
            Assert.Equal(running, path.Update(0.25f));
            Assert.Equal(pos, seen[^1]);
            Assert.Equal(progress, path.Progress.Value);
        }
        Assert.Equal(6, seen.Count); // the update that returns false publishes nothing
    }

    [Fact]
    public void LastToFirstClosesThePathAndEverySegmentTakesTheFullDuration()
    {
        var seen = new List<Vector2>();
        var path = new Interpolator(new List<Vector2> { A, B, C }, 1f, true, seen.Add, Easing.Linear);
        int updates = 0;
        while (path.Update(0.5f))
        {
            updates++;
        }
        // Three segments, each: start, midpoint, end (the overrunning update).
        Assert.Equal(9, updates);
        // The constructor publishes the first A and the nine updates the rest. A corner appears
        // twice in a row, as the end of one segment and the start of the next.
        Assert.Equal(new[] { A, A, (A + B) / 2, B, B, (B + C) / 2, C, C, (C + A) / 2, A }, seen);
    }

    [Fact]
    public void EasingShapesEachSegment()
    {
        Vector2 last = default;
        var path = new Interpolator(new List<Vector2> { A, B }, 1f, false, v => last = v, Easing.InQuad);
        path.Update(0.5f);
        path.Update(0.5f);
        // The second update publishes what the first one reached: half the time, eased to 0.5² =
        // 0.25 of the way to B.
        Assert.Equal(B * 0.25f, last);
        Assert.Equal(1f, path.Progress.Value);
    }

    [Fact]
    public void ASinglePointPathPublishesNothing()
    {
        int calls = 0;
        // Closing the path is switched on, yet one point still gives no segment: even the
        // constructor publishes nothing.
        var path = new Interpolator(new List<Vector2> { B }, 1f, true, _ => calls++, Easing.Linear);
        Assert.False(path.Update(0.1f));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TheListIsReadWhenPlayIsCalled()
    {
        var points = new List<Vector2> { A, B };
        Vector2 last = default;
        var path = new Interpolator(points, 1f, false, v => last = v, Easing.Linear);
        // The run begun by the constructor has already taken its points, so it still ends at B.
        // The later Play reads the same list again and ends at C.
        points[1] = C;
        while (path.Update(0.5f))
        {
        }
        Assert.Equal(B, last);

        path.Play(1f, false, Easing.Linear);
        while (path.Update(0.5f))
        {
        }
        Assert.Equal(C, last);
    }

    [Fact]
    public void UpdateAllocatesNothing()
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 600; i++)
        {
            points.Add(new Vector2(i, i % 7));
        }
        float sink = 0f;
        var path = new Interpolator(points, 0.5f, true, v => sink += v.X, Easing.InOutQuad);
        // A segment takes at least ten updates, so the 600 segments need at least 6,000. The
        // measured calls therefore cross many segment changes without using up the path, which the
        // last assertion confirms.
        long bytes = Allocations.Measure(_ => path.Update(0.05f), 5_000);
        Assert.Equal(0, bytes);
        Assert.True(path.Update(0.05f));
    }
}
