using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;

namespace DoodleParade.Tests.Game.Play;

/// <summary>The next dot's pulse and the notes of the dots passed, on the cat's real parts.</summary>
public class DotFeedbackTests
{
    private static List<string> DotClips(GameRig rig) =>
        rig.Played.Where(c => c.StartsWith(QDDotFeedback.NotePrefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void EachDotPassedPlaysTheNextNoteUpAndTheLastDotAChordThenNothingMoreOnceThePartIsDone()
    {
        using var rig = new GameRig();
        rig.StartGame();
        LDCanvas body = rig.Current;
        int dots = body.DotWorldPoints.Count;
        rig.Audio.History.Clear();
        // One dot at a time, in dot order, with a pause between, as a child traces.
        List<Vector2> points = body.DotWorldPoints;
        for (int i = 1; i < dots; i++)
        {
            rig.Stroke(new[] { points[i - 1], points[i] });
            rig.Frames(0.1f);
        }
        var expected = Enumerable.Range(1, dots - 1).Select(n => "dot" + n).Append(QDDotFeedback.SfxChord).ToList();
        Assert.Equal(expected, DotClips(rig));

        // Tracing over the passed dots again plays nothing: only a dot newly passed has a note.
        rig.Audio.History.Clear();
        rig.Stroke(new[] { points[0], points[1] });
        Assert.Empty(DotClips(rig));
    }

    [Fact]
    public void TheNextDotPulsesInPlaceWhileTheOthersStayAsTheyAreAndThePulseMovesOnWhenItIsPassed()
    {
        using var rig = new GameRig();
        rig.StartGame();
        LDCanvas body = rig.Current;
        List<LayoutRect> dots = body.PointGroup!.Object.Children.Select(c => c.Layout).ToList();
        Vector2[] places = dots.Select(d => d.AnchoredPosition).ToArray();

        var largest = new float[dots.Count];
        for (int f = 0; f < 60; f++)
        {
            rig.Host.Step();
            for (int i = 0; i < dots.Count; i++)
            {
                largest[i] = Math.Max(largest[i], dots[i].LocalScale.X);
            }
        }
        Assert.InRange(largest[0], 1.1f, 1f + QDDotFeedback.PulseGrowth + 0.001f);
        Assert.All(largest.Skip(1), s => Assert.Equal(1f, s));
        Assert.Equal(places, dots.Select(d => d.AnchoredPosition));
        Assert.All(dots, d => Assert.True(d.Object.ActiveInHierarchy));

        // Passing the first dot hands the pulse to the second, and the first is back at its own size.
        rig.Stroke(new[] { body.DotWorldPoints[0], body.DotWorldPoints[0] + new Vector2(5f, 0f) });
        rig.Frames(0.3f);
        Assert.Equal(1f, dots[0].LocalScale.X);
        Assert.Same(dots[1], rig.Drawable.DotFeedback.Pulsing);

        // Once the part is done nothing of it pulses.
        rig.FinishCurrent();
        rig.Host.Step();
        Assert.All(dots, d => Assert.Equal(Vector3.One, d.LocalScale));
        Assert.DoesNotContain(dots, d => d == rig.Drawable.DotFeedback.Pulsing);
    }
}
