/*
 * Tests the small stateful helpers: a bounded counter, a waypoint, a path built of segments, a
 * double queue and a sequence matcher. Each test calls one helper in a fixed order and checks its
 * state between calls, so the order of the lines is part of the test.
 */
using System.Numerics;
using Brix.Util;

namespace Brix.Tests.Util;

public class ContainerTests
{
    [Fact]
    public void CapacityStaysWithinZeroAndMax()
    {
        var c = new CapacityData(3);
        Assert.False(c.Remove());
        Assert.Equal(0, c.Cur);
        Assert.True(c.Add() && c.Add() && c.Add());
        Assert.False(c.Add());
        Assert.True(c.IsFull());
        Assert.True(c.Remove());
        c.Reset();
        Assert.Equal(0, c.Cur);
        Assert.False(c.IsAny());

        // The copy takes over the starting value 2 as well as the maximum, so Reset returns to 2
        // and not to 0.
        var copy = new CapacityData(new CapacityData(5, 2));
        copy.Add();
        copy.Reset();
        Assert.Equal((5, 2), (copy.Max, copy.Cur));
    }

    /// <summary>
    /// A starting value above the maximum is kept, not clamped; it only blocks further adds.
    /// </summary>
    [Fact]
    public void CapacityStartedAboveMaxDoesNotGrow()
    {
        var c = new CapacityData(2, 4);
        Assert.False(c.Add());
        Assert.Equal(4, c.Cur);
    }

    [Fact]
    public void WaypointReportsTheLandingMoveAndRunsBackTwiceAsFast()
    {
        var w = new Waypoint(new Vector2(0, 0), new Vector2(10, 20), 1f);
        Assert.Equal(Vector2.Zero, w.Cur);
        // At speed 1 the progress goes 0.5, then 1. The move that lands on the end still returns
        // true, and only the next one returns false.
        Assert.Equal(new[] { true, true, false }, new[] { w.Moving(0.5f, false), w.Moving(0.5f, false), w.Moving(0.5f, false) });
        Assert.Equal(new Vector2(10, 20), w.Cur);
        Assert.Equal(1f, w.Progress);

        // Backwards, 0.25 s counts double and takes progress from 1 to 0.5. Unlike the forward
        // way, the move that lands on the start already returns false.
        Assert.True(w.Moving(0.25f, true));
        Assert.Equal(new Vector2(5, 10), w.Cur);
        Assert.False(w.Moving(0.25f, true));
        Assert.Equal(Vector2.Zero, w.Cur);
        Assert.Equal(new Vector2(5, 10), w.Mid);
    }

    [Fact]
    public void PathWalksEverySegmentThenStops()
    {
        // Speed is in segments per second, not units: 0.5 s at speed 2 covers one whole 10-unit
        // segment.
        var path = new CPathwayable(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10) }, 2f);
        var trail = new List<(bool, Vector2)>();
        for (int i = 0; i < 6; i++)
        {
            trail.Add((path.Moving(0.5f, false), path.Cur));
        }
        Assert.Equal(
            new List<(bool, Vector2)>
            {
                (true, new Vector2(10, 0)),  // lands on the end of the first segment
                (true, new Vector2(10, 0)),  // passes it: steps to the second
                (true, new Vector2(10, 10)),
                (false, new Vector2(10, 10)),
                (false, new Vector2(10, 10)),
                (false, new Vector2(10, 10)),
            },
            trail);

        // Backwards it returns along the same segments to the start.
        bool moving = true;
        // The limit of ten steps makes a walk that never ends fail the check below instead of
        // hanging.
        for (int i = 0; i < 10 && moving; i++)
        {
            moving = path.Moving(0.5f, true);
        }
        Assert.False(moving);
        Assert.Equal(Vector2.Zero, path.Cur);
    }

    /// <summary>
    /// The middles are (5, 0) and (10, 5). Progress is the distance from the chosen segment's start
    /// over its length: (10, 2.5) is 2.5 from the second middle and gives 2.5 / 10. The point (30,
    /// 0) lies about 20.6 from the second middle and 25 from the first, and its progress of 20 / 10
    /// is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0, 0.2f)]
    [InlineData(10f, 2.5f, 1, 0.25f)]
    [InlineData(30f, 0f, 1, 1f)]   // farther than the segment is long: limited to 1
    [InlineData(10f, 0f, 0, 1f)]   // equally near both middles: the earlier segment
    public void SetProgressPicksTheSegmentWithTheNearestMiddle(float x, float y, int segment, float progress)
    {
        var path = new CPathwayable(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10) }, 1f);
        path.SetProgress(new Vector2(x, y));
        // A zero-length move publishes the current segment's point.
        path.Moving(0f, false);
        Vector2 expected = segment == 0 ? new Vector2(10 * progress, 0) : new Vector2(10, 10 * progress);
        Assert.Equal(expected, path.Cur);
    }

    /// <summary>
    /// No points or a single point make no segment; Cur stays zero even after SetProgress with
    /// another position.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PathWithoutSegmentsNeverMoves(int points)
    {
        var path = new CPathwayable(new Vector2[points], 1f);
        Assert.False(path.Moving(1f, false));
        path.SetProgress(Vector2.One);
        path.Reset();
        Assert.Equal(Vector2.Zero, path.Cur);
    }

    [Fact]
    public void DoubleQueuePassesItemsBackAndForth()
    {
        var q = new CDoubleQueue<string>(new[] { "a", "b" });
        q.Enqueue("c");
        Assert.Equal("a", q.DequeueFirst());
        Assert.Equal("b", q.DequeueFirst());
        // The count covers both queues: c is still in the first, while a and b moved to the second
        // when dequeued.
        Assert.Equal(3, q.Count());
        // Taking a from the second queue puts it at the back of the first, behind c.
        Assert.Equal("a", q.DequeueSecond());
        Assert.Equal(new[] { "c", "a" }, new[] { q.DequeueFirst(), q.DequeueFirst() });
        Assert.Null(q.DequeueFirst());
        // An empty queue gives the type's default: null for strings, 0 for int.
        Assert.Equal(0, new CDoubleQueue<int>().DequeueSecond());
    }

    [Fact]
    public void SequenceStartsOverOnAWrongItem()
    {
        var s = new CSequence<string>(new[] { "A", "B" });
        Assert.True(s.IsMatchPeek("A"));
        // The wrong item refills the queue with A and B, so the count is 2 again.
        Assert.False(s.IsMatchPeek("C"));
        Assert.Equal(2, s.Count());
        Assert.True(s.IsMatchPeek("A"));
        Assert.True(s.IsMatchPeek("B"));
        Assert.Equal(0, s.Count());
        // A finished sequence does not restart by itself; with nothing left to match, even A is
        // refused.
        Assert.False(s.IsMatchPeek("A"));

        // AddSequences replaces the stored items instead of appending to them, otherwise the list
        // below would hold A and B twice.
        s.AddSequences(s.GetInitialSequences());
        s.AddSequence("C");
        Assert.Equal(new[] { "A", "B", "C" }, s.GetInitialSequences());
        Assert.Equal("A", s.DequeueSequence());
        s.ClearAll();
        Assert.Null(s.DequeueSequence());
    }
}
