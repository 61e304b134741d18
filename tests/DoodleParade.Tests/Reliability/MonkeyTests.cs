/*
 * Runs random presses from a fixed seed for 6,000 frames and fails on any reported fault.
 */
using Reliability.Monkey;
using Xunit.Abstractions;

namespace DoodleParade.Tests.Reliability;

/// <summary>A short seeded pointer storm over every scene (bench/reliability/monkey.sh runs 100,000 frames a seed).</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void AStormOfPressesReachesNoExceptionNorErrorAndEveryScenePlaysOnAfterIt()
    {
        MonkeyReport report = new MonkeyRun(seed: 7).Run(frames: 6000);
        output.WriteLine(report.ToString());
        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults));
        Assert.True(report.ReachedEveryScene, report.ToString());
        // Both gestures must have occurred at least once, or a run without faults would say
        // nothing about these cases.
        Assert.True(report.Gestures["one-frame gesture"] > 0 && report.Gestures["press during a load"] > 0, report.ToString());
    }
}
