/*
 * Checks the idle hint: its pace, its timetable, and how a stroke interrupts it. The timed tests
 * wait for GameStarted, because the idle clock is measured from there, then advance frames to just
 * before and just after each expected change. The finger's active state and position show what the
 * hint is doing.
 */
using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.Play;

namespace DoodleParade.Tests.Game.Play;

/// <summary>The finger that walks the dots when the child stays idle.</summary>
public class HintTests
{
    /// <summary>
    /// The expected values fit 5 / dots - 1 held between 0.3 and 1: 3 dots give 0.667, 4 would give
    /// 0.25 and are raised to 0.3, 2 would give 1.5 and are cut to 1. Zero dots must still give 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 0.6667f)]
    [InlineData(4, 0.3f)]
    [InlineData(10, 0.3f)]
    [InlineData(0, 1f)]
    public void AStepTakesTheIdleTimeSpreadOverTheDotsWithinAThirdAndOneSecond(int dots, float seconds) =>
        Assert.Equal(seconds, QDGameController.SegmentDuration(5f, dots), 3);

    [Fact]
    public void FiveIdleSecondsAfterTheStartTheFingertipWalksTheDotsAndTheHintRepeatsEveryFiveSeconds()
    {
        using var rig = new GameRig();
        rig.StepUntil(() => rig.Controller.GameStarted.Value);
        SceneObject finger = rig.Controller.Finger!.Object;
        List<Vector2> dots = rig.Current.DotWorldPoints;
        Assert.Equal(9, dots.Count);
        Assert.Equal(new Vector2(0.3125f, 0.93f), finger.Layout.Pivot);

        // Stops just short of five seconds, so a hint that comes early fails here.
        rig.Frames(4.95f);
        Assert.False(finger.ActiveSelf);
        rig.Audio.History.Clear();
        rig.StepUntil(() => finger.ActiveSelf);
        Assert.True(rig.Controller.IsHintWalking);
        // The tip stands on the first dot, then passes the others in order; nine steps of 0.3 s, back to the first.
        Assert.True(Vector2.Distance(dots[0], finger.Layout.WorldPosition) < 1f);
        rig.Host.Step();
        Assert.Equal(new[] { "trace_shape" }, rig.Played);
        rig.Frames(0.3f);
        Assert.True(Vector2.Distance(dots[1], finger.Layout.WorldPosition) < 15f, $"{finger.Layout.WorldPosition} is not near the second dot {dots[1]}");
        // About 2.57 s into the walk, still inside its 9 x 0.3 = 2.7 s. The next 0.3 s crosses
        // that end.
        rig.Frames(2.25f);
        Assert.True(finger.ActiveSelf);
        rig.Frames(0.3f);
        Assert.False(finger.ActiveSelf);

        // The next hint begins five seconds after the previous one began.
        rig.Frames(2.0f);
        Assert.False(finger.ActiveSelf);
        // The total since the hint began goes from about 4.87 s to 5.12 s, so the repeat is timed
        // from the start of the walk and not from its end.
        rig.Frames(0.25f);
        Assert.True(finger.ActiveSelf);
    }

    [Fact]
    public void AStrokeHidesTheFingerAtOnceAndItsEndRestartsTheFullIdleTime()
    {
        using var rig = new GameRig();
        rig.StepUntil(() => rig.Controller.GameStarted.Value);
        // Half a second into the first hint, the finger is visible and still walking.
        rig.Frames(5.5f);
        SceneObject finger = rig.Controller.Finger!.Object;
        Assert.True(finger.ActiveSelf);
        List<Vector2> dots = rig.Current.DotWorldPoints;

        rig.Host.Press(dots[0]);
        rig.Host.Move(dots[0] + new Vector2(20, 0));
        rig.Host.Move(dots[0] + new Vector2(40, 0));
        Assert.False(finger.ActiveSelf);
        // Longer than the idle time, with the pointer held still: a held stroke must not count as
        // idle.
        rig.Frames(6f);
        Assert.False(finger.ActiveSelf, "no hint while the finger is down");
        rig.Host.Release(dots[0] + new Vector2(40, 0));
        // 4.9 s and then 5.1 s after the release bracket a full new wait of five seconds.
        rig.Frames(4.9f);
        Assert.False(finger.ActiveSelf);
        rig.Frames(0.2f);
        Assert.True(finger.ActiveSelf);
    }
}
