using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Tests.Game.Flow;

namespace DoodleParade.Tests.Game.Play;

public class PencilTests
{
    private static readonly Rgba A = new(1f, 0f, 0f, 1f), B = new(0f, 1f, 0f, 1f), C = new(0f, 0f, 1f, 1f);

    private static QDPencilRainbow Rainbow() => new() { Colors = new[] { A, B, C } };

    private static List<Rgba32> Calls(QDPencilRainbow r, int n) => Enumerable.Range(0, n).Select(_ => r.NextColor()).ToList();

    [Fact]
    public void TheRainbowWalksAHundredthPerStampAndReachesTheNextColourOnTheHundredAndFirst()
    {
        QDPencilRainbow r = Rainbow();
        List<Rgba32> c = Calls(r, 100);
        // 0.01 of the way from red to green: 252.45 and 2.55 round to 252 and 3.
        Assert.Equal(new Rgba32(252, 3, 0, 255), c[0]);
        Assert.Equal("0.9999993", r.T.ToString("G7", global::System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, r.Current);
        Assert.Equal(new Rgba32(0, 255, 0, 255), c[99]);

        Assert.Equal(new Rgba32(0, 255, 0, 255), r.NextColor());
        Assert.Equal((1, 0f), (r.Current, r.T));
    }

    [Fact]
    public void AtTheLastColourTheWalkSwingsBackAndTurnsAgainAtTheFirst()
    {
        QDPencilRainbow r = Rainbow();
        Calls(r, 202);
        Assert.Equal((2, 0f), (r.Current, r.T));
        // Index 2 moving forward: from C toward B (the neighbour of the last is the one before it).
        Assert.Equal(new Rgba32(0, 3, 252, 255), r.NextColor());
        List<Rgba32> swing = Calls(r, 100);
        // Past t = 1 the travel turns: the index stays 2 with t = 1, colour B, and then comes back toward C.
        Assert.Equal(2, r.Current);
        Assert.True(r.Step < 0f);
        Assert.Contains(new Rgba32(0, 255, 0, 255), swing);
        // All the way down to A, where it turns forward again.
        List<Rgba32> down = Calls(r, 400);
        Assert.Contains(new Rgba32(255, 0, 0, 255), down);
        Assert.True(r.Step > 0f);
        Assert.All(down.Zip(down.Skip(1)), p => Assert.True(Math.Abs(p.First.R - p.Second.R) <= 3 && Math.Abs(p.First.B - p.Second.B) <= 3, $"a jump from {p.First} to {p.Second}"));
    }

    [Theory]
    [InlineData(0.5f, 128)]   // 127.5 rounds to the even 128
    [InlineData(0.5f / 255f * 5f, 2)] // 2.5 rounds to the even 2
    [InlineData(1.4f, 255)]
    [InlineData(-0.2f, 0)]
    public void ChannelsRoundHalfToEvenAndClamp(float value, byte expected)
    {
        var r = new QDPencilRainbow { Colors = new[] { new Rgba(value, value, value, 1f), new Rgba(value, value, value, 1f) } };
        Assert.Equal(expected, r.NextColor().R);
    }

    [Fact]
    public void TheDefaultPencilSticksOutOnceLoadedAndATappedPencilPaintsFromTheNextStamp()
    {
        using var rig = new GameRig();
        QDPencilGroup tray = rig.World.FindFirst<QDPencilGroup>()!;
        rig.StepUntil(() => rig.Controller.BuiltObject != null);
        Assert.DoesNotContain(tray.Pencils, p => p.Selected);
        rig.StartGame();
        QDPencil purple = tray.Pencils.Single(p => p.Selected);
        Assert.Equal("Purple", purple.Object.Name);
        QDPencil blue = tray.Pencils.Single(p => p.Object.Name == "Blue");
        // The slide publishes one frame behind its clock, so it comes to rest a hair short of the end.
        Assert.Equal(blue.Layout.AnchoredPosition.X - QDPencil.SelectedOffset, purple.Layout.AnchoredPosition.X, 1f);

        LDCanvas body = rig.Current;
        List<Vector2> dots = body.DotWorldPoints;
        rig.Stroke(new[] { dots[0], dots[1] });
        Assert.Equal(Ext.Purple(), Cell(body, dots[0]));

        rig.Audio.History.Clear();
        rig.Host.Tap(FlowPoints.ScreenOf(blue.Layout));
        rig.Frames(0.4f);
        Assert.Equal(new[] { "tap" }, rig.Played);
        Assert.Single(tray.Pencils, p => p.Selected);
        Assert.True(blue.Selected);
        Assert.Equal(purple.Layout.AnchoredPosition.X - QDPencil.SelectedOffset, blue.Layout.AnchoredPosition.X, 1f);
        rig.Stroke(new[] { dots[3], dots[4] });
        Assert.Equal(Ext.Blue(), Cell(body, dots[3]));

        // The eraser unmarks the dots it passes.
        QDPencil eraser = tray.Pencils.Single(p => p.Object.Name == "Eraser");
        rig.Host.Tap(FlowPoints.ScreenOf(eraser.Layout));
        Assert.True(body.Checker.Points[3].Done);
        rig.Stroke(new[] { dots[3], dots[4] });
        Assert.False(body.Checker.Points[3].Done);
        Assert.Equal(0, Cell(body, dots[3]).A);
    }

    private static Rgba32 Cell(LDCanvas part, Vector2 world)
    {
        var local = new VecInt(part.Layout.InverseTransformPoint(world));
        return part.Grid.TryGetIndex(local, out int i) ? part.Grid.Colors[i] : default;
    }
}
