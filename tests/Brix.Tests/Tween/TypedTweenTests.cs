/*
 * Drives the typed tweens (move, fade, rotation, number, scale, colour) directly, without the
 * Tweener wrapper, to pin down their timing and start values. Play or Start arms a tween, and
 * UpdateTween then advances it by the given seconds until it returns false. Each step uses one
 * update for its zero delay, then moves, and crosses into the next step or the end on an update of
 * its own. Most expected sequences follow from that rhythm, so a change to it shifts many of the
 * lists below.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Tests.Support;
using Brix.Tween;
using Brix.Util;

namespace Brix.Tests.Tween;

public sealed class TypedTweenTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static TweenData Linear(float duration, TweenType type = TweenType.To) => new(type, Easing.Linear, new TimeData(duration));

    /// <summary>Updates until the tween ends, collecting a reading after each update.</summary>
    private static List<T> Run<T>(ITween tween, float dt, Func<T> read)
    {
        // The result holds one reading per update, including the one that returned false, which
        // the line after the loop records. The limit of 1000 keeps a tween that never ends from
        // hanging the test run.
        var seen = new List<T>();
        for (int i = 0; i < 1000 && tween.UpdateTween(dt); i++)
        {
            seen.Add(read());
        }
        seen.Add(read());
        return seen;
    }

    [Fact]
    public void StepsChainFromTheCurrentValueAndByAddsToTheStart()
    {
        SceneObject go = _w.Make("mover");
        var move = new CTweenMove("m", TargetType.LayoutRect, go, new[]
        {
            new MoveData(new Vector2(100f, 0f), Linear(1f)),
            new MoveData(new Vector2(0f, 50f), Linear(1f, TweenType.By)),
        });
        Assert.False(move.IsPlaying);
        move.Play();
        List<Vector2> seen = Run(move, 0.5f, () => go.Layout.AnchoredPosition);
        // Each 1 s step takes four updates of 0.5 s: delay, half way, end, step over. The By step
        // adds (0, 50) to the (100, 0) where the first step ended, so it finishes at (100, 50).
        Assert.Equal(new Vector2[]
        {
            new(0, 0), new(50, 0), new(100, 0), new(100, 0), // segment 0, then its end on the step
            new(100, 0), new(100, 25), new(100, 50), new(100, 50), // segment 1; the last update ends it
        }, seen);
    }

    /// <summary>
    /// The jump depends on the target and not on the current alpha: a target of 1 starts from 0,
    /// while targets of 0 and 0.5 start from 1, even when the image stands at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1f, 0f)] // to opaque: from transparent
    [InlineData(0.6f, 0f, 1f)] // to transparent: from opaque
    [InlineData(0.2f, 0.5f, 1f)]
    public void FlipOnStartJumpsToTheOppositeEndWhenPlayed(float alpha, float to, float jump)
    {
        UiImage img = _w.Image("img");
        img.Color = img.Color.WithAlpha(alpha);
        var fade = new CTweenFade("f", TargetType.Image, img.Object, new[] { new FadeData(to, 1f, Easing.Linear, 0f) }, true);
        fade.Play();
        Assert.Equal(jump, img.Color.A);
        fade.UpdateTween(0.5f);
        fade.UpdateTween(0.5f);
        // One update went to the delay and one to half the duration, so a linear fade stands
        // midway between jump and target, such as (1 + 0.5) / 2 = 0.75.
        Assert.Equal((jump + to) / 2f, img.Color.A, 5);
    }

    [Fact]
    public void WithoutFlipAFadeStartsFromTheCurrentAlpha()
    {
        UiImage img = _w.Image("img");
        img.Color = img.Color.WithAlpha(0.6f);
        var fade = new CTweenFade(img.Object, 0f, 1f, 0f, Easing.Linear, TargetType.Image);
        // With no id passed, the tween takes the name of its object.
        Assert.Equal("img", fade.TweenId);
        fade.Play();
        Assert.Equal(0.6f, img.Color.A);
        fade.UpdateTween(0.5f);
        fade.UpdateTween(0.5f);
        Assert.Equal(0.3f, img.Color.A, 5);
    }

    /// <summary>
    /// A start above 180 has 360 taken off, so 270 becomes -90, while 90 stays as it is. A By
    /// target is added to the angle before that change: 190 by 90 runs from -170 to 190 + 90 = 280,
    /// passing 55 half way.
    /// </summary>
    [Theory]
    [InlineData(270f, TweenType.To, 0f, -90f, 0f)]
    [InlineData(350f, TweenType.To, 0f, -10f, 0f)]
    [InlineData(190f, TweenType.By, 90f, -170f, 280f)]
    [InlineData(90f, TweenType.To, 180f, 90f, 180f)]
    public void RotationStartsAbove180AreTakenTheShortWay(float at, TweenType type, float value, float start, float end)
    {
        SceneObject go = _w.Make("wheel");
        go.Layout.LocalRotation = at;
        var turn = new CTweenRotation("r", TargetType.LayoutRect, go, new RotationData(value, Linear(1f, type)));
        turn.Play();
        turn.UpdateTween(0.5f);
        // The first update only ends the delay, yet it already writes the normalised start angle
        // to the layout.
        Assert.Equal(start, go.Layout.LocalRotation, 4);
        turn.UpdateTween(0.5f);
        Assert.Equal((start + end) / 2f, go.Layout.LocalRotation, 4);
        turn.UpdateTween(0.5f);
        Assert.Equal(end, go.Layout.LocalRotation, 4);
    }

    [Fact]
    public void ASecondRotationStepStartsFromTheFirstsEndNormalisedAgain()
    {
        SceneObject go = _w.Make("wheel");
        var turn = new CTweenRotation("r", TargetType.LayoutRect, go, new[]
        {
            new RotationData(200f, Linear(0.5f)),
            new RotationData(10f, Linear(0.5f, TweenType.By)),
        });
        turn.Play();
        // The sixth reading, 25, is the midpoint of -160 and 210: the start is normalised, but the
        // target is still 200 + 10.
        List<float> seen = Run(turn, 0.25f, () => go.Layout.LocalRotation);
        // 0 → 200, then from 200 (as −160) by 10 to 210.
        Assert.Equal(new[] { 0f, 100f, 200f, 200f, -160f, 25f, 210f, 210f }, seen);
    }

    [Fact]
    public void ANumberCountsInWholeNumbers()
    {
        UiText text = _w.Make("score").AddComponent<UiText>();
        // The old text differs from the tween's start, so the first "0" shows that counting begins
        // at the given number and not at what the label holds.
        text.Text = "55";
        var count = new CTweenNumber("n", TargetType.Text, text.Object, new NumberData(0f, 100f, Easing.Linear, new TimeData(1f)));
        count.Play();
        List<string> seen = Run(count, 0.125f, () => text.Text);
        // Eighths of 100 fall on halves, which round up: 12.5 gives 13 and 62.5 gives 63. Rounding
        // halves to even would give 12 and 62.
        Assert.Equal(new[] { "0", "13", "25", "38", "50", "63", "75", "88", "100", "100" }, seen);
    }

    [Fact]
    public void ScaleAndColourTweensAnimateEveryComponent()
    {
        UiImage img = _w.Image("img");
        img.Color = new Rgba(0f, 0f, 0f, 0f);
        var scale = new CTweenScale(img.Object, new Vector2(3f, 5f), 1f, 0f, Easing.Linear, TargetType.Image);
        var tint = new CTweenColor(img.Object, new Rgba(1f, 0.5f, 0.25f, 1f), 1f, 0f, Easing.Linear, TargetType.Image);
        scale.Play();
        tint.Play();
        for (int i = 0; i < 2; i++)
        {
            scale.UpdateTween(0.5f);
            tint.UpdateTween(0.5f);
        }
        // Half way from (1, 1) to (3, 5) is (2, 3), and the tween writes 0 to Z. These halves are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(new Vector3(2f, 3f, 0f), img.Layout.LocalScale);
        Assert.Equal(new Rgba(0.5f, 0.25f, 0.125f, 0.5f), img.Color);
    }

    /// <summary>
    /// Unlike the Tweener, which calls back once per run, a typed tween calls back on each update
    /// that returns false. A caller that keeps updating an idle tween gets the callback each time.
    /// </summary>
    [Fact]
    public void TheCompletionCallbackRunsOnEveryUpdateWhileIdleButNeverOnFastForward()
    {
        SceneObject go = _w.Make("o");
        int calls = 0;
        var move = new CTweenMove(go, Vector2.One, 0.125f, Easing.Linear, TargetType.LayoutRect);
        Assert.Same(move, move.SetCompleteCallback(() => calls++));

        Assert.False(move.UpdateTween(0.125f)); // before the first play, too
        Assert.Equal(1, calls);

        move.Start();
        var results = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            results.Add(move.UpdateTween(0.125f));
        }
        // delay, end (exactly the duration), overrun that finishes; then two idle updates
        Assert.Equal(new[] { true, true, false, false, false }, results);
        // One call came from the idle update before Start, and three from the updates that
        // returned false.
        Assert.Equal(1 + 3, calls);

        calls = 0;
        move.Start();
        // This update only uses up the delay, so the object has not moved yet and FastForward must
        // cover the whole distance.
        move.UpdateTween(0.125f);
        move.FastForward();
        Assert.Equal(0, calls);
        Assert.Equal(Vector2.One, go.Layout.AnchoredPosition);
    }

    [Fact]
    public void PlayWhilePlayingRestartsFromWhereTheValuesStand()
    {
        SceneObject go = _w.Make("o");
        var move = new CTweenMove("m", go, new Vector2(100f, 0f), 1f, Easing.Linear, TargetType.LayoutRect);
        move.Play();
        move.UpdateTween(0.5f);
        move.UpdateTween(0.5f);
        Assert.Equal(new Vector2(50f, 0f), go.Layout.AnchoredPosition);
        move.Play();
        List<Vector2> seen = Run(move, 0.5f, () => go.Layout.AnchoredPosition);
        // The second run takes the full 1 s again from 50, so its half-way point is 75; the time
        // already played is not deducted.
        Assert.Equal(new Vector2[] { new(50, 0), new(75, 0), new(100, 0), new(100, 0) }, seen);
    }

    [Fact]
    public void TheLoopSettingAppliesFromTheNextPlay()
    {
        SceneObject go = _w.Make("o");
        var scale = new CTweenScale(TargetType.LayoutRect, go, new ScaleData(new Vector2(2f, 2f), 0.5f, Easing.Linear, 0f));
        Assert.Same(scale, scale.SetLoop(1, Loop.Yoyo).Start());
        List<Vector3> seen = Run(scale, 0.25f, () => go.Layout.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 0f), seen[^1]);
        // One yoyo loop adds a return pass. Each pass takes four updates of 0.25 s (delay, half,
        // end, step over), which makes eight readings and ends back at scale 1.
        Assert.Equal(8, seen.Count);
    }

    [Fact]
    public void ATweenHoldsTheStepArrayItWasGiven()
    {
        SceneObject go = _w.Make("o");
        var steps = new[] { new FadeData(0f, 0.1f, Easing.Linear, 0f) };
        var fade = new CTweenFade("f", TargetType.GroupAlpha, go, steps, false);
        // The edit comes after construction and still decides the final alpha, so step values are
        // read from the caller's data later on. Changing or sharing a step array affects the
        // tweens built from it.
        steps[0].m_alpha = 0.5f;
        fade.Play();
        Run(fade, 0.1f, () => 0);
        Assert.Equal(0.5f, go.Get<GroupAlpha>()!.Alpha);
    }

    [Fact]
    public void UpdatesOfATypedTweenAllocateNothing()
    {
        UiImage img = _w.Image("img");
        // The 1000 s durations keep all three tweens in mid-flight during the measurement, so
        // active updates are measured rather than idle ones. The IsPlaying assertion at the end
        // confirms it.
        var move = new CTweenMove("m", TargetType.Image, img.Object, new[] { new MoveData(new Vector2(500f, 0f), 1000f, TweenType.To, Easing.OutQuad, 0f) });
        var tint = new CTweenColor("c", TargetType.Image, img.Object, new[] { new ColorData(Rgba.Black, new TweenData(Easing.InOutCubic, new TimeData(1000f))) });
        var fade = new CTweenFade("f", TargetType.GroupAlpha, img.Object, new[] { new FadeData(0f, 1000f, Easing.Linear, 0f) }, true);
        move.Play();
        tint.Play();
        fade.Play();
        long bytes = Allocations.Measure(_ =>
        {
            move.UpdateTween(0.01f);
            tint.UpdateTween(0.01f);
            fade.UpdateTween(0.01f);
        });
        Assert.Equal(0, bytes);
        Assert.True(move.IsPlaying && tint.IsPlaying && fade.IsPlaying);
    }
}
