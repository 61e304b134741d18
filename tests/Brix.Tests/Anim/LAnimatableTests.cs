/*
 * Checks LAnimatable, which animates the layout of its object from a list of frames. Frames are
 * filled in first, Play captures the current layout values as starting points, and Animate
 * advances everything by dt, writes to the layout and returns whether something is still running.
 * A frame can carry progress callbacks that start further frames at a given percent. The tests
 * share one world per test instance and mostly loop on Animate until it returns false, then read
 * the resting values.
 */
using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Platform.Templates;
using Brix.Tests.Support;
using Brix.Tests.Tween;
using Brix.Tween;

namespace Brix.Tests.Anim;

public sealed class LAnimatableTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    private LAnimatable Make(params LAnimFrame[] frames)
    {
        // The object name matters: the test of skipped frames looks for the path 'Canvas/animated'
        // in the log.
        LAnimatable anim = _w.Make("animated").AddComponent<LAnimatable>();
        anim.Frames.AddRange(frames);
        return anim;
    }

    /// <summary>
    /// Calling this, or Node, with no numbers gives an empty target list, which is how the tests
    /// build a frame that has to be skipped.
    /// </summary>
    private static LAnimFrame Frame(LFrameType type, Timing timing, params float[] to) =>
        new() { type = type, to = to.ToList(), timing = timing };

    /// <summary>
    /// Builds the frame type that goes inside a callback's own list, as opposed to the top-level
    /// frames given to Make.
    /// </summary>
    private static LAnimFrameNode Node(LFrameType type, Timing timing, params float[] to) =>
        new() { type = type, to = to.ToList(), timing = timing };

    [Fact]
    public void ARotationFrameTurnsAboutZAndIgnoresY()
    {
        LAnimatable anim = Make(Frame(LFrameType.Rotation, new Timing(1d), 90f, 500f));
        anim.Play();
        var angles = new List<float>();
        while (anim.Animate(0.25f))
        {
            angles.Add(anim.Layout.LocalRotation);
        }
        // The call that returns false writes to the layout too, so its result is read after the
        // loop. That gives 90 twice: once for landing exactly on 1 s and once for the end of the
        // run. The second number, 500, leaves no trace.
        angles.Add(anim.Layout.LocalRotation);
        Assert.Equal(new[] { 22.5f, 45f, 67.5f, 90f, 90f }, angles);
        Assert.Equal(Vector3.Zero with { Z = 90f }, anim.Layout.LocalEulerAngles);
    }

    [Fact]
    public void OneNumberMovesAlongXAndScaleLosesItsDepth()
    {
        LAnimatable anim = Make(Frame(LFrameType.Position, new Timing(0.5d), 5f), Frame(LFrameType.Scale, new Timing(0.5d), 2f, 3f));
        anim.Layout.AnchoredPosition = new Vector2(1f, 7f);
        anim.Play();
        anim.Animate(0.25f);
        // A single number means the target (5, 0), so y is animated to 0 and not left alone:
        // halfway from (1, 7) is (3, 3.5). Scale is written from two components, which sets z to 0
        // while the frame is still running.
        Assert.Equal(new Vector2(3f, 3.5f), anim.Layout.AnchoredPosition);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), anim.Layout.LocalScale);
        while (anim.Animate(0.25f))
        {
        }
        Assert.Equal(new Vector2(5f, 0f), anim.Layout.AnchoredPosition);
    }

    [Theory]
    [InlineData(1, 0f)] // the last pass is mirrored: rest at the start
    [InlineData(2, 10f)]
    public void AYoyoComesToRestWhereItsLastPassEnds(int repeat, float rest)
    {
        // Interpolation itself finishes on its target whatever direction the last pass had, so the
        // resting value has to follow Timing.PingPong instead. One repeat gives forward then back
        // and rests at 0; two repeats end on a forward pass and rest at 10.
        LAnimatable anim = Make(Frame(LFrameType.Pivot, new Timing(0.5d, 0d, Easing.Linear, repeat, true), 10f, 10f));
        anim.Layout.Pivot = Vector2.Zero;
        anim.Play();
        while (anim.Animate(0.1f))
        {
        }
        Assert.Equal(new Vector2(rest, rest), anim.Layout.Pivot);
        anim.Layout.Pivot = new Vector2(3f, 3f);
        Assert.False(anim.Animate(0.1f)); // the rest value is written on every later call
        Assert.Equal(new Vector2(rest, rest), anim.Layout.Pivot);
    }

    [Fact]
    public void PercentZeroTriggersOnTheFirstUpdateOfADelayedParent()
    {
        var parent = Frame(LFrameType.Position, new Timing(0.5d, 0.2d, Easing.Linear, 0, false), 10f, 0f);
        parent.progressCallbacks.Add(new LAnimCallback { percent = 0, frames = { Node(LFrameType.Scale, new Timing(0.1d), 2f, 2f) } });
        LAnimatable anim = Make(parent);
        anim.Play();
        // A sixtieth of a second is well inside the 0.2 s delay, during which the parent stays at
        // 0 percent, so the trigger can match. Without the delay the first update would already be
        // past 0.
        anim.Animate(1f / 60f);
        anim.Animate(1f / 60f);
        Assert.True(anim.Layout.LocalScale.X > 1f);
    }

    /// <summary>
    /// A trigger needs an update whose percent equals its own; passing over the number is not
    /// enough. Whether it fires therefore depends on duration, easing and frame rate together.
    /// </summary>
    [Fact]
    public void APercentNoUpdateLandsOnNeverTriggers()
    {
        var parent = Frame(LFrameType.Position, new Timing(0.5d), 10f, 0f);
        parent.progressCallbacks.Add(new LAnimCallback { percent = 0, frames = { Node(LFrameType.Scale, new Timing(0.1d), 2f, 2f) } });
        parent.progressCallbacks.Add(new LAnimCallback { percent = 50, frames = { Node(LFrameType.Rotation, new Timing(0.1d), 45f) } });
        LAnimatable anim = Make(parent);
        anim.Play();
        while (anim.Animate(1f / 60f))
        {
        }
        // 3, 6, 10, ... 50 is hit (update 15 reads exactly 50), 0 never is.
        Assert.Equal(Vector3.One, anim.Layout.LocalScale);
        Assert.Equal(45f, anim.Layout.LocalRotation, 3);
    }

    [Fact]
    public void SubFramesStartFromTheValuesOfPlayAndKeepAnimateRunning()
    {
        // Parent moves x 0 → 100 over 1 s; at 50 % a sub-frame moves y over 1 s more, from the position at Play.
        var parent = Frame(LFrameType.Position, new Timing(1d), 100f, 0f);
        // Parent and sub-frame both write the whole position. The sub-frame is updated second and
        // starts from x = 0 to reach x = 0, so the parent's x no longer shows once the sub-frame
        // runs.
        parent.progressCallbacks.Add(new LAnimCallback { percent = 50, frames = { Node(LFrameType.Position, new Timing(1d), 0f, 40f) } });
        LAnimatable anim = Make(parent);
        anim.Play();

        // (after update n: position, result)
        var rows = new List<(Vector2, bool)>();
        // The sub-frame gets its first quarter in the same call that triggers it, so updates 2 to
        // 5 give y = 10, 20, 30 and 40. Update 6 goes past its 1 s and returns false; the
        // remaining calls check that the resting position holds.
        for (int i = 0; i < 10; i++)
        {
            bool r = anim.Animate(0.25f);
            rows.Add((anim.Layout.AnchoredPosition, r));
        }
        Assert.Equal(new (Vector2, bool)[]
        {
            (new(25, 0), true),
            (new(0, 10), true), // 50 %: the sub-frame starts (after the parent wrote 50, 0) from (0, 0) at its first quarter
            (new(0, 20), true),
            (new(0, 30), true),
            (new(0, 40), true), // the parent finished and wrote its end; the sub-frame, updated after it, wins
            (new(0, 40), false),
            (new(0, 40), false),
            (new(0, 40), false),
            (new(0, 40), false),
            (new(0, 40), false),
        }, rows);
    }

    [Fact]
    public void FramesRunSideBySideUntilTheLongestEnds()
    {
        LAnimatable anim = Make(Frame(LFrameType.Position, new Timing(0.25d), 4f, 4f), Frame(LFrameType.Scale, new Timing(1d), 3f, 3f));
        int running = 0;
        while (anim.Animate(0.25f))
        {
            running++;
        }
        Assert.Equal(0, running); // not played yet: no controllers
        anim.Play();
        while (anim.Animate(0.25f))
        {
            running++;
        }
        // The scale frame lands exactly on 1 s in the fourth update and ends in the fifth. The
        // position frame was over after 0.25 s but does not stop the others, and its target stays
        // in place.
        Assert.Equal(4, running);
        Assert.Equal(new Vector2(4f, 4f), anim.Layout.AnchoredPosition);
        Assert.Equal(new Vector3(3f, 3f, 0f), anim.Layout.LocalScale);
    }

    [Fact]
    public void PlayAgainRestartsFromTheCurrentValues()
    {
        LAnimatable anim = Make(Frame(LFrameType.Position, new Timing(1d), 100f, 0f));
        anim.Play();
        anim.Animate(0.5f);
        // The second Play takes x = 50 as its new start, so half a second later x is halfway from
        // 50 to 100, at 75. Starting from the first Play's values would give 50.
        anim.Play();
        anim.Animate(0.5f);
        Assert.Equal(new Vector2(75f, 0f), anim.Layout.AnchoredPosition);
    }

    [Fact]
    public void FramesLoadFromATemplate()
    {
        // Enums are stored as numbers: type 0 reads back as Position, type 1 drives the scale and
        // easing 2 is OutQuad. Renumbering those enums would change what saved templates mean. The
        // inner timing gives only a duration and still has to work.
        const string json = """
            {
              "name": "Star",
              "components": [ {
                "type": "LAnimatable", "Id": "wiggle",
                "Frames": [ {
                  "type": 0, "to": [ 8 ], "timing": { "dur": 0.5, "dly": 0.25, "easing": 2, "repeat": 1, "yoyo": true },
                  "progressCallbacks": [ { "percent": 0, "frames": [ { "type": 1, "to": [ 2, 3 ], "timing": { "dur": 0.25 } } ] } ]
                } ]
              } ]
            }
            """;
        var template = ObjectTemplate.Parse("star.json", json, _w.World.Components, (_, _) => null);
        LAnimatable anim = _w.World.Instantiate(template, _w.Root).Get<LAnimatable>()!;
        Assert.Equal("wiggle", anim.Id);
        LAnimFrame frame = Assert.Single(anim.Frames);
        Assert.Equal((LFrameType.Position, 0.5d, 0.25d, Easing.OutQuad, true), (frame.type, frame.timing.dur, frame.timing.dly, frame.timing.easing, frame.timing.PingPong));
        anim.Play();
        // Steps of 0.125 s keep the first call inside the 0.25 s delay, so the parent reads 0
        // percent and the scale sub-frame starts.
        while (anim.Animate(0.125f))
        {
        }
        Assert.Equal(Vector2.Zero, anim.Layout.AnchoredPosition); // a ping-pong rests at the start
        Assert.Equal(new Vector3(2f, 3f, 0f), anim.Layout.LocalScale); // triggered by the delay's 0 %
    }

    [Fact]
    public void AFrameWithoutATargetValueIsLoggedAndSkipped()
    {
        var parent = Frame(LFrameType.Position, new Timing(0.5d), 6f, 0f);
        // The frame without a target comes first in the list, so the scale frame after it shows
        // that skipping one does not drop the rest. Steps of 0.125 s over 0.5 s make the parent
        // read exactly 50 in the second update.
        parent.progressCallbacks.Add(new LAnimCallback { percent = 50, frames = { Node(LFrameType.Rotation, new Timing(0.25d)), Node(LFrameType.Scale, new Timing(0.25d), 2f, 2f) } });
        LAnimatable anim = Make(Frame(LFrameType.Pivot, new Timing(0.25d)), parent);
        anim.Layout.Pivot = new Vector2(0.5f, 0.5f);
        anim.Play();
        while (anim.Animate(0.125f))
        {
        }
        Assert.Equal(new Vector2(6f, 0f), anim.Layout.AnchoredPosition);
        Assert.Equal(new Vector3(2f, 2f, 0f), anim.Layout.LocalScale);
        Assert.Equal(new Vector2(0.5f, 0.5f), anim.Layout.Pivot);
        Assert.Equal(0f, anim.Layout.LocalRotation);
        // One entry for the top-level pivot frame and one for the nested rotation frame: each is
        // reported once, not on every update.
        Assert.Equal(2, _w.World.Log.Entries.Count(e => e.Message.Contains("'Canvas/animated'") && e.Message.Contains("no target value")));
    }

    [Fact]
    public void ToVec2FillsAMissingY()
    {
        Assert.Equal(new Vector2(3f, 0f), new List<float> { 3f }.ToVec2());
        // Numbers after the second are ignored.
        Assert.Equal(new Vector2(3f, 4f), new List<float> { 3f, 4f, 5f }.ToVec2());
    }

    [Fact]
    public void AnimateAllocatesNothing()
    {
        // Practically endless repeats keep the frames running for the whole measurement, so it
        // covers passes starting over and not only the writing of resting values.
        var parent = Frame(LFrameType.Rotation, new Timing(0.5d, 0d, Easing.InOutQuad, int.MaxValue, true), 180f);
        parent.progressCallbacks.Add(new LAnimCallback { percent = 10, frames = { Node(LFrameType.Scale, new Timing(0.5d, 0d, Easing.Linear, int.MaxValue, false), 2f, 2f) } });
        LAnimatable anim = Make(parent, Frame(LFrameType.Position, new Timing(0.3d, 0d, Easing.OutBounce, int.MaxValue, true), 5f, 5f));
        anim.Play();
        long bytes = Allocations.Measure(_ => anim.Animate(0.01f));
        Assert.Equal(0, bytes);
    }
}
