/*
 * Checks the easing curves through CEasings.GetEasing, which takes a time and an Easing kind, and
 * through direct calls to Exponential, Bounce, Circular and Sinusoidal. Theories pin the enum's
 * numbers, the end points and values in between that can be worked out by hand; other tests cover
 * overshoot, exact ends, NaN results and allocation. The tests share no state. Some inputs lie
 * outside 0 to 1 on purpose, because no clamping is expected.
 */
using Brix.Tests.Support;
using Brix.Tween;

namespace Brix.Tests.Tween;

public class EasingTests
{
    /// <summary>
    /// Reads the kinds from the enum itself, so a new member is tested at both ends without an edit
    /// here.
    /// </summary>
    public static TheoryData<Easing> AllKinds()
    {
        var data = new TheoryData<Easing>();
        foreach (Easing e in Enum.GetValues<Easing>())
        {
            data.Add(e);
        }
        return data;
    }

    /// <summary>
    /// Inserting or moving an enum member shifts the numbers after it, which changes the curve an
    /// already saved number selects and fails here.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0)]
    [InlineData(Easing.InOutQuart, 9)]
    [InlineData(Easing.InExpo, 10)]
    [InlineData(Easing.InCirc, 13)]
    [InlineData(Easing.InOutCirc, 15)]
    [InlineData(Easing.InQuint, 16)]
    [InlineData(Easing.InBounce, 19)]
    [InlineData(Easing.InOutBack, 24)]
    public void StoredNumbersKeepTheirKinds(Easing kind, int number) => Assert.Equal(number, (int)kind);

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindRunsFromZeroToOne(Easing kind)
    {
        Assert.Equal(0f, CEasings.GetEasing(0f, kind), 6);
        Assert.Equal(1f, CEasings.GetEasing(1f, kind), 6);
    }

    /// <summary>
    /// Expected values follow from the formulas: InExpo at 0.5 is 2^(10 × (0.5 − 1)) = 0.03125,
    /// InCirc at 0.6 is 1 − √(1 − 0.36) = 0.2, and InOutBounce at 0.25 is half of InBounce at 0.5,
    /// 0.234375 / 2 = 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.5f, 0.5f)] // u = 1 takes the second branch
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InCubic, 0.5f, 0.125f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Easing.InQuart, 0.5f, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Easing.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Easing.InQuint, 0.5f, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Easing.InExpo, 0.5f, 0.03125f)]
    [InlineData(Easing.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Easing.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Easing.InCirc, 0.6f, 0.2f)]
    [InlineData(Easing.OutCirc, 0.4f, 0.8f)]
    [InlineData(Easing.InOutCirc, 0.3f, 0.1f)]
    [InlineData(Easing.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Easing.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Easing.OutBounce, 0.8f, 0.94f)]
    [InlineData(Easing.OutBounce, 0.95f, 0.9845313f)]
    [InlineData(Easing.InBounce, 0.5f, 0.234375f)]
    [InlineData(Easing.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Easing.InOutBounce, 0.75f, 0.8828125f)]
    [InlineData(Easing.InBack, 0.5f, -0.0876975f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Easing.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Easing.InOutBack, 0.75f, 1.0996818f)]
    public void CurvesGiveTheirValues(Easing kind, float t, float expected) =>
        Assert.Equal(expected, CEasings.GetEasing(t, kind), 5);

    /// <summary>
    /// These comparisons have no tolerance, so the fallback must hand back t itself. 25 is the
    /// first number past InOutBack.
    /// </summary>
    [Theory]
    [InlineData(0.3f, (Easing)25, 0.3f)]
    [InlineData(0.3f, (Easing)(-1), 0.3f)]
    [InlineData(1.7f, Easing.Linear, 1.7f)]
    [InlineData(-0.4f, Easing.Linear, -0.4f)]
    public void UnknownKindsAreLinearAndNothingIsClamped(float t, Easing kind, float expected) =>
        Assert.Equal(expected, CEasings.GetEasing(t, kind));

    /// <summary>
    /// InBack dips to about -0.1 near t = 0.42 and OutBack mirrors it with 1.1 near 0.58; a clamp
    /// would flatten them to 0 and 1.
    /// </summary>
    [Fact]
    public void BackCurvesOvershootAndPassThroughUnclamped()
    {
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i <= 1000; i++)
        {
            max = MathF.Max(max, CEasings.GetEasing(i / 1000f, Easing.OutBack));
            min = MathF.Min(min, CEasings.GetEasing(i / 1000f, Easing.InBack));
        }
        Assert.Equal(1.1f, max, 3);
        Assert.Equal(-0.1f, min, 3);
    }

    [Fact]
    public void ExponentialEndsAreExact()
    {
        Assert.Equal(0f, Exponential.In(0f));
        Assert.Equal(1f, Exponential.Out(1f));
        Assert.Equal(0f, Exponential.InOut(0f));
        Assert.Equal(1f, Exponential.InOut(1f));
        // Near zero the formula gives 2^-10, about 0.001, so exact 0 needs a case of its own, and
        // a tiny non-zero input must not fall into it.
        Assert.Equal(MathF.Pow(2f, -10f), Exponential.In(1e-30f), 6);
    }

    /// <summary>
    /// The thresholds are 1, 2 and 2.5 divided by 2.75, where one parabola hands over to the next;
    /// both sides come to about 1.
    /// </summary>
    [Theory]
    [InlineData(0.36363637f)]
    [InlineData(0.72727275f)]
    [InlineData(0.90909094f)]
    public void BounceIsContinuousAtItsThresholds(float k)
    {
        float below = Bounce.Out(BitDecrement(k));
        Assert.Equal(below, Bounce.Out(k), 4);
    }

    [Fact]
    public void CircularOutsideItsDomainIsNotANumber()
    {
        // 1 − 1.5² is negative, so its root is NaN. Out measures from 1, so it takes 2.5 to reach
        // the same −1.25.
        Assert.True(float.IsNaN(CEasings.GetEasing(1.5f, Easing.InCirc)));
        Assert.True(float.IsNaN(Circular.Out(2.5f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.29289323f, 0.70710677f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void SinusoidalIsAvailableDirectly(float k, float inV, float outV, float inOutV)
    {
        Assert.Equal(inV, Sinusoidal.In(k), 6);
        Assert.Equal(outV, Sinusoidal.Out(k), 6);
        Assert.Equal(inOutV, Sinusoidal.InOut(k), 6);
    }

    [Fact]
    public void GetEasingAllocatesNothing()
    {
        float sink = 0f;
        // Index and kind advance together, so a kind meets at most four times: kind 0 gets 0,
        // 0.25, 0.5 and 0.75.
        long bytes = Allocations.Measure(i => sink += CEasings.GetEasing((i % 100) / 100f, (Easing)(i % 25)));
        Assert.Equal(0, bytes);
        Assert.True(sink > 0f);
    }

    private static float BitDecrement(float x) => MathF.BitDecrement(x);
}
