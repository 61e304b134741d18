/*
 * Checks where DotPlanner places painting dots on a shape, with DistanceField as the measure of
 * depth. Shapes are flat boolean masks stored row by row, so pixel (x, y) is at y * width + x. The
 * tests ask for properties of the plan, not exact positions, so the planner may change its choices
 * within these limits.
 */
using ContentBuilder.Dots;

namespace ContentBuilder.Tests;

public class DotPlannerTests
{
    const int Size = 400;

    public static IEnumerable<object[]> Shapes() =>
    [
        ["wide ellipse", (Func<int, int, bool>)((x, y) => Sq((x - 200) / 180.0) + Sq((y - 200) / 110.0) <= 1)],
        ["bent band 56 wide", (Func<int, int, bool>)((x, y) => (x is >= 40 and < 96 && y is >= 40 and < 360) || (y is >= 304 and < 360 && x is >= 40 and < 360))],
        ["two small discs", (Func<int, int, bool>)((x, y) => Sq(x - 120) + Sq(y - 200) <= 42 * 42 || Sq(x - 280) + Sq(y - 200) <= 42 * 42)],
        ["four legs", (Func<int, int, bool>)((x, y) => y is >= 150 and < 290 && (x - 30) % 90 < 72)],
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void DotsCoverTheShapeFromInsideAndKeepApart(string name, Func<int, int, bool> shape)
    {
        var inside = new bool[Size * Size];
        for (var i = 0; i < inside.Length; i++)
        {
            // Turns the flat index back into coordinates: the remainder is x and the quotient is
            // y.
            inside[i] = shape(i % Size, i / Size);
        }
        var dots = DotPlanner.Plan(inside, Size, Size);
        var depth = DistanceField.Compute(inside, Size, Size);

        Assert.InRange(dots.Count, DotPlanner.MinDots, DotPlanner.MaxDots);
        foreach (var d in dots)
        {
            Assert.True(inside[d.Y * Size + d.X], $"{name}: dot {d} outside the shape");
        }
        for (var i = 0; i < dots.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a dot from being measured
            // against itself.
            for (var j = i + 1; j < dots.Count; j++)
            {
                Assert.True(DotPlanner.Dist(dots[i], dots[j]) >= DotPlanner.MinGap, $"{name}: dots {dots[i]} and {dots[j]} too close");
            }
        }
        // Painting around every dot reaches every paintable spot of the shape.
        for (var i = 0; i < inside.Length; i += 7)
        {
            // Only pixels at least 12 deep have to be within 110 of a dot, so spots close to the
            // outline are exempt. Every seventh pixel is tested to save time.
            if (depth[i] >= 12)
            {
                var p = (i % Size, i / Size);
                Assert.True(dots.Min(d => DotPlanner.Dist(d, p)) <= 110, $"{name}: {p} is far from every dot");
            }
        }
    }

    [Fact]
    public void DotsKeepOffTheOutlineWhereTheShapeIsDeepEnough()
    {
        var inside = new bool[Size * Size];
        for (var i = 0; i < inside.Length; i++)
        {
            // A disc of radius 150 has ample room away from its edge, so a depth of 25 can be
            // demanded of every dot.
            inside[i] = Sq(i % Size - 200) + Sq(i / Size - 200) <= 150 * 150;
        }
        var depth = DistanceField.Compute(inside, Size, Size);
        Assert.All(DotPlanner.Plan(inside, Size, Size), d => Assert.True(depth[d.Y * Size + d.X] >= 25, $"dot {d} hugs the outline"));
    }

    [Fact]
    public void ASeparateThinLineGetsNoDots()
    {
        // A sail and its mast: the mast is outline, not a surface to paint.
        var inside = new bool[Size * Size];
        for (var i = 0; i < inside.Length; i++)
        {
            int x = i % Size, y = i / Size;
            inside[i] = (x is >= 40 and < 240 && y is >= 60 and < 340) || (x is >= 300 and < 314 && y is >= 20 and < 380);
        }
        // The sail covers columns 40 to 239 and the mast, 14 pixels wide, covers 300 to 313. Any
        // dot on the mast would fall outside the accepted range.
        Assert.All(DotPlanner.Plan(inside, Size, Size), d => Assert.InRange(d.X, 40, 239));
    }

    [Fact]
    public void DistanceFieldMeasuresToTheNearestOutsidePixel()
    {
        var inside = new bool[9 * 9];
        for (var i = 0; i < inside.Length; i++)
        {
            // A 7 by 7 square with a border one pixel wide. The centre at 4, 4 is four steps from
            // the border, its corner pixel 1, 1 is one step away, and outside pixels measure 0.
            inside[i] = i % 9 is >= 1 and <= 7 && i / 9 is >= 1 and <= 7;
        }
        var depth = DistanceField.Compute(inside, 9, 9);
        Assert.Equal(0, depth[0]);
        Assert.Equal(1, depth[1 * 9 + 1]);
        Assert.Equal(4, depth[4 * 9 + 4]);
        Assert.Equal(2, depth[2 * 9 + 4]);
    }

    static double Sq(double v) => v * v;
}
