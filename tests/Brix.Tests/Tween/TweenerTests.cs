/*
 * Checks the Tweener wrapper and its ready-made pulse, fade and slide tweens by playing them on
 * objects in a headless world and reading back scale, alpha and position. Time moves only through
 * explicit Update calls, so each test knows how far a tween has got. A run spends its first update
 * on the zero delay, then moves, and the update that finishes it still returns true; only later
 * ones return false. xUnit builds a new instance per test, so the world is never shared and is
 * disposed after each one.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Tests.Support;
using Brix.Tween;

namespace Brix.Tests.Tween;

public sealed class TweenerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void APulseGrowsFromTheSecondUpdateAndComesBack()
    {
        SceneObject button = _w.Make("button");
        var pulse = new Tweener(Tweener.Pulse(button, 1.05f, 0.1f));
        int callbacks = 0;
        pulse.Play(() => callbacks++);

        var scales = new List<float>();
        var results = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            results.Add(pulse.Update(Frame));
            scales.Add(button.Layout.LocalScale.X);
        }
        // IndexOf gives -1 if the pulse never ends, so the next assertion also catches an endless
        // run.
        int end = results.IndexOf(false);
        Assert.True(end > 10);
        // The loop keeps updating well past the end, so this also proves that idle updates do not
        // repeat the callback.
        Assert.Equal(1, callbacks);
        Assert.Equal(1f, scales[0]); // the first update only ends the zero delay
        Assert.True(scales[1] > 1f);
        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.05f, scales[peak], 5);
        // The last pair compared is the peak and the reading after it. As peak is the first index
        // of the maximum, the scale must hold its top value for two updates before it falls.
        Assert.True(scales.Take(peak + 1).Zip(scales.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(scales.Skip(peak).Take(end - peak).Zip(scales.Skip(peak + 1)).All(p => p.Second <= p.First));
        Assert.Equal(1f, scales[end - 1]); // the update that ends the pulse still returns true
        Assert.Equal(new Vector3(1f, 1f, 0f), button.Layout.LocalScale);
    }

    /// <summary>
    /// With a 0.1 s leg and 1/60 s frames, three updates stop on the way out and ten on the way
    /// back. The two cases therefore rest at different scales.
    /// </summary>
    [Theory]
    [InlineData(3, 1.05f)] // outward half: fast-forwarded to the enlarged scale, and the new pulse returns to it
    [InlineData(10, 1f)] // return half: fast-forwarded to the resting scale
    public void PlayingAgainFastForwardsTheRunningPulse(int updates, float rest)
    {
        SceneObject button = _w.Make("button");
        var pulse = new Tweener(Tweener.Pulse(button, 1.05f, 0.1f));
        int callbacks = 0;
        pulse.Play(() => callbacks++);
        for (int i = 0; i < updates; i++)
        {
            pulse.Update(Frame);
        }
        // The scale is asserted before any further update, so Play itself must finish the running
        // pulse. The new run's null callback replaces the old one, which is dropped without being
        // called.
        pulse.Play(null);
        Assert.Equal(rest, button.Layout.LocalScale.X, 5);
        while (pulse.Update(Frame))
        {
        }
        Assert.Equal(rest, button.Layout.LocalScale.X, 5);
        Assert.Equal(0, callbacks); // the first run was cut short
    }

    [Fact]
    public void FadeInJumpsToTransparentAndTheGroupIsClickableOnlyWhenOpaque()
    {
        SceneObject panel = _w.Make("panel");
        GroupAlpha group = panel.AddComponent<GroupAlpha>();
        // Starts from a partial alpha so that the drop to 0 on Play is visible.
        group.Alpha = 0.4f;
        var fade = new Tweener(Tweener.FadeIn(panel, TargetType.GroupAlpha, 0.3f));
        fade.Play(null);
        Assert.Equal(0f, group.Alpha);
        var rows = new List<(float alpha, bool clickable)>();
        while (fade.Update(0.1f))
        {
            rows.Add((group.Alpha, group.Interactable));
        }
        // Five updates return true: one for the delay, three of 0.1 s across the 0.3 s fade, and
        // one that finishes it at full alpha.
        Assert.Equal(new[] { 0f, 1 / 3f, 2 / 3f, 1f, 1f }, rows.Select(r => MathF.Round(r.alpha, 5)).ToArray(), new FloatEq());
        Assert.Equal(new[] { false, false, false, true, true }, rows.Select(r => r.clickable));
    }

    [Fact]
    public void FadeOutJumpsToOpaqueFirstAndFadeInOutRisesAndFalls()
    {
        UiImage img = _w.Image("img");
        img.Color = img.Color.WithAlpha(0.4f);
        var fadeOut = new Tweener(Tweener.FadeOut(img.Object, TargetType.Image, 0.2f));
        fadeOut.Play(null);
        Assert.Equal(1f, img.Color.A);
        while (fadeOut.Update(0.1f))
        {
        }
        Assert.Equal(0f, img.Color.A);

        img.Color = img.Color.WithAlpha(0.7f);
        var inOut = new Tweener(Tweener.FadeInOut(img.Object, 0.2f, TargetType.Image));
        inOut.Play(null);
        Assert.Equal(0f, img.Color.A);
        var alphas = new List<float>();
        while (inOut.Update(0.1f))
        {
            alphas.Add(img.Color.A);
        }
        Assert.Equal(1f, alphas.Max());
        // The first reading is the delay, so the second is 0.1 s into a 0.2 s rise: 1 - (1 - 0.5)²
        // = 0.75.
        Assert.Equal(0.75f, alphas[1], 5); // OutQuad at half way
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void TheCallbackRunsOncePerRunInsideTheEndingUpdate()
    {
        SceneObject go = _w.Make("o");
        int calls = 0;
        var fade = new Tweener(Tweener.Fade(go, 0.5f, TargetType.GroupAlpha, 0.1f));
        Assert.False(fade.Update(0.1f)); // idle
        fade.Play(() => calls++);
        var results = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            results.Add(fade.Update(0.1f));
            // Each update adds two entries, its return value and whether the callback has run
            // exactly once by then. The third pair is true, true: the callback fires inside the
            // finishing update, which still reports true.
            results.Add(calls == 1);
        }
        Assert.Equal(new[] { true, false, true, false, true, true, false, true, false, true }, results);
        // The test adds no GroupAlpha itself, so the lookup also shows that the fade supplies the
        // component it animates.
        Assert.Equal(0.5f, go.Get<GroupAlpha>()!.Alpha);
    }

    [Fact]
    public void SlidesMoveAwayAtOnceAndComeBack()
    {
        SceneObject bottom = _w.Make("bottom", new Vector2(30f, 40f));
        SceneObject right = _w.Make("right", new Vector2(30f, 40f));
        // Creating the slide already shifts the panel by 10 units, before any Play, and the
        // original position becomes the target.
        ITween up = Tweener.SlideFromBottom(bottom.Layout, 0.2f);
        ITween left = Tweener.SlideFromRight(right.Layout, 0.2f);
        Assert.Equal(new Vector2(30f, 30f), bottom.Layout.AnchoredPosition);
        Assert.Equal(new Vector2(40f, 40f), right.Layout.AnchoredPosition);
        Assert.Equal("bottom", up.TweenId);

        var a = new Tweener(up);
        var b = new Tweener(left);
        a.Play(null);
        b.Play(null);
        a.Update(0.1f);
        b.Update(0.1f);
        a.Update(0.1f);
        b.Update(0.1f);
        // The first update of each tween only ended the delay, so one 0.1 s step of 0.2 s counts:
        // 30 + 10 × 0.75 = 37.5, and 40 - 10 × 0.75 = 32.5 for the other.
        Assert.Equal(new Vector2(30f, 37.5f), bottom.Layout.AnchoredPosition); // OutQuad at half way
        Assert.Equal(new Vector2(32.5f, 40f), right.Layout.AnchoredPosition);
        // The single | evaluates both sides, so both tweens advance on each pass; || would leave b
        // waiting until a had ended.
        while (a.Update(0.1f) | b.Update(0.1f))
        {
        }
        Assert.Equal(new Vector2(30f, 40f), bottom.Layout.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 40f), right.Layout.AnchoredPosition);
    }

    [Fact]
    public void UpdateAllocatesNothing()
    {
        SceneObject go = _w.Make("o");
        var pulse = new Tweener(new CTweenScale("p", TargetType.LayoutRect, go, new[] { new ScaleData(new Vector2(2f, 2f), 0.5f, Easing.OutQuad, 0f) }, new LoopData(-1, Loop.Yoyo)));
        pulse.Play(null);
        long bytes = Allocations.Measure(_ => pulse.Update(0.001f), 400);
        Assert.Equal(0, bytes);
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and no hash of the raw float
        /// guarantees that, so a constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
